namespace Sandbox.Frame.Messages;

/// <summary>Input mode of the player.</summary>
public enum InputType
{
    Puppet = 0,
    Car = 1,
    Flying = 2,
}

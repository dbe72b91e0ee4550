namespace Sandbox.Items.Save;

/// <summary>Shape of one trigger volume of a checkpoint; the value is stored in level files.</summary>
public enum TriggerShape
{
    Sphere = 0,
    Capsule = 1,
    Box = 2,
}

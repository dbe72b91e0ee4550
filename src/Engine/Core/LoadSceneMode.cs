namespace Sandbox.Engine.Core;

/// <summary>Whether a scene load adds to the loaded scenes or replaces them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}

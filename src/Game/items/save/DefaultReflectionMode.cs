namespace Sandbox.Items.Save;

/// <summary>Reflection source of a level's lighting snapshot.</summary>
public enum DefaultReflectionMode
{
    Skybox = 0,
    Custom = 1,
}

namespace Sandbox.Items.Save;

/// <summary>Ambient light source of a level's lighting snapshot.</summary>
public enum AmbientMode
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
    Custom = 4,
}

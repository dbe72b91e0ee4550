namespace Sandbox.Frame;

/// <summary>Which main scene a load targets.</summary>
public enum SceneType
{
    MainMenu = 0,
    Gameplay = 1,
}

namespace Sandbox.Vehicles.Kit;

/// <summary>A scene reference that reads as its scene name.</summary>
public readonly record struct SceneField(string SceneName)
{
    public static implicit operator string(SceneField field) => field.SceneName;
}

using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Props;

/// <summary>The studio the icon pictures are taken in: a camera drawing into a readable render texture, a key and a fill light, no fog.</summary>
/// <remarks>Opened with <c>--demo prop-icons</c>; it writes the pictures and quits.</remarks>
public static class PropIconStudioScene
{
    public const string Name = "PropIconStudioScene";

    public static SceneDefinition Definition { get; } = new(Name, Build, loadFrames: 1);

    private static void Build(Scene scene)
    {
        RenderSettings.IsFogEnabled = false;
        RenderSettings.AmbientColor = new Color(0.42f, 0.42f, 0.46f);

        var key = new SceneObject("Key Light");
        key.Transform.EulerAngles = new Vector3(45f, -30f, 0f);
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Color = new Color(1f, 0.97f, 0.9f);
        keyLight.Intensity = 1f;

        var fill = new SceneObject("Fill Light");
        fill.Transform.EulerAngles = new Vector3(20f, 150f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Type = LightType.Directional;
        fillLight.Color = new Color(0.75f, 0.82f, 1f);
        fillLight.Intensity = 0.45f;

        var studio = new SceneObject("Icon Camera");
        var camera = studio.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.TargetTexture = new RenderTexture(PropIconStudio.IconSize, PropIconStudio.IconSize, "Icon") { IsReadable = true };
        camera.Enabled = false;
        studio.AddComponent<PropIconStudio>().Camera = camera;
    }
}

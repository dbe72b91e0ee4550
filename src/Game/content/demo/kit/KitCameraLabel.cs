/*
 * Rewrites a text label on every update with the camera's active preset name, or a dash when there
 * is none, and idles until both fields are set.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>Shows the chase camera's preset on screen.</summary>
internal sealed class KitCameraLabel : Behaviour
{
    public CameraController? Camera;
    public Text? Label;

    protected override void Update()
    {
        if (Label != null && Camera != null)
        {
            Label.Value = $"Камера — view: {Camera.ActivePreset?.PresetName ?? "—"}  (C)";
        }
    }
}

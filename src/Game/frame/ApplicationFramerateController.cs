using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>Reports the target frame rate when it is created.</summary>
public sealed class ApplicationFramerateController : Behaviour
{
    /// <summary>Kept with the settings asset; the installed target frame rate is what applies.</summary>
    public int MaxFPS { get; set; } = 30;

    protected override void Awake() => Log.Warning("Set target framerate " + Application.TargetFrameRate);
}

using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>The settings installed into the project container; installing them sets the target frame rate.</summary>
public sealed class GameSettings : IInstaller
{
    private const int DefaultTargetFps = 60;

    private int _targetFps = DefaultTargetFps;

    /// <summary>Frames per second the application aims for; 1 or more.</summary>
    public int TargetFps
    {
        get => _targetFps;
        set => _targetFps = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the target frame rate must be 1 or more");
    }

    public void InstallBindings(DependencyContainer container) => Application.TargetFrameRate = _targetFps;
}

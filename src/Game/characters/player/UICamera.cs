using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Player;

/// <summary>Marks the camera the interface is drawn with; canvases that need a camera point at it.</summary>
public sealed class UICamera : Behaviour
{
    private Camera? _camera;

    public static implicit operator Camera?(UICamera? uiCamera) => uiCamera?.CameraOrOwn();

    private Camera? CameraOrOwn() => _camera ??= GetComponent<Camera>();
}

/*
 * Copies the camera's rotation each frame instead of aiming at its position, then moves to the
 * target plus the offset if there is one.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Hud;

/// <summary>Faces the way the camera looks and, when it has a target, follows it.</summary>
public sealed class CameraBillboard : Behaviour
{
    public Camera? Camera { get; set; }

    public Transform? FollowTarget { get; set; }

    public Vector3 FolllowOffset { get; set; }

    public bool SmoothFollow { get; set; }

    protected override void Update()
    {
        if ((Camera ?? Camera.Main) is { IsDestroyed: false } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }

        if (FollowTarget is { IsDestroyed: false } target)
        {
            var goal = target.Position + FolllowOffset;
            // Smoothing covers a fifth of the remaining gap per update: from 0 towards 10 it
            // reaches 2, then 3.6.
            Transform.Position = SmoothFollow ? Transform.Position + ((goal - Transform.Position) * 0.2f) : goal;
        }
    }
}

using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Core;

/// <summary>Lays a body's animated skeleton, and so its skin, over its ragdoll after the body left the simulation.</summary>
/// <remarks>Only the pose is copied for drawing: no rig step runs and none of the rig's hooks fire.</remarks>
public sealed class CorpsePose : Behaviour
{
    public Marionex? Rig { get; set; }

    protected override void LateUpdate()
    {
        if (Rig is not { IsDestroyed: false } rig)
        {
            return;
        }

        foreach (var muscle in rig.Muscles)
        {
            if (muscle.IsLost || muscle.target.IsDestroyed)
            {
                continue;
            }

            if (muscle.IsRoot)
            {
                muscle.target.SetPositionAndRotation(muscle.Transform.Position, muscle.Transform.Rotation);
            }
            else
            {
                muscle.target.Rotation = muscle.Transform.Rotation;
            }
        }
    }
}

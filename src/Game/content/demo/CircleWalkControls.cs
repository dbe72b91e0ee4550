/*
 * Steers a walker around Center by rewriting the inherited state on each Update from where the
 * puppet is now, so a push off the circle is corrected over the following frames.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Util;

namespace Sandbox.Content.Demo;

/// <summary>Controls that walk around a circle, for the ragdoll showcase.</summary>
public sealed class CircleWalkControls : UserControl
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 2.5f;

    /// <summary>Input strength, 0..1; 0.5 walks.</summary>
    public float Pace { get; set; } = 0.5f;

    protected override void Update()
    {
        var body = SceneObject.GetComponent<CharacterViewRoot>()?.CharacterPuppet?.Transform.Position ?? Transform.Position;
        var offset = (body - Center).ZeroHeight();
        // At the centre the offset has no direction and normalizing it would give NaN, so +X
        // stands in.
        if (offset.LengthSquared() < 1e-4f)
        {
            offset = Vector3.UnitX;
        }

        var outward = Vector3.Normalize(offset);
        var tangent = Vector3.Cross(Vector3.UnitY, outward);
        // Half the radial error joins the unit tangent: with radius 2, a body 3 out gets 0.5
        // inward and one 1 out gets 0.5 outward.
        var correction = outward * ((Radius - offset.Length()) * 0.5f);
        var move = tangent + correction;
        state.move = Vector3.Normalize(move) * Pace;
        state.lookPos = body + (tangent * 5f);
        state.jump = false;
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sandbox.Engine.Physics;

/// <summary>
/// The shape of a static trigger that scripts move: its broad-phase box is the shape's box grown by a margin, and it
/// stays put while the shape moves inside it, so a small move needs no reinsertion into Jitter's tree.
/// </summary>
/// <remarks>
/// The box only ever holds the shape, so every pair the shape could overlap is still found, and the overlap itself
/// is tested on the exact shape. Jitter asks for the box from its workers during a step, one shape per thread.
/// </remarks>
internal sealed class MarginShape(RigidBodyShape shape, JVector translation, JMatrix transform) : TransformedShape(shape, translation, transform)
{
    private JBoundingBox _held;
    private bool _holds;

    /// <summary>How far past the shape a new box reaches, metres.</summary>
    public float Margin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out var exact);
        if (!_holds || !JBoundingBox.Contains(_held, exact))
        {
            var margin = new JVector(Margin);
            _held = new JBoundingBox(exact.Min - margin, exact.Max + margin);
            _holds = true;
        }

        box = _held;
    }

    /// <summary>Whether the shape at this pose lies inside the box the tree holds for it.</summary>
    public bool Holds(in JQuaternion orientation, in JVector position)
    {
        base.CalculateBoundingBox(orientation, position, out var exact);
        return _holds && JBoundingBox.Contains(_held, exact);
    }
}

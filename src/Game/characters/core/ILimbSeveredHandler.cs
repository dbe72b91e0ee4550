using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Core;

/// <summary>A component on a body that takes a severed limb over, such as the highlighting that makes it a prop of its own.</summary>
/// <remarks>Called once per limb, after the limb took its skin and before its event is raised.</remarks>
public interface ILimbSeveredHandler
{
    /// <param name="limb">The limb that left the body.</param>
    /// <param name="rigidbodies">Every rigidbody under the limb, its own first; the body should stop dragging them.</param>
    void OnLimbSevered(DismemberingLimb limb, IReadOnlyList<Rigidbody> rigidbodies);
}

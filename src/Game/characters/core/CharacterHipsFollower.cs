using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>Keeps its object on a body's animated hips, for volumes that must go where the body goes.</summary>
/// <remarks>A body's root never moves (its muscles live under it), so volumes hung from the root follow the hips instead.</remarks>
public sealed class CharacterHipsFollower : Behaviour
{
    public CharacterModelViewRoot? Model { get; set; }

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Model is { IsDestroyed: false, CharacterHipsTransform: { } hips })
        {
            Transform.Position = hips.Position;
        }
    }
}

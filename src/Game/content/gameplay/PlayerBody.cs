using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Gameplay;

/// <summary>The player's body template: a humanoid ragdoll with the damage model.</summary>
public static class PlayerBody
{
    private static readonly Color Shirt = new(0.2f, 0.5f, 0.9f);

    public static Prefab Prefab { get; } = new("PlayerBody", root => BodyDamageBuilder.Build(HumanoidBody.Build(root, Shirt)));
}

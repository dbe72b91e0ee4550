using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Gameplay;

/// <summary>The player's body template: the humanoid ragdoll, with the damage model every humanoid carries.</summary>
public static class PlayerBody
{
    private static readonly Color Shirt = new(0.2f, 0.5f, 0.9f);

    /// <summary>Muscle strength left to a limp player body: none, so the ragdoll button drops a standing body instead of leaving it propped up.</summary>
    public const float UnpinnedMuscleWeight = 0f;

    /// <summary>The player carries both pre-equipped guns and one tool found in the level.</summary>
    public const int PlayerFreeToolsLimit = 3;

    public static Prefab Prefab { get; } = new("PlayerBody", Build);

    private static void Build(SceneObject root)
    {
        var body = HumanoidBody.Build(root, Shirt);
        if (body.CharacterInventory != null)
        {
            body.CharacterInventory.FreeToolsLimit = PlayerFreeToolsLimit;
        }

        if (body.PuppetBehaviour != null)
        {
            body.PuppetBehaviour.unpinnedMuscleWeightMlp = UnpinnedMuscleWeight;
        }
    }
}

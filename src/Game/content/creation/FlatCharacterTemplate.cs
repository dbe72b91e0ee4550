using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Creation;
using Sandbox.Content.Bots;
using Sandbox.Content.Props;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;

namespace Sandbox.Content.Creation;

/// <summary>The placeable flat character: a bot whose humanoid ragdoll hides its skin behind the player's picture and plays the player's sound.</summary>
public static class FlatCharacterTemplate
{
    /// <summary>Height of the picture's centre above the feet of a standing body, in metres.</summary>
    public const float PictureCentreHeight = 0.75f;

    /// <summary>How far from the hips the flat character hurts others, metres.</summary>
    public const float KillBoxRadius = 0.7f;

    private static readonly Color Shirt = new(0.6f, 0.6f, 0.6f);
    private static readonly Vector3 Footprint = new(0.8f, 1.8f, 0.8f);

    /// <summary>The catalogue entry every saved flat character is cloned from.</summary>
    public static CharacterScriptableData Entry { get; } = new()
    {
        scriptableGuid = new Guid("2d000000-0000-4000-8000-00000000f1a7"),
        guid = "flat-character",
        ItemName = "Flat character",
        defaultAvailable = true,
        prefab = BotTemplates.DressedBot("FlatCharacter", TeamName.Neutral, Shirt, DressBody),
        SpawnCubeSize = Footprint,
        RotationPointersPivotOffset = new Vector3(0f, Footprint.Y + 0.3f, 0f),
        ObjectShell = PropShells.For("FlatCharacter", Footprint, Vector3.Zero),
        propsCheckRadius = 0.4f,
    };

    public static CharacterCreationAssets Assets() => new() { Bot2DTemplateData = Entry, AudioPresets = [.. FlatCharacterSounds.Presets] };

    // The bot's humanoid body hides its skin behind the picture, which keeps to the ragdoll's hips.
    private static void DressBody(SceneObject root)
    {
        var body = root.GetComponent<CharacterModelViewRoot>()!;
        foreach (var skin in root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            skin.Enabled = false;
        }

        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(root.Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = new Vector3(0f, PictureCentreHeight, 0f);
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.Mesh = FlatSpriteMesh.Build(1f, 1.409f);
        renderer.Material = new Material("FlatCharacter") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 40f;
        voice.Clip = FlatCharacterSounds.Presets[Inventory.DefaultBot2DPreset];
        var view = root.AddComponent<Character2DViewRoot>();
        view.SpriteRenderer = renderer;
        view.AudioSource = voice;
        view.ModelRoot = body;
        view.PictureAnchor = body.RagdollHips?.Transform ?? body.CharacterHipsTransform;
        view.PlayerKillbox = BuildKillBox(root, body);
        var highlight = root.GetComponent<Highlightable>() ?? root.AddComponent<Highlightable>();
        var materials = new[] { renderer.Material };
        highlight.SetData([renderer], materials, [.. materials.Select(m => new Material(m))], true, [], null);
    }

    // What the flat character touches gets hurt; on the controller's layer, so shots and ragdolls pass through it.
    private static KillBoxPlayer BuildKillBox(SceneObject root, CharacterModelViewRoot body)
    {
        var obj = new SceneObject("KillBox") { Layer = CharacterLayers.CharacterController };
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var volume = obj.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = KillBoxRadius;
        var single = obj.AddComponent<CharacterCenterSingleTrigger>();
        var compound = obj.AddComponent<CharacterCenterCompoundTrigger>();
        compound.IgnoredCentre = body.CharacterCenterTrigger;
        compound.SingleTriggers = [single];
        obj.AddComponent<CharacterHipsFollower>().Model = body;
        var killBox = obj.AddComponent<KillBoxPlayer>();
        killBox.PlayerTrigger = compound;
        return killBox;
    }
}

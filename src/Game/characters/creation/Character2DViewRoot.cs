using Sandbox.Characters.Core;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Save;

namespace Sandbox.Characters.Creation;

/// <summary>Shows a flat character's picture on its body and plays its sound until the body dies.</summary>
public sealed class Character2DViewRoot : Behaviour
{
    /// <summary>Scale of a picture 512 pixels tall; every picture is scaled to the same height in the world.</summary>
    public const float ReferenceScale = 0.27522f;

    public const float ReferenceHeightPixels = 512f;

    private Inventory? _inventory;
    private Health? _health;
    private bool _isAnchored;
    private System.Numerics.Vector3 _anchorOffset;
    private System.Numerics.Quaternion _anchorRotation;

    /// <summary>The flat quad that carries the picture.</summary>
    public MeshRenderer? SpriteRenderer { get; set; }

    public AudioSource? AudioSource { get; set; }

    /// <summary>The body whose death silences the character.</summary>
    public CharacterModelViewRoot? ModelRoot { get; set; }

    /// <summary>The moving part of the body the picture keeps to, such as the ragdoll's hips; null to stay where it was built.</summary>
    public Transform? PictureAnchor { get; set; }

    /// <summary>Hurts characters that touch the body; switched off when it dies.</summary>
    public KillBoxPlayer? PlayerKillbox { get; set; }

    /// <summary>The picture shown, or null for the template's own.</summary>
    public Sprite? Sprite { get; private set; }

    /// <summary>The uniform local scale that gives a picture of this height the world height of every other.</summary>
    public static float ScaleFor(float spriteHeightPixels) =>
        spriteHeightPixels > 0f && float.IsFinite(spriteHeightPixels)
            ? ReferenceScale * ReferenceHeightPixels / spriteHeightPixels
            : throw new ArgumentOutOfRangeException(nameof(spriteHeightPixels), spriteHeightPixels, "a picture is at least one pixel tall");

    public void Construct(Inventory inventory) => _inventory = inventory;

    public void SetImage(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Sprite = sprite;
        if (SpriteRenderer == null)
        {
            return;
        }

        SpriteRenderer.Mesh = FlatSpriteMesh.Build(sprite.Region.Width / sprite.PixelsPerUnit, sprite.Region.Height / sprite.PixelsPerUnit);
        // The material is changed in place, and the outline's copies with it, so highlighting keeps the picture.
        var material = SpriteRenderer.Material;
        material.MainTexture = sprite.Texture;
        material.Color = Color.White;
        material.RenderMode = MaterialRenderMode.Transparent;
        foreach (var highlighted in GetComponent<Highlightable>()?.HighlightMaterials ?? [])
        {
            highlighted.MainTexture = sprite.Texture;
        }

        SpriteRenderer.Transform.LocalScale = new System.Numerics.Vector3(ScaleFor(sprite.Region.Height));
        Log.Warning("flat character sprite rect: " + sprite.Region);
    }

    public void SetAudioClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (AudioSource == null)
        {
            return;
        }

        AudioSource.Clip = clip;
        AudioSource.Play();
    }

    protected override void Start()
    {
        var instance = SceneObject.GetComponentInParent<ItemInstance>();
        var guid = instance?.ItemScriptableData?.scriptableGuid;
        var item = guid is { } id ? _inventory?.Items.GetValueOrDefault(id) : null;
        if (item is Bot2DItem flat)
        {
            if (flat.Sprite != null)
            {
                SetImage(flat.Sprite);
            }

            if (flat.AudioClip != null)
            {
                SetAudioClip(flat.AudioClip);
            }
        }
        else if (item == null)
        {
            AudioSource?.Play();
        }

        _health = ModelRoot?.Health ?? SceneObject.GetComponentInChildren<Health>();
        if (_health != null)
        {
            _health.DiedEvent += OnDied;
        }
    }

    // The offset is taken once the body stands in its first pose, so the picture keeps the pose it was built in.
    protected override void LateUpdate()
    {
        if (PictureAnchor == null || SpriteRenderer == null || PictureAnchor.SceneObject.IsDestroyed)
        {
            return;
        }

        var picture = SpriteRenderer.Transform;
        var inverse = System.Numerics.Quaternion.Inverse(PictureAnchor.Rotation);
        if (!_isAnchored)
        {
            _anchorOffset = System.Numerics.Vector3.Transform(picture.Position - PictureAnchor.Position, inverse);
            _anchorRotation = inverse * picture.Rotation;
            _isAnchored = true;
            return;
        }

        picture.SetPositionAndRotation(PictureAnchor.Position + System.Numerics.Vector3.Transform(_anchorOffset, PictureAnchor.Rotation), PictureAnchor.Rotation * _anchorRotation);
    }

    protected override void OnDestroy()
    {
        if (_health != null)
        {
            _health.DiedEvent -= OnDied;
        }
    }

    private void OnDied()
    {
        Log.Info("Died");
        if (SpriteRenderer != null)
        {
            SpriteRenderer.Enabled = false;
        }

        AudioSource?.Stop();
        PlayerKillbox?.SceneObject.SetActive(false);
    }
}

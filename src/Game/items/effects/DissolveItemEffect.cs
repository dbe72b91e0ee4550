using System.Diagnostics.CodeAnalysis;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;

namespace Sandbox.Items.Effects;

/// <summary>Dissolves every material of the object in (appear) or out (disappear, removal).</summary>
public sealed class DissolveItemEffect : BaseItemEffect, IAppearEffect, IDisappearEffect
{
    /// <summary>Seconds the dissolve waits, in unscaled time, before it starts.</summary>
    public const float StartDelaySeconds = 0.1f;

    private readonly List<Material> _materials = [];
    private bool _isInitialized;
    private float _dissolveDuration = 0.5f;

    /// <summary>Length of one dissolve in seconds; finite and 0 or more.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public float dissolveDuration
    {
        get => _dissolveDuration;
        set => _dissolveDuration = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a duration is finite and 0 or more");
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public Texture2D? startGradientTexture { get; set; }

    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public Texture2D? endGradientTexture { get; set; }

    /// <summary>The object's own material instances, collected at the first appear or disappear.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    public override void PlayEffect() => Appear(fromBeginning: true);

    public void Appear(bool fromBeginning) => Run(fromBeginning, startValue: 1f, target: 0f);

    public void Disappear(bool fromBeginning) => Run(fromBeginning, startValue: 0f, target: 1f);

    /// <summary>Dissolves the object out and destroys it once the dissolve has run.</summary>
    public void FinishDisappear()
    {
        CollectMaterials();
        foreach (var material in _materials)
        {
            Tweens.To(() => material.GetFloat(ItemShader.DissolveValue), v => ItemShader.SetDissolveValue(material, v), 1f, dissolveDuration)
                .SetEase(Ease.Linear).SetIgnoreTimeScale().SetTarget(this)
                .OnComplete(() => ItemShader.SetUseDissolve(material, false));
        }

        Tweens.DelayedCall(dissolveDuration, () =>
        {
            if (SceneObject is { IsDestroyed: false } target)
            {
                Destroy(target);
            }
        }, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>Tweens one material's dissolve to the target after the start delay.</summary>
    /// <param name="texture">Not used; the gradient of the item materials is fixed.</param>
    public void SetDissolve(Material material, Texture2D? texture, float targetValue, bool enableEffectAtEnd)
    {
        ArgumentNullException.ThrowIfNull(material);
        ItemShader.SetUseDissolve(material, true);
        Tweens.DelayedCall(StartDelaySeconds, () =>
            Tweens.To(() => material.GetFloat(ItemShader.DissolveValue), v => ItemShader.SetDissolveValue(material, v), targetValue, dissolveDuration)
                .SetEase(Ease.Linear).SetIgnoreTimeScale().SetTarget(this)
                .OnComplete(() => ItemShader.SetUseDissolve(material, enableEffectAtEnd)), ignoreTimeScale: true).SetTarget(this);
    }

    void IAppearEffect.Appear()
    {
    }

    void IDisappearEffect.Disappear()
    {
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void Run(bool fromBeginning, float startValue, float target)
    {
        CollectMaterials();
        foreach (var material in _materials)
        {
            if (fromBeginning)
            {
                ItemShader.SetDissolveValue(material, startValue);
            }

            SetDissolve(material, null, target, enableEffectAtEnd: false);
        }
    }

    private void CollectMaterials()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            // Each renderer gets its own copies so a template's shared material never dissolves with this item.
            var own = renderer.Materials.Select(m => new Material(m)).ToArray();
            renderer.Materials = own;
            foreach (var material in own)
            {
                ItemShader.SetUseDissolve(material, true);
                _materials.Add(material);
            }
        }
    }
}

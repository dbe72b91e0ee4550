using System.Collections;
using Sandbox.Engine.Core;

namespace Sandbox.Items.Effects;

/// <summary>Decides when an item's effect may play and plays it then.</summary>
public sealed class ItemEffectsManager : Behaviour
{
    private BaseItemEffect? _baseItemEffect;
    private bool _isInitialized;

    /// <summary>Effects may play; a body-swapping character sets it once its body is set up.</summary>
    public bool IsReady { get; set; }

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        IsReady = true;
    }

    public void AddEffect<T>() where T : BaseItemEffect, new()
    {
        if (GetComponent<T>() != null)
        {
            Log.Info("Эффект уже добавлен на объект.");
            return;
        }

        _baseItemEffect = SceneObject.AddComponent<T>();
    }

    /// <summary>Plays the object's <typeparamref name="TEffect"/> as a <typeparamref name="TKind"/> once effects are ready.</summary>
    public void TriggerEffect<TEffect, TKind>() where TEffect : BaseItemEffect where TKind : class, IEffect
    {
        Initialize();
        StartCoroutine(PlayWhenReady<TEffect, TKind>());
    }

    private IEnumerator PlayWhenReady<TEffect, TKind>() where TEffect : BaseItemEffect where TKind : class, IEffect
    {
        while (!IsReady)
        {
            yield return null;
        }

        (GetComponent<TEffect>() as TKind)?.PlayEffect();
    }
}

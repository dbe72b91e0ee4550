using System.Collections;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Items.Effects;

/// <summary>Decides when an item's effect may play and plays it then.</summary>
public sealed class ItemEffectsManager : Behaviour
{
    private BaseItemEffect? _baseItemEffect;
    private bool _isInitialized;
    private CharacterViewRoot? _characterViewRoot;

    /// <summary>Effects may play; a body-swapping character sets it once its body is set up.</summary>
    public bool IsReady { get; set; }

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        _characterViewRoot = SceneObject.GetComponent<CharacterViewRoot>();
        if (_characterViewRoot == null)
        {
            IsReady = true;
            return;
        }

        // A character's materials exist only once its body is set up.
        _characterViewRoot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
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

    protected override void OnDestroy()
    {
        if (_characterViewRoot != null)
        {
            _characterViewRoot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (args.Respawn)
        {
            AddEffect<DissolveItemEffect>();
        }

        IsReady = true;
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

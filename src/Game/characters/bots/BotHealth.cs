/*
 * Keeps a health bar in step with the body in the bot's slot and collapses that body at zero
 * health. Awake hooks the slot's body events, through which each new body's Health replaces the
 * previous one in _subscribed. Start adds the team event that recolours the bar, and OnDestroy
 * removes the hooks again.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Hud;

namespace Sandbox.Characters.Bots;

/// <summary>Shows a bot's health over its body and turns the body into a corpse when the health runs out.</summary>
public sealed class BotHealth : Behaviour
{
    private CharacterViewRoot? _characterViewRoot;
    /// <summary>
    /// The Health now listened to. Holding it lets the handlers be removed even after the slot has
    /// moved on to another body.
    /// </summary>
    private Health? _subscribed;
    private LevelSessionData? _teams;

    /// <summary>Raised when the bot's body reaches zero health, after it went limp.</summary>
    public event Action? DiedEvent;

    /// <summary>The health bar over the body, or none.</summary>
    public BotPuppetCanvas? Canvas { get; set; }

    /// <summary>The bar's colour for each team, so a bot that changes sides shows it; a team left out keeps the colour.</summary>
    public Dictionary<TeamName, Color> TeamColours { get; } = [];

    protected override void Awake()
    {
        _characterViewRoot ??= SceneObject.GetComponent<CharacterViewRoot>();
        if (_characterViewRoot != null)
        {
            _characterViewRoot.BeforeNewModelSetuppedEvent += OnBeforeNewModelSetupped;
            _characterViewRoot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
        }
    }

    protected override void Start()
    {
        _teams = _characterViewRoot?.LevelSessionData;
        if (_teams != null)
        {
            _teams.CharacterChangedTeamEvent += OnCharacterChangedTeam;
        }

        // A team given before Start raised no event heard here, so the colour of a body already
        // standing is applied by hand.
        if (_characterViewRoot?.ModelViewRoot is { } body)
        {
            OnCharacterChangedTeam(body);
        }
    }

    protected override void OnDestroy()
    {
        if (_teams != null)
        {
            _teams.CharacterChangedTeamEvent -= OnCharacterChangedTeam;
        }

        Unsubscribe();
        if (_characterViewRoot != null)
        {
            _characterViewRoot.BeforeNewModelSetuppedEvent -= OnBeforeNewModelSetupped;
            _characterViewRoot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }
    }

    private void OnBeforeNewModelSetupped(SetModelEventArgs args)
    {
        // On the first setup, or with an empty slot, there is no earlier body to let go.
        if (args.Initial || _characterViewRoot?.ModelViewRoot == null)
        {
            return;
        }

        Unsubscribe();
        ShowCanvas(false);
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (_characterViewRoot?.ModelViewRoot is not { Health: { } health } body)
        {
            return;
        }

        Unsubscribe();
        _subscribed = health;
        health.DamageReceivedEvent += OnDamaged;
        health.DiedEvent += OnHealthReachedZero;
        if (Canvas != null)
        {
            Canvas.FollowTarget = body.CharacterHipsTransform;
        }

        // The bar stays hidden over a body the player controls and over one that is already dead.
        ShowCanvas(!_characterViewRoot.IsModelPlayerControlled && health.IsAlive);
        Canvas?.SetHealthbarInstant(Share(health));
    }

    private void OnCharacterChangedTeam(CharacterModelViewRoot character)
    {
        // The event reports other characters too, so all but this bot's body are filtered out.
        if (character == _characterViewRoot?.ModelViewRoot && character.AiTeam is { } team && Canvas?.HealthbarFill is { } fill
            && TeamColours.TryGetValue(team.TeamName, out var colour))
        {
            fill.Color = colour;
        }
    }

    private void OnDamaged(float damage)
    {
        if (_subscribed != null)
        {
            Canvas?.SetHealthbarDamaged(Share(_subscribed));
        }
    }

    private void OnHealthReachedZero()
    {
        // The bar is hidden and the body collapsed before the event goes out, so listeners find
        // both done.
        ShowCanvas(false);
        _subscribed?.CharacterModel?.Collapse();

        DiedEvent?.Invoke();
    }

    private void ShowCanvas(bool visible)
    {
        if (Canvas is { IsDestroyed: false } canvas)
        {
            canvas.SceneObject.SetActive(visible);
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed != null)
        {
            _subscribed.DamageReceivedEvent -= OnDamaged;
            _subscribed.DiedEvent -= OnHealthReachedZero;
        }

        _subscribed = null;
    }

    /// <summary>
    /// A current health of 30 with a maximum of 120 gives 0.25; a maximum of zero gives 0 instead
    /// of a division by zero.
    /// </summary>
    private static float Share(Health health) => health.HealthMax > 0f ? health.HealthCurrent / health.HealthMax : 0f;
}

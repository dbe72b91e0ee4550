/*
 * Holds a bot's body on the neutral team while this behaviour is active and moves it to the enemy
 * team on exit. Initialize must run first, because the other methods work on the slot it stores.
 * EnterBehaviour only subscribes to the slot's body event; the handler does the work once a body
 * stands, and ExitBehaviour ends the subscription.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>The boss waiting in its dome: neutral, still, fighting nobody; leaving the dome makes it an enemy.</summary>
public sealed class BotBossDomeBehaviour : IBotBehaviour
{
    private CharacterViewRoot? _characterRoot;
    private AiControlsOverride? _aiControls;
    private LevelSessionData? _levelSessionData;
    private bool _isSetTeam;

    public int TypeId => (int)BotBehaviourType.BossDome;

    public bool IsSetTeam => _isSetTeam;

    public void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        _characterRoot = characterViewRoot;
        _aiControls = characterViewRoot.Controls as AiControlsOverride;
        _levelSessionData = characterViewRoot.LevelSessionData;
        _isSetTeam = false;
    }

    public void UpdateBehaviour(float deltaTime)
    {
    }

    public void EnterBehaviour()
    {
        if (_characterRoot != null)
        {
            _characterRoot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
        }
    }

    public void ExitBehaviour()
    {
        if (_characterRoot?.ModelViewRoot is { } body)
        {
            (_levelSessionData ?? _characterRoot.LevelSessionData)?.AddMemberToTeam(TeamName.Enemy, body);
        }

        if (_characterRoot != null)
        {
            _characterRoot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (_characterRoot?.ModelViewRoot is not { } body)
        {
            return;
        }

        // The flag rises only once a body has stood here, and only Initialize lowers it, so later
        // bodies do not repeat the neutral assignment.
        if (!_isSetTeam)
        {
            _isSetTeam = true;
            (_levelSessionData ?? _characterRoot.LevelSessionData)?.AddMemberToTeam(TeamName.Neutral, body);
            Log.Warning("Set neutral team");
        }

        // An event with neither flag leaves the steered transform as it was.
        if ((args.Initial || args.Respawn) && _aiControls != null && body.CharacterPuppet is { } controller)
        {
            _aiControls.character = controller.Transform;
        }
    }
}

using Sandbox.Characters.Core;

namespace Sandbox.Characters.Bots;

/// <summary>The teams of the level being played; one per gameplay scene.</summary>
public sealed class LevelSessionData
{
    private Dictionary<TeamName, AiTeam>? _teams;

    /// <summary>Raised with a body after it joined a team.</summary>
    public event Action<CharacterModelViewRoot>? CharacterChangedTeamEvent;

    /// <summary>The team of that name, or null while nobody joined it.</summary>
    public AiTeam? GetTeam(TeamName teamName) => _teams?.GetValueOrDefault(teamName);

    /// <summary>Moves a body from its team, if any, into the named one.</summary>
    public AiTeam AddMemberToTeam(TeamName teamName, CharacterModelViewRoot character)
    {
        ArgumentNullException.ThrowIfNull(character);
        _teams ??= [];
        if (!_teams.TryGetValue(teamName, out var team))
        {
            team = new AiTeam(teamName);
            _teams.Add(teamName, team);
        }

        character.AiTeam?.RemoveMember(character);
        team.AddMember(character);
        CharacterChangedTeamEvent?.Invoke(character);
        return team;
    }
}

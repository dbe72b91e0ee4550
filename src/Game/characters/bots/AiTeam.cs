using Sandbox.Characters.Core;

namespace Sandbox.Characters.Bots;

/// <summary>One side of a level: the bodies that joined it, in joining order.</summary>
/// <remarks>Made only by <see cref="LevelSessionData"/>; it holds its members without owning them.</remarks>
public sealed class AiTeam
{
    private readonly List<CharacterModelViewRoot> _members = [];

    internal AiTeam(TeamName teamName) => TeamName = teamName;

    public TeamName TeamName { get; }

    public IReadOnlyList<CharacterModelViewRoot> Members => _members;

    /// <summary>Adds the body once and points it at this team.</summary>
    public void AddMember(CharacterModelViewRoot character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!_members.Contains(character))
        {
            _members.Add(character);
        }

        character.JoinTeam(this);
    }

    /// <summary>Drops the body from the members; the body keeps pointing at this team.</summary>
    public void RemoveMember(CharacterModelViewRoot character) => _members.Remove(character);

    /// <summary>Only allies and enemies fight each other; neutrals fight nobody and a team never fights itself.</summary>
    public bool IsEnemyTo(AiTeam? otherTeam) =>
        otherTeam != null && (TeamName, otherTeam.TeamName) is (TeamName.Ally, TeamName.Enemy) or (TeamName.Enemy, TeamName.Ally);
}

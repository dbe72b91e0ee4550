/*
 * Adds the body found for the target to the team fixed at construction, and does nothing when
 * there is no body or no session data.
 */
using Sandbox.Characters.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Moves the target's body into a team.</summary>
public abstract class TeamCommand(TeamName teamName) : CharacterCommand
{
    public TeamName TeamName { get; } = teamName;

    public override void ExecuteOn(ICommandable<CharacterCommand> targetCommandable)
    {
        if (Body(targetCommandable) is { } body)
        {
            LevelSessionData?.AddMemberToTeam(TeamName, body);
        }
    }
}

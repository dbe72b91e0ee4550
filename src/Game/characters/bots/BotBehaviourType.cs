namespace Sandbox.Characters.Bots;

/// <summary>The behaviour kinds, by the <see cref="IBotBehaviour.TypeId"/> templates name them with.</summary>
public enum BotBehaviourType
{
    Wandering = 0,
    Patrol = 1,
    Dancing = 2,
    Stop = 3,
    Follow = 4,
    Runaway = 5,
    BossDome = 6,
}

using Sandbox.Characters.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Finds the closest living body of a hostile team within the body's detection radius.</summary>
public sealed class BotSearchEnemiesNode
{
    private CharacterViewRoot? _characterRoot;

    public event Action<CharacterViewRoot?>? OnFoundClosestEnemy;

    /// <summary>The body's detection radius, metres; 15 for a body without settings.</summary>
    public float CheckEnemiesRadius => _characterRoot?.ModelSettings?.EnemiesDetectionRadius ?? 15f;

    public void Initialize(CharacterViewRoot characterRoot, BotBehaviourControl behaviourControl, BotAim botAim) => _characterRoot = characterRoot;

    public CharacterViewRoot? FindClosestEnemy() => BotEnemySearch.FindClosestEnemy(_characterRoot, CheckEnemiesRadius);

    public void UpdateSearch()
    {
        var enemy = FindClosestEnemy();
        OnFoundClosestEnemy?.Invoke(enemy);
    }
}

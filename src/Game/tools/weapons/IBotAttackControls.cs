namespace Sandbox.Tools.Weapons;

/// <summary>A bot's hold on its tool: it starts and stops attacking and steps the tool's own timers every frame.</summary>
public interface IBotAttackControls
{
    void StartAttacking();

    void StopAttacking();

    void Update(float deltaTime);
}

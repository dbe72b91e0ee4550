using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Hud;

/// <summary>A health bar: its colour, a jump to a value, and a hit that leaves a trail.</summary>
public abstract class Healthbar : Behaviour
{
    public abstract Color Color { get; set; }

    public abstract void SetHealthDamaged(float currentHealth, float maxHealth);

    public abstract void SetHealthInstant(float currentHealth, float maxHealth);

    /// <summary>The filled share of a bar, 0 for a zero or broken maximum.</summary>
    protected static float Share(float currentHealth, float maxHealth) =>
        maxHealth > 0f && float.IsFinite(currentHealth) ? Math.Clamp(currentHealth / maxHealth, 0f, 1f) : 0f;
}

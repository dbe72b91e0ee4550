namespace Sandbox.Engine.Physics;

/// <summary>Surface properties of a collider: friction and bounciness, with their combine modes.</summary>
/// <remarks>Changes apply to contacts that start after the change.</remarks>
public sealed class PhysicMaterial
{
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>The material colliders use when they have none of their own.</summary>
    public static PhysicMaterial Default { get; } = new() { Name = "Default" };

    public string Name { get; set; } = "Material";

    /// <summary>Coulomb friction coefficient, 0 (ice) and up; typical 0.2 to 1.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = Checked(value, nameof(Friction), float.MaxValue);
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (bounces back at full speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Checked(value, nameof(Bounciness), 1f);
    }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>Combines one property of two materials by the stronger of their two modes.</summary>
    public static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    private static float Checked(float value, string name, float max)
    {
        if (!float.IsFinite(value) || value < 0f || value > max)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be between 0 and {max}");
        }

        return value;
    }
}

using System.Numerics;

namespace Sandbox.Characters.Player;

/// <summary>A movement intent read every frame.</summary>
public interface IUserMovementInput
{
    /// <summary>x sideways, y forward; its length is the asked speed (keys give 10, or 1 with Left Shift).</summary>
    Vector2 Horizontal { get; }

    float Vertical { get; }

    /// <summary>The per-frame step; only the input controller calls it.</summary>
    void ManualUpdate();
}

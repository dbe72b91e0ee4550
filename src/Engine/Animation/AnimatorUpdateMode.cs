namespace Sandbox.Engine.Animation;

/// <summary>Who advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Every frame after LateUpdate, by the scaled frame time.</summary>
    Normal,

    /// <summary>Every frame after LateUpdate, by the real frame time (menus during pause).</summary>
    UnscaledTime,

    /// <summary>Only when someone calls <see cref="Animator.Update(float)"/> (a puppet stepping by hand).</summary>
    Manual,
}

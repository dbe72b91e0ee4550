/*
 * Keeps a health bar above a moving target and draws health with two overlaid fills. Each fixed
 * step places the bar over FollowTarget and copies the camera's rotation; the two setters change
 * only the fills. Without a living target the bar stays where it was.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>The health bar floating over a bot's body, always facing the view.</summary>
public sealed class BotPuppetCanvas : Behaviour
{
    public Image? HealthbarFill { get; set; }

    public Image? HealthbarWhite { get; set; }

    /// <summary>The world-space canvas of the bar; it is seen and hit-tested through the main camera.</summary>
    public Canvas? Canvas { get; set; }

    public Transform? FollowTarget { get; set; }

    public float VerticalOffset { get; set; } = 1f;

    /// <summary>
    /// Moves both fills at once, leaving no trail. The value goes to FillAmount unscaled.
    /// </summary>
    public void SetHealthbarInstant(float healthPercent)
    {
        if (HealthbarFill != null)
        {
            HealthbarFill.FillAmount = healthPercent;
        }

        if (HealthbarWhite != null)
        {
            HealthbarWhite.FillAmount = healthPercent;
        }
    }

    public void SetHealthbarDamaged(float healthPercent)
    {
        if (HealthbarFill != null)
        {
            HealthbarFill.FillAmount = healthPercent;
        }

        // The main fill has already jumped to the new value; the white one eases down after it, so
        // the gap between them shows the health just lost.
        if (HealthbarWhite is { } white)
        {
            Tweens.To(() => white.FillAmount, v => white.FillAmount = v, healthPercent, 1f);
        }
    }

    protected override void Start()
    {
        if (Canvas != null)
        {
            Canvas.WorldCamera = Camera.Main;
        }
    }

    protected override void FixedUpdate()
    {
        if (FollowTarget is not { IsDestroyed: false } target)
        {
            return;
        }

        // The offset runs along world Y, so a tilted body does not swing the bar: a target at (3,
        // 0, 5) with offset 1 puts it at (3, 1, 5).
        Transform.Position = target.Position + (Vector3.UnitY * VerticalOffset);
        if ((Canvas?.WorldCamera ?? Camera.Main) is { IsDestroyed: false } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}

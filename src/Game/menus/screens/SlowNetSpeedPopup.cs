using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Screens;

/// <summary>Tells the player a level load took too long; counts down in 1 s steps and closes.</summary>
public sealed class SlowNetSpeedPopup : BasePopup
{
    /// <summary>Whole seconds the popup stays; 1 or more.</summary>
    public int TimerSeconds { get; set; } = 5;

    /// <summary>Seconds left before the popup closes.</summary>
    public int SecondsLeft { get; private set; }

    /// <summary>Shows the seconds left; set by the popup's template.</summary>
    public Text? TimerText { get; set; }

    protected override void Start()
    {
        base.Start();
        StartCoroutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        for (SecondsLeft = Math.Max(1, TimerSeconds); SecondsLeft > 0; SecondsLeft--)
        {
            if (TimerText != null)
            {
                TimerText.Value = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            yield return new WaitForSecondsRealtime(1f);
        }

        Close();
    }
}

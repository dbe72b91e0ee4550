using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Screens;

/// <summary>Tells the player a level load took too long; counts N, N-1, ... 0 a second each and closes.</summary>
public sealed class SlowNetSpeedPopup : BasePopup
{
    /// <summary>The first number shown; the popup closes after this many seconds plus one, at once when negative.</summary>
    public int TimerSeconds { get; set; } = 5;

    /// <summary>Shows the count; set by the popup's template.</summary>
    public Text? TimerText { get; set; }

    protected override void OnEnable() => StartCoroutine(StartTimer());

    private System.Collections.IEnumerator StartTimer()
    {
        for (var i = TimerSeconds; i >= 0; i--)
        {
            if (TimerText != null)
            {
                TimerText.Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            yield return new WaitForSecondsRealtime(1f);
        }

        Close();
    }
}

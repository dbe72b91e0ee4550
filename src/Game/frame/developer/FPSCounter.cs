/*
 * Adds up frame counts and unscaled frame times until the window is passed, then writes their
 * quotient to the label and starts over.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Developer;

/// <summary>Shows the frame rate, averaged over about half a second.</summary>
public sealed class FPSCounter : Behaviour
{
    private const float WindowSeconds = 0.5f;

    private float _deltasSum;
    private int _frames;

    public Text? FpsLabel { get; set; }

    protected override void Update()
    {
        _deltasSum += Time.UnscaledDeltaTime;
        _frames++;
        if (_deltasSum <= WindowSeconds)
        {
            return;
        }

        // With steady 0.03 s frames the 17th passes the window: 17 / 0.51 gives 33.3, shown as 33.
        if (FpsLabel != null)
        {
            FpsLabel.Value = "FPS: " + ((int)(_frames / _deltasSum)).ToString(CultureInfo.InvariantCulture);
        }

        _deltasSum = 0f;
        _frames = 0;
    }
}

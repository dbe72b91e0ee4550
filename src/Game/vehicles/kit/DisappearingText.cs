/*
 * Lowers a text's alpha over DisappearTime and then destroys the text's object. The two trigger
 * callbacks filter by Action and call StartFade, which runs the Fade coroutine; other code can
 * call StartFade directly, whatever Action says.
 */
using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>A world-space hint that fades out and removes itself when something enters or leaves its trigger.</summary>
public class DisappearingText : Behaviour
{
    public Text? Text;
    public float DisappearTime = 3f;
    public DisappearAction Action;

    /// <summary>
    /// Set by the first fade and not cleared afterwards, so later trigger events start no second
    /// one.
    /// </summary>
    private Coroutine? _fade;

    public bool IsFading => _fade != null;

    public void StartFade()
    {
        if (_fade == null && Text != null)
        {
            _fade = StartCoroutine(Fade());
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Action == DisappearAction.OnEnter)
        {
            StartFade();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Action == DisappearAction.OnExit)
        {
            StartFade();
        }
    }

    private IEnumerator Fade()
    {
        var timer = DisappearTime;
        while (timer > 0f && Text != null)
        {
            timer -= Time.DeltaTime;
            var c = Text.Color;
            // Alpha is the share of time left: 1.5 of 3 seconds gives 0.5. A DisappearTime of zero
            // skips the loop, and with it this division.
            Text.Color = new Color(c.R, c.G, c.B, MathF.Max(timer, 0f) / DisappearTime);
            yield return null;
        }

        if (Text != null)
        {
            Destroy(Text.SceneObject);
        }
    }
}

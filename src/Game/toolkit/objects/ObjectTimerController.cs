/*
 * Runs the sections of Sequence through one coroutine. StartTimer launches Countdown from a clean
 * state, Countdown loads each section's time into Timer, lowers it every frame and raises the
 * section's event, and ResetTimer stops it early. Timer and CurrentSection have public setters and
 * are reread as the coroutine runs, so outside writes steer it.
 */
using System.Collections;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Timed sections that count down one after another in scaled time, each raising its event when it elapses.</summary>
public sealed class ObjectTimerController : Behaviour
{
    public bool PlayOnAwake;
    public readonly SceneEvent OnReset = new();
    public SequenceSection[] Sequence = [];

    private Coroutine? _countdown;

    /// <summary>Seconds left in the current section.</summary>
    public float Timer { get; set; }

    public int CurrentSection { get; set; }

    public bool IsRunning => _countdown != null;

    /// <summary>Falls from 1 to 0 over a section; 0 outside the sequence or for a section without time.</summary>
    public float NormalizedTime =>
        (uint)CurrentSection < (uint)Sequence.Length && Sequence[CurrentSection].Time > 0f ? Timer / Sequence[CurrentSection].Time : 0f;

    public void StartTimer()
    {
        // A Timer or section set from outside also blocks the start, until ResetTimer zeroes both.
        if (Timer != 0f || CurrentSection != 0 || _countdown != null)
        {
            return;
        }

        _countdown = StartCoroutine(Countdown());
    }

    public void ResetTimer()
    {
        if (_countdown != null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }

        Timer = 0f;
        CurrentSection = 0;
        OnReset.Invoke();
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            StartTimer();
        }
    }

    private IEnumerator Countdown()
    {
        var next = 0;
        while (true)
        {
            CurrentSection = next;
            if (CurrentSection >= Sequence.Length || CurrentSection < 0)
            {
                // State is cleared before OnReset is raised, so a listener can call StartTimer
                // there to loop the sequence.
                _countdown = null;
                Timer = 0f;
                CurrentSection = 0;
                OnReset.Invoke();
                yield break;
            }

            Timer = Sequence[CurrentSection].Time;
            // A section with a time of 0 or less skips this loop and elapses without waiting a
            // frame.
            while (Timer > 0f)
            {
                yield return null;
                // CurrentSection may have changed during the wait, so the cap comes from the
                // section that is current now; an index out of range caps at 0 and ends the loop.
                var limit = (uint)CurrentSection < (uint)Sequence.Length ? Sequence[CurrentSection].Time : 0f;
                Timer = Math.Clamp(Timer - Time.DeltaTime, 0f, MathF.Max(0f, limit));
            }

            if ((uint)CurrentSection < (uint)Sequence.Length)
            {
                Sequence[CurrentSection].OnTimeElapsed.Invoke();
            }

            // Counts on from CurrentSection, so a jump is followed: if a listener sets it to 4,
            // section 5 comes next.
            next = CurrentSection + 1;
        }
    }

    /// <summary>One timed section.</summary>
    public sealed class SequenceSection
    {
        public string name = string.Empty;

        /// <summary>Seconds.</summary>
        public float Time = 1f;

        public SceneEvent OnTimeElapsed = new();
    }
}

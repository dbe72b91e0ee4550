namespace Sandbox.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Jumps to a state at once.</summary>
    /// <param name="stateName">The state's name.</param>
    /// <param name="layerIndex">The layer, or -1 for the first layer that has the state.</param>
    /// <param name="normalizedTime">Where to start, in plays of the motion (0 = its start).</param>
    /// <remarks>An unknown state is reported once and ignored.</remarks>
    public void Play(string stateName, int layerIndex = -1, float normalizedTime = 0f)
    {
        CheckFinite(normalizedTime);
        if (!TryFindState(stateName, layerIndex, out var layer, out var state))
        {
            return;
        }

        layer.Settle(Enter(state, normalizedTime));
    }

    /// <summary>Blends from the current pose of a layer to a state over a share of the current state's length.</summary>
    /// <param name="stateName">The state's name.</param>
    /// <param name="normalizedDuration">Blend time as a fraction of the current state's length, at least 0.</param>
    /// <param name="layerIndex">The layer, or -1 for the first layer that has the state.</param>
    /// <param name="normalizedTimeOffset">Where the state starts, in plays of its motion.</param>
    public void CrossFade(string stateName, float normalizedDuration, int layerIndex = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryFindState(stateName, layerIndex, out var layer, out _))
        {
            return;
        }

        var seconds = CheckNonNegative(normalizedDuration) * (layer.Current?.Length ?? 0f);
        CrossFadeInFixedTime(stateName, seconds, layer.Index, normalizedTimeOffset);
    }

    /// <summary>Blends from the current pose of a layer to a state over a time in seconds.</summary>
    /// <param name="stateName">The state's name.</param>
    /// <param name="durationSeconds">Blend time, at least 0; 0 jumps.</param>
    /// <param name="layerIndex">The layer, or -1 for the first layer that has the state.</param>
    /// <param name="normalizedTimeOffset">Where the state starts, in plays of its motion.</param>
    public void CrossFadeInFixedTime(string stateName, float durationSeconds, int layerIndex = -1, float normalizedTimeOffset = 0f)
    {
        CheckNonNegative(durationSeconds);
        CheckFinite(normalizedTimeOffset);
        if (!TryFindState(stateName, layerIndex, out var layer, out var state))
        {
            return;
        }

        // A fade started during a fade blends out of the pose the first fade had reached.
        layer.Interrupt();
        StartTransition(layer, state, durationSeconds, normalizedTimeOffset);
    }

    /// <summary>The state a layer plays (the source while a transition runs).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(LayerAt(layerIndex).Current);

    /// <summary>The state a layer blends toward, or an empty info when no transition runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(LayerAt(layerIndex).Next);

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex).Next != null;

    /// <summary>The share of the next state while a transition runs, 0..1; 0 otherwise.</summary>
    public float GetTransitionProgress(int layerIndex) => LayerAt(layerIndex).Blend;

    private static float CheckNonNegative(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentException($"value must be finite and not negative, got {value}", nameof(value));
        }

        return value;
    }

    private static AnimatorStateInfo Info(StatePlayback? playback) => playback == null
        ? new AnimatorStateInfo(string.Empty, 0, null, 0f, 0f, 0f, false)
        : new AnimatorStateInfo(playback.State.Name, playback.State.NameHash, playback.State.Tag, playback.NormalizedTime, playback.Length, playback.Speed, playback.IsLooping);

    private bool TryFindState(string stateName, int layerIndex, out LayerPlayback layer, out AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (layerIndex >= 0)
        {
            layer = LayerAt(layerIndex);
            var found = layer.Layer.FindState(stateName);
            if (found != null)
            {
                state = found;
                return true;
            }
        }
        else
        {
            foreach (var candidate in _layers)
            {
                var found = candidate.Layer.FindState(stateName);
                if (found != null)
                {
                    layer = candidate;
                    state = found;
                    return true;
                }
            }
        }

        ReportOnce($"no state '{stateName}'");
        layer = null!;
        state = null!;
        return false;
    }

    private StatePlayback Enter(AnimatorState state, float normalizedTime)
    {
        var playback = new StatePlayback(state, normalizedTime);
        Refresh(playback);
        return playback;
    }

    // Reads the clips and the blended length of the motion at the current parameter values.
    private void Refresh(StatePlayback playback)
    {
        playback.Clips.Clear();
        playback.State.Motion?.CollectClips(GraphReader, 1f, playback.Clips);
        var weight = 0f;
        var length = 0f;
        foreach (var (clip, w) in playback.Clips)
        {
            weight += w;
            length += clip.Length * w;
        }

        playback.Length = weight > 0f ? length / weight : 1f;
        var speed = playback.State.Speed;
        if (playback.State.SpeedParameter is { } parameter)
        {
            speed *= ReadForGraph(parameter);
        }

        playback.Speed = speed;
    }

    private void Advance(StatePlayback playback, float dt)
    {
        Refresh(playback);
        playback.PreviousNormalizedTime = playback.NormalizedTime;
        playback.NormalizedTime += dt * playback.Speed / MathF.Max(playback.Length, 1e-4f);
        if (!playback.IsLooping)
        {
            // A finished one-shot holds its last frame; keeping the time bounded keeps exit-time checks meaningful.
            playback.NormalizedTime = MathF.Min(playback.NormalizedTime, MathF.Max(playback.PreviousNormalizedTime, 1f));
        }
    }

    private void StepLayer(LayerPlayback layer, float dt)
    {
        if (layer.Current == null)
        {
            return;
        }

        Advance(layer.Current, dt);
        if (layer.Interrupted != null)
        {
            Advance(layer.Interrupted, dt);
        }

        if (layer.Next != null)
        {
            Advance(layer.Next, dt);

            // Blends run forward in time even when the animator plays backwards.
            layer.TransitionElapsed += MathF.Abs(dt);
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                layer.Settle(layer.Next);
            }
        }

        TryTransitions(layer);
    }

    // Any-state transitions may cut into a running blend, judged from the state coming in; a state's own
    // transitions wait until its blend is over.
    private void TryTransitions(LayerPlayback layer)
    {
        var source = layer.Next ?? layer.Current!;

        // Index loops: a foreach over the read-only lists would box an enumerator for every layer of every animator each frame.
        var anyState = layer.Layer.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if (!transition.CanTransitionToSelf && transition.Destination == source.State.Name)
            {
                continue;
            }

            if (TryFire(layer, transition, source))
            {
                return;
            }
        }

        if (layer.Next != null)
        {
            return;
        }

        var transitions = source.State.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            if (TryFire(layer, transitions[i], source))
            {
                return;
            }
        }
    }

    private bool TryFire(LayerPlayback layer, AnimatorTransition transition, StatePlayback current)
    {
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
        {
            return false;
        }

        if (transition.HasExitTime && !ReachedExitTime(current, transition.ExitTime))
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (!_parameterByName.TryGetValue(condition.Parameter, out var index) || !condition.Test(_values[index]))
            {
                return false;
            }
        }

        var destination = layer.Layer.FindState(transition.Destination);
        if (destination == null)
        {
            ReportOnce($"transition to missing state '{transition.Destination}' in layer '{layer.Layer.Name}'");
            return false;
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            var index = _parameterByName[conditions[i].Parameter];
            if (_parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        var seconds = transition.HasFixedDuration ? transition.Duration : transition.Duration * current.Length;
        layer.Interrupt();
        StartTransition(layer, destination, seconds, transition.Offset);
        return true;
    }

    private static bool ReachedExitTime(StatePlayback playback, float exitTime)
    {
        var now = playback.NormalizedTime;
        if (exitTime >= 1f || !playback.IsLooping)
        {
            return now >= exitTime;
        }

        // A looping state may leave each time it passes the exit point of a loop.
        var before = playback.JustEntered ? playback.PreviousNormalizedTime - 1e-6f : playback.PreviousNormalizedTime;
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    private void StartTransition(LayerPlayback layer, AnimatorState destination, float seconds, float offset)
    {
        var next = Enter(destination, offset);
        if (seconds <= 0f || layer.Current == null)
        {
            layer.Settle(next);
            return;
        }

        layer.Next = next;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = seconds;
    }
}

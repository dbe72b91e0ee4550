using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>Advances every enabled animator that is not stepped by hand, once per frame after LateUpdate.</summary>
public sealed class AnimationSystem : IDisposable
{
    /// <summary>Order of the animator pass inside <see cref="FramePhase.Animation"/>; IK solvers run after it.</summary>
    public const int AnimatorOrder = 0;

    private readonly EngineRuntime _runtime;
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _running = [];
    private readonly IDisposable _handler;

    private AnimationSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _handler = runtime.AddPhaseHandler(FramePhase.Animation, AnimatorOrder, Run);
    }

    /// <summary>The animators that currently take part in the frame pass.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    /// <summary>The runtime's animation system, created on first use.</summary>
    public static AnimationSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new AnimationSystem(rt));
    }

    public void Dispose()
    {
        _handler.Dispose();
        _animators.Clear();
    }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    private void Run()
    {
        var scaled = _runtime.Clock.DeltaTime;
        var unscaled = _runtime.Clock.UnscaledDeltaTime;

        // A reused snapshot, since updates may add or remove animators; cleared after, so it keeps nothing alive.
        _running.AddRange(_animators);
        try
        {
            foreach (var animator in _running)
            {
                if (animator.IsDestroyed || animator.UpdateMode == AnimatorUpdateMode.Manual)
                {
                    continue;
                }

                try
                {
                    animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"animator on '{animator.SceneObject.Name}'");
                }
            }
        }
        finally
        {
            _running.Clear();
        }
    }
}

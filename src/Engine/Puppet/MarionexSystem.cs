using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>Runs the simulation steps of every puppet with <see cref="Marionex.AutoSimulate"/> on, around each fixed physics step.</summary>
public sealed class MarionexSystem : IDisposable
{
    /// <summary>Order of the pre-physics step among the fixed-step handlers (physics steps at 0).</summary>
    public const int PreSimulateOrder = PhysicsWorld.FixedStepOrder - 100;

    /// <summary>Order of the post-physics step among the fixed-step handlers.</summary>
    public const int PostSimulateOrder = PhysicsWorld.FixedStepOrder + 100;

    private readonly EngineRuntime _runtime;
    private readonly List<Marionex> _puppets = [];
    private readonly IDisposable _pre;
    private readonly IDisposable _post;
    private Marionex[] _snapshot = [];

    private MarionexSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _pre = runtime.AddPhaseHandler(FramePhase.FixedStep, PreSimulateOrder, OnPreStep);
        _post = runtime.AddPhaseHandler(FramePhase.FixedStep, PostSimulateOrder, OnPostStep);
    }

    /// <summary>The runtime's puppet system, created on first use.</summary>
    public static MarionexSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new MarionexSystem(rt));
    }

    public void Dispose()
    {
        _pre.Dispose();
        _post.Dispose();
    }

    internal void Add(Marionex puppet)
    {
        _puppets.Add(puppet);
        _snapshot = [.. _puppets];
    }

    internal void Remove(Marionex puppet)
    {
        _puppets.Remove(puppet);
        _snapshot = [.. _puppets];
    }

    private void OnPreStep()
    {
        var dt = _runtime.Clock.FixedDeltaTime;
        foreach (var puppet in _snapshot)
        {
            if (puppet.AutoSimulate && puppet.IsActiveAndEnabled)
            {
                puppet.OnPreSimulate(dt, dt);
                puppet.simulationDeltaTime = dt;
            }
        }
    }

    private void OnPostStep()
    {
        foreach (var puppet in _snapshot)
        {
            if (puppet.AutoSimulate && puppet.IsActiveAndEnabled)
            {
                puppet.OnPostSimulate();
            }
        }
    }
}

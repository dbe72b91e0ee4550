using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Solves every enabled IK component once per frame, after the animators, in execution order.</summary>
public sealed class IkSystem : IDisposable
{
    /// <summary>Order of the restore pass inside <see cref="FramePhase.Animation"/>: before the animators.</summary>
    public const int RestoreOrder = AnimationSystem.AnimatorOrder - 100;

    /// <summary>Order of the solve pass inside <see cref="FramePhase.Animation"/>: after the animators.</summary>
    public const int SolveOrder = AnimationSystem.AnimatorOrder + 100;

    private readonly List<IkSolver> _solvers = [];
    private readonly IDisposable _restore;
    private readonly IDisposable _solve;

    private IkSystem(EngineRuntime runtime)
    {
        _restore = runtime.AddPhaseHandler(FramePhase.Animation, RestoreOrder, Restore);
        _solve = runtime.AddPhaseHandler(FramePhase.Animation, SolveOrder, SolveAll);
    }

    public IReadOnlyList<IkSolver> Solvers => _solvers;

    /// <summary>The runtime's IK system, created on first use.</summary>
    public static IkSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new IkSystem(rt));
    }

    public void Dispose()
    {
        _restore.Dispose();
        _solve.Dispose();
        _solvers.Clear();
    }

    internal void Register(IkSolver solver)
    {
        if (!_solvers.Contains(solver))
        {
            _solvers.Add(solver);
        }
    }

    internal void Unregister(IkSolver solver) => _solvers.Remove(solver);

    private void Restore()
    {
        foreach (var solver in _solvers.ToArray())
        {
            if (solver.FixTransforms && !solver.IsDestroyed)
            {
                solver.RestoreTransforms();
            }
        }
    }

    private void SolveAll()
    {
        // A stable sort keeps registration order among solvers of equal order.
        foreach (var solver in _solvers.OrderBy(s => s.ExecutionOrder).ToArray())
        {
            try
            {
                solver.Solve();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"IK solver {solver.GetType().Name} on '{solver.SceneObject.Name}'");
            }
        }
    }
}

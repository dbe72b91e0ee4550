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
    private readonly List<IkSolver> _running = [];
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
        // A reused snapshot, since a solver may be removed meanwhile; cleared after, so it keeps nothing alive.
        _running.AddRange(_solvers);
        try
        {
            foreach (var solver in _running)
            {
                if (solver.FixTransforms && !solver.IsDestroyed)
                {
                    solver.RestoreTransforms();
                }
            }
        }
        finally
        {
            _running.Clear();
        }
    }

    private void SolveAll()
    {
        SortByExecutionOrder();
        try
        {
            foreach (var solver in _running)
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
        finally
        {
            _running.Clear();
        }
    }

    /// <summary>Fills the snapshot in execution order; an insertion sort is stable, so registration order holds among equal orders, and costs one pass when already sorted.</summary>
    private void SortByExecutionOrder()
    {
        _running.AddRange(_solvers);
        for (var i = 1; i < _running.Count; i++)
        {
            var solver = _running[i];
            var j = i - 1;
            while (j >= 0 && _running[j].ExecutionOrder > solver.ExecutionOrder)
            {
                _running[j + 1] = _running[j];
                j--;
            }

            _running[j + 1] = solver;
        }
    }
}

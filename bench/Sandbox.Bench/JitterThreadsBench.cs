using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Sandbox.Bench;

/// <summary>Which Jitter2 calls on distinct bodies may run on worker threads between steps: each is done once in order and once spread over Jitter's pool on twin worlds, then both step on and are compared exactly.</summary>
/// <remarks>
/// Twin worlds: piles of boxes, half of them asleep after settling. "same" means every trial matched the ordered run
/// bit for bit after 60 more single-threaded steps; it is evidence, not proof. "differs" or "threw" means the call
/// touches state shared between bodies (the activation queue, the collision tree, the contact cache); "hung" that
/// it left the world or the pool stuck. The most damaging call is measured last.
/// </remarks>
public static class JitterThreadsBench
{
    private const int Piles = 40;
    private const int BoxesPerPile = 8;
    private const int SettleSteps = 150;
    private const int AfterSteps = 60;
    private const int Trials = 4;
    private const float Dt = 0.02f;
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    private static readonly (string Name, Action<RigidBody> Call)[] Calls =
    [
        ("read Data (Position, Velocity, IsActive)", b => _ = b.Data.Position.X + b.Data.Velocity.Y + (b.Data.IsActive ? 1f : 0f)),
        ("write Data.Velocity of an awake body", b =>
        {
            ref var data = ref b.Data;
            if (data.IsActive)
            {
                data.Velocity += new JVector(0f, 0.3f, 0f);
            }
        }),
        ("Velocity setter", b => b.Velocity += new JVector(0f, 0.3f, 0f)),
        ("AddForce (wakes)", b => b.AddForce(new JVector(0f, 40f, 0f))),
        ("ApplyImpulse (wakes)", b => b.ApplyImpulse(new JVector(0f, 0.5f, 0f))),
        ("SetActivationState(true)", b => b.SetActivationState(true)),
        ("Position setter", b => b.Position += new JVector(0f, 0.01f, 0f)),
    ];

    public static void Run()
    {
        Console.WriteLine($"jitter-threads: {Piles * BoxesPerPile} boxes in {Piles} piles, {Trials} trials per call, {JitterThreadPool.Instance.ThreadCount} pool threads");
        foreach (var (name, call) in Calls)
        {
            var verdict = "same";
            for (var trial = 0; trial < Trials && verdict == "same"; trial++)
            {
                // A call that corrupts shared state can leave the world looping; the trial is then abandoned.
                var run = Task.Run(() => Trial(call));
                verdict = run.Wait(HangLimit) ? run.Result : $"hung (no result within {HangLimit.TotalSeconds:F0} s)";
            }

            Console.WriteLine($"{name}: {verdict}");
            if (verdict.StartsWith("hung", StringComparison.Ordinal))
            {
                // Its threads may still be stuck in the pool, so later calls would not be measured fairly.
                Console.WriteLine("stopping: the pool may be stuck");
                return;
            }
        }
    }

    private static string Trial(Action<RigidBody> call)
    {
        using var ordered = new Twin();
        using var spread = new Twin();
        foreach (var body in ordered.Bodies)
        {
            call(body);
        }

        try
        {
            var bodies = spread.Bodies;
            JitterParallel.ForBatch(0, bodies.Length, JitterThreadPool.Instance.ThreadCount, batch =>
            {
                for (var i = batch.Start; i < batch.End; i++)
                {
                    call(bodies[i]);
                }
            }, execute: true);
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}";
        }

        ordered.Step(AfterSteps);
        spread.Step(AfterSteps);
        for (var i = 0; i < ordered.Bodies.Length; i++)
        {
            if (ordered.Bodies[i].Position != spread.Bodies[i].Position || ordered.Bodies[i].IsActive != spread.Bodies[i].IsActive)
            {
                return $"differs (body {i} of {ordered.Bodies.Length})";
            }
        }

        return "same";
    }

    private sealed class Twin : IDisposable
    {
        private readonly World _world = new() { SubstepCount = 2 };

        public Twin()
        {
            var ground = _world.CreateRigidBody();
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.AddShape(new BoxShape(200f, 1f, 200f));
            ground.MotionType = MotionType.Static;
            Bodies = new RigidBody[Piles * BoxesPerPile];
            for (var p = 0; p < Piles; p++)
            {
                for (var k = 0; k < BoxesPerPile; k++)
                {
                    var box = _world.CreateRigidBody();
                    box.Position = new JVector((p % 8) * 3f, 0.26f + k * 0.52f, (p / 8) * 3f + k * 0.01f);
                    box.AddShape(new BoxShape(0.5f));
                    Bodies[p * BoxesPerPile + k] = box;
                }
            }

            Step(SettleSteps);

            // Half the piles are nudged so they stay awake, and the others sleep; both kinds are then called on.
            for (var p = 0; p < Piles; p += 2)
            {
                Bodies[p * BoxesPerPile].Velocity = new JVector(0.5f, 0f, 0f);
            }

            Step(1);
        }

        public RigidBody[] Bodies { get; }

        public void Step(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                _world.Step(Dt, multiThread: false);
            }
        }

        public void Dispose() => _world.Dispose();
    }
}

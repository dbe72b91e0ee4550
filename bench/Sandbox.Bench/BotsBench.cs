/*
 * Measures a crowd of bots in a generated level, first the AI alone and then the complete frame.
 * Run lays out the floor and props, bakes the navigation mesh from them, spawns the bots and lets
 * them settle for the warm-up frames before timing. The AI pass calls brains and steering
 * directly, while the frame pass lets the runtime drive everything. The counts printed at the end
 * show whether the bots were still alive and following paths, without which the times would mean
 * little.
 */
using System.Diagnostics;
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;

namespace Sandbox.Bench;

/// <summary>100 bots on a navigation mesh among props, two teams, each behaviour kind and patrol routes: ms per frame for the AI alone and for the whole frame.</summary>
/// <remarks>
/// The AI figure runs every brain's behaviour step and every bot's steering once, as a frame does, without the rest of
/// the frame; the whole figure is one headless frame of one fixed step with everything (AI, controllers, puppets, physics).
/// </remarks>
public static class BotsBench
{
    private const int Bots = 100;
    private const int WarmupFrames = 200;
    private const int TimedFrames = 200;
    private const float Step = 0.02f;

    public static void Run()
    {
        using var bench = new BenchRuntime(quiet: true);
        var runtime = bench.Runtime;
        BuildLevel();
        runtime.RunFrames(1, Step);
        new SceneObject("NavMeshSurface").AddComponent<NavMeshSurface>().BuildNavMesh();
        var time = new SceneObject("Time").AddComponent<TimeScaleController>();
        var teams = new LevelSessionData();
        var slots = SpawnBots(teams, time);
        for (var i = 0; i < WarmupFrames; i++)
        {
            runtime.RunFrames(1, Step);
        }

        var brains = slots.Select(s => s.SceneObject.GetComponent<BotBehaviourControl>()!).ToList();
        var controls = slots.Select(s => s.SceneObject.GetComponent<AiControlsOverride>()!).ToList();
        // Behaviours go before steering, so each control ticks after its brain has decided. No
        // engine frame runs between these samples, so physics does not move the bots while they
        // are taken. A brain with no current behaviour is skipped.
        var aiMs = Median(() =>
        {
            foreach (var brain in brains)
            {
                brain.CurrentBehaviour?.UpdateBehaviour(Step);
            }

            foreach (var control in controls)
            {
                control.Tick(Time.Now);
            }
        });
        var frameMs = Median(() => runtime.RunFrames(1, Step));
        var alive = slots.Count(s => s.ModelViewRoot?.Health?.IsAlive == true);
        var pathing = controls.Count(c => c.navigator.IsSeeking);
        Console.WriteLine($"bots={Bots} ai_ms={aiMs:F3} frame_ms={frameMs:F3} alive={alive} on_paths={pathing} meshes={NavigationSystem.Current.Meshes.Count}");
    }

    private static void BuildLevel()
    {
        var floor = new SceneObject("Floor");
        // The box is 0.1 thick and centred at -0.05, which puts its top at y = 0, the height at
        // which the bots spawn.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 0.1f, 120f);
        // The fixed seed gives the same props on every run, so results can be compared. Adding or
        // reordering draws in the loop changes the whole layout.
        var random = new Random(7);
        for (var i = 0; i < 150; i++)
        {
            var prop = new SceneObject("Prop" + i);
            var size = new Vector3(0.6f + random.NextSingle(), 1f, 0.6f + random.NextSingle());
            // Half the height lifts the prop so that it stands on the floor. X and Z fall between
            // -50 and 50, inside the floor's edges at 60.
            prop.Transform.Position = new Vector3(random.NextSingle() * 100f - 50f, size.Y / 2f, random.NextSingle() * 100f - 50f);
            prop.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static List<CharacterViewRoot> SpawnBots(LevelSessionData teams, TimeScaleController time)
    {
        var slots = new List<CharacterViewRoot>();
        var kinds = new[] { BotBehaviourType.Wandering, BotBehaviourType.Patrol, BotBehaviourType.Stop, BotBehaviourType.Runaway, BotBehaviourType.Dancing };
        for (var i = 0; i < Bots; i++)
        {
            // Teams alternate every bot and kinds repeat every five, so each team gets ten bots of
            // each kind: bot 0 is a wandering ally, bot 5 a wandering enemy.
            var ally = i % 2 == 0;
            // A ten by ten grid, 10 m apart and centred on the origin; the integer division picks
            // the row. Bot 37 stands at x = 25, z = -15.
            var position = new Vector3((i % 10 * 10f) - 45f, 0f, (i / 10 * 10f) - 45f);
            // The slot is wired inside the callback because a handler added after Instantiate
            // returned would miss any model spawned before then.
            var obj = (ally ? BotTemplates.AllyBot : BotTemplates.EnemyBot).Instantiate(position, Quaternion.Identity, null, o =>
            {
                var slot = o.GetComponent<CharacterViewRoot>()!;
                slot.LevelSessionData = teams;
                slot.ModelSpawned += time.AddPuppet;
            });
            var kind = kinds[i % kinds.Length];
            var brain = obj.GetComponent<BotBehaviourControl>()!;
            if (kind == BotBehaviourType.Patrol)
            {
                var patrol = obj.GetComponent<BotPatrolBehaviour>()!;
                // Three corners of a 6 m square whose fourth corner is the spawn position. The
                // points are separate root objects, so they stay put while the bot walks.
                foreach (var offset in new[] { new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f), new Vector3(0f, 0f, 6f) })
                {
                    var point = new SceneObject("Point");
                    point.Transform.Position = position + offset;
                    point.AddComponent<PatrolPoint>();
                    patrol.AddPatrolPoint(point.Transform);
                }
            }

            // Wandering is requested by passing null; the other kinds need a behaviour created
            // from their number.
            brain.SetBehaviour(kind == BotBehaviourType.Wandering ? null : brain.CreateBehaviour((int)kind));
            slots.Add(obj.GetComponent<CharacterViewRoot>()!);
        }

        return slots;
    }

    /// <summary>
    /// Sorting lets the middle sample stand for the run, so a few slow frames do not shift it as
    /// they would a mean. With 200 samples it takes index 100, the upper of the two middle values.
    /// </summary>
    private static double Median(Action frame)
    {
        var times = new double[TimedFrames];
        for (var i = 0; i < TimedFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[TimedFrames / 2];
    }
}

/*
 * Measures building a navigation mesh over a floor with randomly placed boxes, and finding a path
 * across it. Run creates the level, builds the mesh once for the first-build figure, then rebuilds
 * it on the same surface for the median. The path queries follow on the mesh left by the last
 * build, after a warm-up, and one line with medians and worst cases is printed.
 */
using System.Diagnostics;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;

namespace Sandbox.Bench;

/// <summary>The navigation mesh of a 100 x 100 m level with 500 static props: the build, and a 50 m path query across it.</summary>
/// <remarks>Aim: the build under 200 ms, the query under 1 ms (medians; the first build, which also pays for compiling, is shown on its own).</remarks>
public static class NavMeshBench
{
    private const int Props = 500;
    private const int Builds = 6;
    private const int Queries = 200;

    public static void Run()
    {
        using var bench = new BenchRuntime(quiet: true);
        var runtime = bench.Runtime;
        BuildLevel();
        runtime.RunFrames(1, 1f / 60f);
        var surface = new SceneObject("NavMeshSurface").AddComponent<NavMeshSurface>();
        var firstWatch = Stopwatch.StartNew();
        surface.BuildNavMesh();
        var first = firstWatch.Elapsed.TotalMilliseconds;
        var builds = new List<double>();
        for (var i = 0; i < Builds; i++)
        {
            var watch = Stopwatch.StartNew();
            surface.BuildNavMesh();
            builds.Add(watch.Elapsed.TotalMilliseconds);
        }

        var path = new NavMeshPath();
        // The ends differ by 50 m in x and 2 m in z, a straight distance of about 50.04 m.
        var from = new Vector3(-25f, 0f, -1f);
        var to = new Vector3(25f, 0f, 1f);
        // Only this call decides whether the report says the path was found; the warm-up and timed
        // calls drop their results.
        var found = NavMesh.CalculatePath(from, to, path);
        // Long enough for the search to leave the first, unoptimised compile.
        var warmup = Stopwatch.StartNew();
        while (warmup.Elapsed.TotalSeconds < 2.0)
        {
            NavMesh.CalculatePath(from, to, path);
        }

        var queries = new List<double>();
        for (var i = 0; i < Queries; i++)
        {
            var watch = Stopwatch.StartNew();
            NavMesh.CalculatePath(from, to, path);
            queries.Add(watch.Elapsed.TotalMilliseconds);
        }

        // Sorting puts the worst time last. With six builds the median is index 3, the fourth
        // fastest.
        builds.Sort();
        queries.Sort();
        Console.WriteLine($"navmesh: build {builds[builds.Count / 2]:F1} ms median (aim < 200), worst {builds[^1]:F1} ms; "
            + $"50 m path {queries[queries.Count / 2]:F3} ms median (aim < 1), worst {queries[^1]:F3} ms, path {(found ? "found" : "NOT found")}; first build {first:F1} ms");
    }

    private static void BuildLevel()
    {
        var floor = new SceneObject("Floor");
        // Half the 0.1 m thickness is 0.05 m, so the floor's top lies at y = 0, the height of both
        // path ends.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 0.1f, 100f);
        // The fixed seed repeats the same layout on each run, so results can be compared. Adding
        // or reordering random calls below changes the whole level.
        var random = new Random(15);
        for (var i = 0; i < Props; i++)
        {
            var prop = new SceneObject("Prop" + i);
            var size = new Vector3(0.5f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle(), 0.5f + random.NextSingle() * 1.5f);
            // Centres stay within 48 m of the middle. The widest prop, 2 x 2 m, reaches about 1.41
            // m from its centre at any turn, so it stays on the floor; half its height in y rests
            // it on the surface.
            prop.Transform.Position = new Vector3(random.NextSingle() * 96f - 48f, size.Y / 2f, random.NextSingle() * 96f - 48f);
            prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            prop.AddComponent<BoxCollider>().Size = size;
        }
    }
}

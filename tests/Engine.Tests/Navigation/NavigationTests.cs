/*
 * Tests navigation mesh building, path queries, carving obstacles, agents and surfaces on small
 * box-shaped levels. The geometry tests pass triangles from Box, or a hand-made ramp, straight to
 * NavMeshBuilder and query the returned mesh. The scene tests open a TestRuntime, place sources or
 * colliders, call BuildNavMesh on a surface and then query through the static NavMesh. Sources
 * must exist before that build, since it is what collects their triangles.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Navigation;

public class NavigationTests
{
    private static readonly NavMeshBuildSettings Agent = new() { AgentRadius = 0.25f, CellSize = 0.25f };

    [Fact]
    public void Path_GoesAroundAWallThroughItsGap()
    {
        // A 10 x 10 floor split at z = 0 by a wall with a gap at x in [3, 4.5].
        var mesh = NavMeshBuilder.Build([.. Box(new(-5, -0.1f, -5), new(5, 0, 5)), .. Box(new(-5, 0, -0.2f), new(3, 2, 0.2f)), .. Box(new(4.5f, 0, -0.2f), new(5, 2, 0.2f))], Agent);
        var path = new NavMeshPath();

        var found = mesh.CalculatePath(new Vector3(-3, 0, -3), new Vector3(-3, 0, 3), path);

        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // At least one corner must lie near the gap, whose left edge is at x = 3; a path cutting
        // through the wall would have none there.
        Assert.Contains(path.Corners, c => c.X > 2.9f && MathF.Abs(c.Z) < 1.5f);
        // Straight through the wall would be 6 long. Going by way of x = 3 takes at least twice
        // the square root of 36 + 9, about 13.4.
        Assert.True(path.Length > 12f, $"the detour through the gap is long, got {path.Length}");
        Assert.All(path.Corners, c => Assert.InRange(c.Y, -0.01f, 0.01f));
    }

    [Fact]
    public void WalledOffGoal_GivesAPartialPathToTheClosestCell()
    {
        var mesh = NavMeshBuilder.Build([.. Box(new(-5, -0.1f, -5), new(5, 0, 5)), .. Box(new(-5, 0, -0.2f), new(5, 2, 0.2f))], Agent);
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), path);

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The wall's near face is at z = -0.2 and the agent radius keeps the path off it, so the
        // last corner stops just short on the starting side.
        Assert.InRange(path.Corners[^1].Z, -1f, -0.2f);
    }

    /// <summary>
    /// The step height is left at its default, which these cases place between 0.3 and 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.0f, false)]
    public void Ledges_AreSteppedOnlyUpToTheStepHeight(float ledge, bool reachable)
    {
        // The second box shares the floor's underside and rises to the ledge height, so the two
        // tops meet in a vertical step at x = 0.
        var mesh = NavMeshBuilder.Build([.. Box(new(-5, -0.1f, -2), new(0, 0, 2)), .. Box(new(0, -0.1f, -2), new(5, ledge, 2))], Agent);
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, ledge, 0), path);

        Assert.Equal(reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_AreWalkableOnlyUpToTheLimit(float degrees, bool walkable)
    {
        // The ramp runs 2 along X, so its height is twice the tangent: about 1.15 at 30 degrees
        // and 3.46 at 60.
        var rise = MathF.Tan(degrees * MathF.PI / 180f) * 2f;
        var ramp = new NavTriangle[] { new(new(0, 0, -1), new(0, 0, 1), new(2, rise, 1)), new(new(0, 0, -1), new(2, rise, 1), new(2, rise, -1)) };
        // A zero radius keeps the edges of this narrow ramp from being trimmed, leaving slope as
        // the only reason to reject it.
        var mesh = NavMeshBuilder.Build(ramp, new NavMeshBuildSettings { AgentRadius = 0f, CellSize = 0.25f });

        // Halfway along the ramp at x = 1 the surface is at rise / 2, so the sample point lies on
        // it.
        var onRamp = mesh.SamplePosition(new Vector3(1, rise / 2, 0), 0.3f, out _);

        Assert.Equal(walkable, onRamp);
    }

    /// <summary>
    /// The agent is 1.8 tall, so a ceiling at 1 blocks the floor and one at 2.5 does not. The low
    /// ceiling is tried in both input orders because the result must not depend on which triangles
    /// come first.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(1f, true, false)]
    [InlineData(2.5f, true, true)]
    public void Ceiling_LeavesHeadRoomOnlyWhenHighEnough_WhicheverComesFirst(float ceiling, bool ceilingFirst, bool floorWalkable)
    {
        var floor = Box(new(-2, -0.1f, -2), new(2, 0, 2));
        var slab = Box(new(-2, ceiling, -2), new(2, ceiling + 0.1f, 2));
        var mesh = NavMeshBuilder.Build([.. ceilingFirst ? slab.Concat(floor) : floor.Concat(slab)], new NavMeshBuildSettings { AgentRadius = 0f, AgentHeight = 1.8f });

        Assert.Equal(floorWalkable, mesh.SamplePosition(new Vector3(0, 0, 0), 0.5f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(0, ceiling + 0.1f, 0), 0.5f, out _), "the slab's top is open to the sky");
    }

    [Fact]
    public void CarvingObstacle_BlocksACorridorUntilItMoves()
    {
        using var t = new TestRuntime();
        var level = new SceneObject("level").AddComponent<TriangleSource>();
        level.Triangles.AddRange(Box(new(-1, -0.1f, -5), new(1, 0, 5)));
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        surface.Settings = Agent;
        surface.BuildNavMesh();
        var obstacle = new SceneObject("crate").AddComponent<NavMeshObstacle>();
        // As wide as the corridor, from x = -1 to 1, so no way round is left while the crate
        // stands at the origin.
        obstacle.Size = new Vector3(2, 1, 1);
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path);
        var blocked = path.Status;
        // The surface is not rebuilt after this move; the next query alone has to see that the
        // corridor is open again.
        obstacle.Transform.Position = new Vector3(0, 0, 20);
        NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path);

        Assert.Equal(NavMeshPathStatus.Partial, blocked);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Agent_WalksToItsDestinationAndStops()
    {
        using var t = new TestRuntime();
        var level = new SceneObject("level").AddComponent<TriangleSource>();
        level.Triangles.AddRange(Box(new(-5, -0.1f, -5), new(5, 0, 5)));
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        surface.Settings = Agent;
        surface.BuildNavMesh();
        var agent = new SceneObject("bot").AddComponent<NavMeshAgent>();
        agent.Transform.Position = new Vector3(-3, 0, -3);
        agent.Speed = 4f;
        agent.StoppingDistance = 0.2f;

        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));
        t.RunFrames(180);

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 3)) < 0.5f, $"ended at {agent.Transform.Position}");
        // The walk runs along the diagonal, where both parts of a unit forward vector are about
        // 0.71, so 0.5 allows some deviation.
        Assert.True(agent.Transform.Forward.X > 0.5f && agent.Transform.Forward.Z > 0.5f, "faces the way it walked");
    }

    [Fact]
    public void Surface_BuildsFromStaticColliders_AndSkipsMovingBodies()
    {
        using var t = new TestRuntime();
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(10, 0.2f, 10);
        // The box is 0.2 thick and centred at -0.1, which puts its top at y = 0.
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        var crate = new SceneObject("crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // The Rigidbody is what makes the surface skip this crate; as a static collider it would
        // cover the origin sampled below.
        crate.AddComponent<Rigidbody>();
        var wall = new SceneObject("wall").AddComponent<BoxCollider>();
        wall.Size = new Vector3(0.4f, 2, 6);
        // Spans x from 1.8 to 2.2 and stands on the floor, so the point (2, 0, 0) is inside it.
        wall.Transform.Position = new Vector3(2, 1, 0);
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        surface.Settings = Agent;

        surface.BuildNavMesh();

        Assert.True(NavMesh.SamplePosition(Vector3.Zero, 0.2f, out var onFloor), "the dynamic crate does not cover the floor");
        Assert.InRange(onFloor.Y, -0.01f, 0.01f);
        Assert.False(NavMesh.SamplePosition(new Vector3(2, 0, 0), 0.2f, out _), "the static wall cuts the floor");
    }

    /// <summary>
    /// Turns an axis-aligned box into 12 triangles, two for each of its six faces.
    /// </summary>
    private static IEnumerable<NavTriangle> Box(Vector3 min, Vector3 max)
    {
        // The three low bits of the index choose min or max for X, Y and Z. Index 5 is binary 101,
        // giving max X, min Y and max Z.
        Vector3 P(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        // Corners are listed in order around the face, so splitting at the diagonal from the first
        // to the third covers it without overlap.
        int[][] faces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3]];
        foreach (var f in faces)
        {
            yield return new NavTriangle(P(f[0]), P(f[1]), P(f[2]));
            yield return new NavTriangle(P(f[0]), P(f[2]), P(f[3]));
        }
    }

    /// <summary>
    /// Feeds raw triangles to a surface through INavMeshSource, so a level needs no physics
    /// colliders.
    /// </summary>
    private sealed class TriangleSource : Behaviour, INavMeshSource
    {
        public List<NavTriangle> Triangles { get; } = [];

        public int SourceLayer => SceneObject.Layer;

        public void CollectTriangles(List<NavTriangle> into) => into.AddRange(Triangles);
    }
}

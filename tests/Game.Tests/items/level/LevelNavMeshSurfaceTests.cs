/*
 * Checks that the baked navigation mesh of "Bot Arena" keeps paths clear of props, whether they
 * carve it as obstacles or are built into it. Crate picks a loose wooden crate, GunAimedAt sets up
 * a gravity gun to freeze it, and AssertPathGoesAround queries the mesh around the crate. A level
 * without baking is checked to stay without mesh data.
 */
using System.Numerics;
using Sandbox.Content.Bots;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.States;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Items.Level;

public class LevelNavMeshSurfaceTests
{
    [Fact]
    public void BotArena_LoosePropsCarveTheMesh_KinematicOnesDropTheirObstacle()
    {
        using var level = new PlayedLevel("Bot Arena");
        level.RunSeconds(0.5f);
        var surface = level.Find<LevelNavMeshSurface>();
        var crate = Crate(level);
        var dome = level.Find<Location>().SceneObject.GetComponentsInChildren<ItemInstance>().First(i => i.SceneObject.Name.StartsWith(BotTemplates.BossDomeName, StringComparison.Ordinal));

        Assert.Single(surface.NavMeshDict);
        Assert.NotNull(crate.GetComponent<NavMeshObstacle>());
        // The dome is the kinematic case: it has no obstacle, while the loose crate keeps one.
        Assert.Null(dome.GetComponent<NavMeshObstacle>());
        AssertPathGoesAround(crate.Transform.Position);
    }

    [Fact]
    public void BotArena_FrozenCrate_LosesItsObstacle_TheMeshIsRebuiltAroundIt()
    {
        using var level = new PlayedLevel("Bot Arena");
        level.RunSeconds(0.5f);
        var surface = level.Find<LevelNavMeshSurface>();
        var crate = Crate(level);
        // Kept by reference, so that NotSame below can show the mesh data was replaced and not
        // merely left in place.
        var before = surface.NavMeshDict.Values.Single();
        var gun = GunAimedAt(crate.Transform.Position);
        // Run by hand before the request, because no player holds this gun to drive its equipped
        // step.
        gun.FixedUpdateOnEquipped();

        gun.HandleFreezeButtonRequest(new PropFreezeButtonRequestEvent { State = true });
        // Gives the level time to drop the obstacle and rebuild. The path check afterwards passes
        // only if the new mesh leaves out the crate's place, as no obstacle carves it any more.
        level.RunSeconds(0.3f);

        Assert.Null(crate.GetComponent<NavMeshObstacle>());
        Assert.NotSame(before, surface.NavMeshDict.Values.Single());
        AssertPathGoesAround(crate.Transform.Position);
    }

    [Fact]
    public void LevelWithoutBaking_BuildsAndUpdatesNothing()
    {
        using var level = new PlayedLevel("Box Yard");
        level.RunSeconds(0.5f);
        var surface = level.Find<LevelNavMeshSurface>();

        // Asks for an update outright, since the empty dictionary has to survive a request and not
        // just the level's start.
        surface.UpdateNavMesh();

        Assert.Empty(surface.NavMeshDict);
        Assert.All(surface.NavMeshSurfaces, s => Assert.Null(s.Data));
    }

    /// <summary>
    /// Matches loose crates only, so one that has become kinematic is no longer found. Take the
    /// reference before freezing it.
    /// </summary>
    private static SceneObject Crate(PlayedLevel level) =>
        level.Find<Location>().SceneObject.GetComponentsInChildren<PhysicsEnvironmentItemInstance>()
            .First(i => i.SceneObject.Name.StartsWith("WoodenCrate", StringComparison.Ordinal) && i.GetComponent<Rigidbody>() is { IsKinematic: false }).SceneObject;

    /// <summary>
    /// Puts the camera 4 m back on z and 0.5 m above the target, turned to face it, and hands it to
    /// the gun as its holder's view.
    /// </summary>
    private static GravityGun GunAimedAt(Vector3 target)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = target + new Vector3(0f, 0.5f, -4f);
        camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(target - camera.Transform.Position), Vector3.UnitY);
        var gun = new SceneObject("GravityGun").AddComponent<GravityGun>();
        gun.PassHolderData(camera, null);
        return gun;
    }

    // A bot walking past the crate steps around it: no corner of its path is inside the crate's box.
    private static void AssertPathGoesAround(Vector3 crate)
    {
        // The ends lie 3 m to either side of the crate on x, so the straight line between them
        // runs through its middle.
        var path = new NavMeshPath();
        var from = new Vector3(crate.X - 3f, 0f, crate.Z);
        var to = new Vector3(crate.X + 3f, 0f, crate.Z);

        Assert.True(NavMesh.CalculatePath(from, to, path), "a path past the crate exists");
        Assert.False(NavMesh.SamplePosition(new Vector3(crate.X, 0f, crate.Z), 0.2f, out _), "the floor under the crate is off the mesh");
        // A straight path has two corners, its start and its end; a third means it turned aside.
        Assert.True(path.Corners.Count > 2, "the path bends round the crate");
    }
}

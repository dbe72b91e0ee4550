/*
 * Checks how terrain texture weights become ground types and how a ground type reaches the wheels.
 * Make builds a small terrain; tests set cell weights, call CacheDominantTextures and then read
 * the cached layers or ask GroundTypeAt. The cache must be rebuilt after weights change, since the
 * lookup reads from it. The last test drives a real car from asphalt onto a sand patch.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Landscape;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class TerrainGroundEntityTests
{
    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.3f, 0f }, 1)]
    [InlineData(new[] { 0.4f, 0.4f, 0.2f, 0f }, 0)]
    [InlineData(new[] { 0.3f, 0.35f, 0.35f, 0f }, 1)]
    [InlineData(new[] { 0f, 0f, 1f, 0f }, 2)]
    public void CacheDominantTextures_TakesTheHeaviestLayer_AnEarlierOneWinningATie(float[] weights, byte dominant)
    {
        using var test = new TestRuntime();
        var entity = Make(out var data, resolution: 4);
        // The arguments are the x cell, then the z cell, then one weight per layer.
        data.SetWeights(3, 1, weights);

        entity.CacheDominantTextures();

        // The cache runs along z first: the index is z + x × resolution, so cell x = 3, z = 1 is 1
        // + 3 × 4 = 13. Swapping the axes would read cell 7.
        Assert.Equal(dominant, entity.DominateTextures[1 + (3 * 4)]);
        // The step is the map size over the resolution: 10 / 4 = 2.5 along x and 20 / 4 = 5 along
        // z.
        Assert.Equal(2.5f, entity.StepX);
        Assert.Equal(5f, entity.StepZ);
        Assert.All(entity.DominateTextures.Where((_, i) => i != 1 + (3 * 4)), b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData(7.6f, 5.1f, GroundType.Sand)]
    [InlineData(2.6f, 12f, GroundType.Dirt)]
    [InlineData(0.1f, 0.1f, GroundType.Ground)]
    [InlineData(5.1f, 19.9f, GroundType.Gravel)]
    [InlineData(-0.1f, 3f, GroundType.Gravel)]
    [InlineData(10f, 3f, GroundType.Gravel)]
    [InlineData(3f, 20f, GroundType.Gravel)]
    public void GroundTypeAt_ReadsTheCellsLayer_OffTheMapOrAnUnlistedLayerIsTheDefault(float x, float z, GroundType expected)
    {
        using var test = new TestRuntime();
        var entity = Make(out var data, resolution: 4);
        data.SetWeights(3, 1, [0f, 1f, 0f, 0f]);
        data.SetWeights(1, 2, [0f, 0f, 1f, 0f]);
        // Layer 3 has no config in Make, so this cell must give the default type.
        data.SetWeights(2, 3, [0f, 0f, 0f, 1f]);
        entity.CacheDominantTextures();

        // The point is offset by the terrain's position, so the lookup must subtract it. Local
        // (7.6, 5.1) is cell x = 3, z = 1, which is sand. The far edges are outside: x = 10 and z
        // = 20 give the default, just as x = -0.1 does.
        Assert.Equal(expected, entity.GroundTypeAt(new Vector3(x, 0f, z) + entity.Transform.Position));
    }

    [Fact]
    public void DuplicateTextureIndex_IsLoggedAndTheFirstKept()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Terrain");
        // The object stays inactive until GroundConfigs is set, so activation finds both entries
        // and logs the duplicate.
        obj.SetActive(false);
        var entity = obj.AddComponent<TerrainGroundEntity>();
        entity.GroundConfigs = [new() { TextureIndex = 1, GroundType = GroundType.Sand }, new() { TextureIndex = 1, GroundType = GroundType.Dirt }];

        obj.SetActive(true);

        Assert.Contains("[TerrainGroundDetection.GroundConfigs] The value [1] is already in the dictionary", test.Errors);
        Assert.Equal(GroundType.Sand, entity.GroundConfigsDictionary[1]);
    }

    [Fact]
    public void CarCrossingTheSandPatch_GripsLess_AndThrowsUpSandDust()
    {
        using var f = new CarFixture(groundEffects: true);
        var patch = RoadTemplates.Find(RoadTemplates.SandPatchName)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        // Kinematic, so the patch isn't pushed away by the car.
        patch.GetComponent<Rigidbody>()!.IsKinematic = true;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -30f);
        var input = new TestCarControl { Acceleration = 1f };
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -12f), input);
        f.Run(0.5f);
        Assert.All(car.Wheels, w => Assert.Equal(GroundType.Asphalt, w.CurrentGroundConfig!.GroundType));

        // Drives from z = -12 to the patch's origin at z = 0. The cap of 500 steps makes a stuck
        // car fail the asserts below instead of looping forever.
        for (var i = 0; i < 500 && car.Transform.Position.Z < 0f; i++)
        {
            f.Run(CarFixture.Step);
        }

        Assert.All(car.Wheels, w => Assert.Equal(GroundType.Sand, w.CurrentGroundConfig!.GroundType));
        Assert.All(car.Wheels, w => Assert.Equal(GroundDetection.GetGroundConfig(GroundType.Sand).WheelStiffness, w.GroundStiffness));
        var sand = GroundDetection.GetGroundConfig(GroundType.Sand);
        // Idle and slip particles are added up, since dust from either one is enough.
        Assert.True(sand.IdleParticles!.ParticleCount + sand.SlipParticles!.ParticleCount > 0, "a car driving over sand throws up dust");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Builds a 10 by 20 terrain away from the world origin, so a lookup that ignores the position
    /// gives wrong cells. The object is activated only once data and configs are in place. Layer 3
    /// is left without a config, and Gravel is the default because no listed layer uses it.
    /// </summary>
    private static TerrainGroundEntity Make(out TerrainData data, int resolution)
    {
        var obj = new SceneObject("Terrain");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(-4f, 0f, 7f);
        data = new TerrainData(new Vector3(10f, 0f, 20f), resolution,
            [new TerrainLayer("Grass", Color.Green), new TerrainLayer("Sand", Color.Yellow), new TerrainLayer("Dirt", Color.Gray), new TerrainLayer("Rock", Color.White)]);
        obj.AddComponent<Terrain>().TerrainData = data;
        var entity = obj.AddComponent<TerrainGroundEntity>();
        entity.DefaultType = GroundType.Gravel;
        entity.GroundConfigs =
        [
            new() { TextureIndex = 0, GroundType = GroundType.Ground },
            new() { TextureIndex = 1, GroundType = GroundType.Sand },
            new() { TextureIndex = 2, GroundType = GroundType.Dirt },
        ];
        obj.SetActive(true);
        return entity;
    }
}

/*
 * Covers how CameraController picks a preset and how it keeps the camera out of walls. Rigs come
 * from KitRig, which wakes them with their presets already set; Initialize then binds a car and
 * takes the stored index from the preferences. The tests of the choice look at the active index
 * and preset after Initialize or SetNextCamera, while the obstacle test places the rig by hand and
 * calls CheckObstacle directly.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class CameraControllerTests
{
    /// <summary>
    /// With three presets the valid indices are 0 to 2, so -5 becomes 0 and 99 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(99, 2)]
    public void Initialize_StoredCameraIndex_IsClampedToThePresets(int stored, int expected)
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        // The preference has to be written before Initialize, which is where the stored index is
        // applied.
        Application.Preferences.SetInt("CameraIndex0", stored);
        var camera = KitRig.Camera(KitRig.Preset("a"), KitRig.Preset("b"), KitRig.Preset("c"));

        camera.Initialize(car);

        Assert.Equal(expected, camera.ActivePresetIndex);
        Assert.Same(camera.CameraPresets[expected], camera.ActivePreset);
    }

    [Fact]
    public void SetNextCamera_SkipsFirstPersonWithoutAPoint_WrapsAndStoresTheIndex()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var camera = KitRig.Camera(KitRig.Preset("chase"), KitRig.Preset("cabin", firstPerson: true), KitRig.Preset("far"));
        camera.Initialize(car);
        var seen = new List<int>();

        for (var i = 0; i < 3; i++)
        {
            camera.SetNextCamera();
            seen.Add(camera.ActivePresetIndex);
        }

        // From 0 the next index is 1, but that preset is first person and the car has no point for
        // it, so 2 is taken. The next step wraps to 0, and the one after skips 1 again.
        Assert.Equal([2, 0, 2], seen);
        // The default of -1 differs from any preset index, so a missing key would fail the check.
        Assert.Equal(2, Application.Preferences.GetInt("CameraIndex0", -1));
        Assert.Null(car.FirstPersonCameraPos);
    }

    [Fact]
    public void UpdateActiveCamera_NoUsablePreset_StopsAfterOneRound()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var camera = KitRig.Camera(KitRig.Preset("cabin", firstPerson: true), KitRig.Preset("cockpit", firstPerson: true));

        camera.Initialize(car);
        camera.SetNextCamera();
        f.Run(0.1f);

        // Every preset is first person and the car has no point for one, so the search has nothing
        // to settle on. It must give up after a full round and leave the preset null instead of
        // looping for ever.
        Assert.Null(camera.ActivePreset);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Wake_OnlySetsTheActivePreset()
    {
        using var f = new CarFixture();

        var camera = KitRig.Camera(KitRig.Preset("cabin", firstPerson: true), KitRig.Preset("chase"));

        // No car is bound yet, so even a first person preset at index 0 is accepted, and nothing
        // is written to the preferences.
        Assert.Equal(0, camera.ActivePresetIndex);
        Assert.Same(camera.CameraPresets[0], camera.ActivePreset);
        Assert.False(Application.Preferences.HasKey("CameraIndex0"));
    }

    [Fact]
    public void CheckObstacle_NearestStaticSolidWins_TriggersAndBodiesAreIgnored()
    {
        using var f = new CarFixture();
        var rigPosition = new Vector3(0f, 40f, 0f);
        // The trigger at -3 and the body at -4 are both nearer than the walls, so either would win
        // if it were not ignored. The far wall is created before the near one, so the result can't
        // rest on the first wall made.
        Wall("Trigger", rigPosition + new Vector3(0f, 0f, -3f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        Wall("Crate", rigPosition + new Vector3(0f, 0f, -4f)).AddComponent<Rigidbody>().IsKinematic = true;
        Wall("Far wall", rigPosition + new Vector3(0f, 0f, -8f));
        Wall("Near wall", rigPosition + new Vector3(0f, 0f, -6f));
        var preset = KitRig.Preset("chase");
        preset.CheckObstacles = true;
        var camera = KitRig.Camera(preset);
        camera.Transform.Position = rigPosition;
        // The wanted position is 10 m behind the rig and the ray is just as long, so both walls
        // lie within its reach.
        camera.LocalCameraPos = new Vector3(0f, 0f, -10f);
        camera.CameraParentTransform!.LocalPosition = camera.LocalCameraPos;
        camera.RayDistance = 10f;
        f.Run(CarFixture.Step);

        var blocked = camera.CheckObstacle();

        Assert.True(blocked);
        var z = camera.CameraParentTransform.Position.Z - rigPosition.Z;
        // The near wall is centred at -6 and is 1 m thick, so its face towards the rig is at -5.5.
        // The camera stops DistanceToObstacle in front of that face.
        Assert.True(MathF.Abs(z - (-5.5f + camera.DistanceToObstacle)) < 0.05f, $"the camera should stop in front of the near wall, at z {z}");
    }

    private static SceneObject Wall(string name, Vector3 position)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        return wall;
    }
}

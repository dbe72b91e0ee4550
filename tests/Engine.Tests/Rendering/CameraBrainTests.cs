/*
 * Tests how virtual cameras are chosen, placed and blended. VirtualCamera.Best is asked directly
 * for the winner by priority, and GetPose for where a shoulder camera stands when colliders crowd
 * its pivot, its shoulder or the space behind. The last test drives a CameraBrain by hand with
 * ManualUpdate, so the blend time is exact and does not depend on frames. The test runtime is
 * created first in each test, before any scene object.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class CameraBrainTests
{
    [Fact]
    public void HighestPriorityWins_ATieGoesToTheLastMadeLive_DisablingFallsBack()
    {
        using var t = new TestRuntime();
        var low = Virtual("Low", 5, new Vector3(0f, 0f, 0f));
        var high = Virtual("High", 10, new Vector3(5f, 0f, 0f));
        var tie = Virtual("Tie", 10, new Vector3(9f, 0f, 0f));

        var first = VirtualCamera.Best();
        // One camera is switched off through its component and the next through its scene object,
        // so both ways must take it out of the running.
        tie.Enabled = false;
        var second = VirtualCamera.Best();
        high.SceneObject.SetActive(false);
        var third = VirtualCamera.Best();

        Assert.Same(tie, first);
        Assert.Same(high, second);
        Assert.Same(low, third);
    }

    [Fact]
    public void ThirdPersonFollow_StandsBehindTheShoulder_PulledInFrontOfAWall()
    {
        using var t = new TestRuntime();
        var camera = ShoulderCamera();

        // Read before the wall exists, as the unobstructed pose to compare with.
        var open = camera.GetPose().Position;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0.5f, 1f, -2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        camera.CollisionLayers = 1;
        t.RunFrames(1);
        var blocked = camera.GetPose().Position;

        Assert.Equal(new Vector3(0.5f, 1f, -4f), open);
        // The wall's near face is at -2 + 0.1 = -1.9, so the camera has to stop between 0.1 and
        // 0.4 in front of it.
        Assert.InRange(blocked.Z, -1.8f, -1.5f);
    }

    [Fact]
    public void ThirdPersonFollow_ShoulderInsideABodyBesideThePivot_CameraStaysOutOfIt()
    {
        using var t = new TestRuntime();
        var camera = ShoulderCamera();
        camera.CollisionLayers = 1;
        var car = new SceneObject("Car");
        // The box spans x from 0.3 to 1.3, so it holds the shoulder at x = 0.5 but not the pivot
        // at x = 0. The camera must therefore give up sideways offset, not its distance behind.
        car.Transform.Position = new Vector3(0.8f, 1f, -1f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 6f);
        t.RunFrames(1);

        var at = camera.GetPose().Position;

        // The name is written in full because inside Sandbox.Engine a bare Physics means the
        // namespace, not the class.
        Assert.Empty(Sandbox.Engine.Physics.Physics.OverlapSphere(at, 0.01f));
        Assert.InRange(at.X, 0f, 0.3f);
        Assert.Equal(-4f, at.Z, 3);
    }

    [Fact]
    public void ThirdPersonFollow_PivotInsideABody_StandsAtItsFullDistanceBehind()
    {
        using var t = new TestRuntime();
        var camera = ShoulderCamera();
        camera.CollisionLayers = 1;
        var car = new SceneObject("Car");
        // This box spans x from -1 to 1 and z from -2 to 2, so both the pivot and the shoulder are
        // inside it.
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var boot = new SceneObject("Boot");
        boot.Transform.SetParent(car.Transform, worldPositionStays: false);
        // The boot reaches from z = -3.1 to -2.1, across the camera's line but clear of the pivot.
        // As a child of the car's rigidbody it must not pull the camera in either.
        boot.Transform.LocalPosition = new Vector3(0f, 0f, -2.6f);
        boot.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 1f);
        t.RunFrames(1);

        var at = camera.GetPose().Position;

        Assert.Equal(new Vector3(0.5f, 1f, -4f), at);
    }

    [Fact]
    public void ChangeOfCamera_BlendsOverTheBlendTime_ThenSits()
    {
        using var t = new TestRuntime();
        var real = new SceneObject("Main Camera");
        real.AddComponent<Camera>();
        var brain = real.AddComponent<CameraBrain>();
        brain.DefaultBlendSeconds = 0.5f;
        Virtual("A", 10, Vector3.Zero).Body = VirtualCameraBody.HardLockToTarget;
        // Lets the brain settle on A before B exists; otherwise there would be no change of camera
        // to blend.
        brain.ManualUpdate(0.1f);
        var b = Virtual("B", 20, new Vector3(10f, 0f, 0f));
        b.Body = VirtualCameraBody.HardLockToTarget;

        brain.ManualUpdate(0.25f);
        var halfway = real.Transform.Position.X;
        brain.ManualUpdate(0.3f);

        // A quarter second is half the blend, so a straight line would give 5; the wide range also
        // admits an eased curve. The next step brings the total to 0.55 s, past the 0.5 s blend.
        Assert.InRange(halfway, 3f, 7f);
        Assert.Equal(10f, real.Transform.Position.X, 3);
        Assert.False(brain.IsBlending);
        Assert.Same(b, brain.ActiveVirtualCamera);
    }

    // Follows a pivot a metre up, half a metre right of it and four back.
    private static VirtualCamera ShoulderCamera()
    {
        var pivot = new SceneObject("Pivot");
        pivot.Transform.Position = new Vector3(0f, 1f, 0f);
        var camera = Virtual("Orbit", 10, Vector3.Zero);
        camera.Follow = pivot.Transform;
        camera.ShoulderOffset = new Vector3(0.5f, 0f, 0f);
        camera.CameraDistance = 4f;
        return camera;
    }

    /// <summary>
    /// The order of calls matters when priorities are equal, since the camera made live last wins
    /// the tie.
    /// </summary>
    private static VirtualCamera Virtual(string name, int priority, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }
}

/*
 * Checks the extension helpers for damped steps, angles, vectors, matrices, components, camera
 * rays, overlay rectangles and raycast hits. The pure maths tests call a helper on literal values
 * and compare the result with numbers worked out beforehand. Tests that touch scene objects open a
 * TestRuntime first and hold it until the method ends, because the objects are built while it is
 * current. Reference and Wall build repeated scene pieces, so they must be called after that
 * runtime exists. Settings is a small component to copy, and TransformExtensionsTests borrows it
 * as a marker.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Util;

public class ExtentionsTests
{
    /// <summary>
    /// Absolute difference allowed between floats, for results such as 9.95 that binary floats
    /// cannot hold exactly.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The step stays at delta until the remaining distance drops below the threshold, then shrinks
    /// by distance / threshold. From 9 to 10 with threshold 2 the factor is 1 / 2, so the value
    /// moves 0.5 to 9.5; from 9.9 it is 0.1 / 2, giving 9.95. The reported delta is a size without
    /// direction: going down from 10 to 0 it is 1, not -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 2f, 1f, 1f)]
    [InlineData(9f, 10f, 1f, 2f, 9.5f, 0.5f)]
    [InlineData(9.9f, 10f, 1f, 2f, 9.95f, 0.05f)]
    [InlineData(10f, 10f, 1f, 2f, 10f, 0f)]
    [InlineData(10f, 0f, 1f, 2f, 9f, 1f)]
    [InlineData(0f, 10f, 5f, 2f, 5f, 5f)]
    public void LerpWithDamp_Table_StepsAndDamps(float val, float target, float delta, float threshold, float expected, float expectedDelta)
    {
        var result = val.LerpWithDamp(target, delta, threshold, out var newDelta);

        Assert.Equal(expected, result, Tolerance);
        Assert.Equal(expectedDelta, newDelta, Tolerance);
    }

    /// <summary>
    /// NaN needs its own row because a plain "threshold &lt;= 0" test is false for it and would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void LerpWithDamp_ThresholdNotPositive_Throws(float threshold) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => 1f.LerpWithDamp(2f, 1f, threshold, out _));

    /// <summary>
    /// Angles end up above -180 and at most 180: 190 becomes 190 - 360 = -170, 181 becomes -179,
    /// while 180 itself stays and a full 360 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(190f, -10f, -170f, -10f)]
    [InlineData(180f, 360f, 180f, 0f)]
    [InlineData(0f, 181f, 0f, -179f)]
    public void TransformAngle180_Table(float x, float y, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).TransformAngle180());
        // The Vector3 overload gives a Vector2 from X and Y; the odd 999 would show up if Z leaked
        // into the result.
        Assert.Equal(new Vector2(ex, ey), new Vector3(x, y, 999f).TransformAngle180());
    }

    /// <summary>
    /// Negative angles gain a full turn, so -10 becomes 350, but 370 stays 370. Callers can't rely
    /// on the result being below 360.
    /// </summary>
    [Theory]
    [InlineData(-10f, 370f, 350f, 370f)]
    [InlineData(0f, -0.5f, 0f, 359.5f)]
    public void TransformAngle360_Table(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).TransformAngle360());

    /// <summary>
    /// The last row has min above max. The upper limit is applied first, min(10, 0) = 0, then the
    /// lower one, max(0, 30) = 30, so min wins. Math.Clamp would throw on such limits.
    /// </summary>
    [Theory]
    [InlineData(100f, -100f, -45f, 45f, 45f, -45f)]
    [InlineData(10f, 20f, -45f, 45f, 10f, 20f)]
    [InlineData(10f, 20f, 30f, 0f, 30f, 30f)]
    public void ClampLocalAngle_Table_MaxThenMin(float x, float y, float min, float max, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).ClampLocalAngle(min, max));

    [Fact]
    public void MatrixExtraction_TranslateRotateScale_RoundTrips()
    {
        var rotation = MathUtil.Euler(10f, 70f, 0f);
        // System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale,
        // then rotate, then translate. With the translation last, position comes back as exactly
        // (5, 6, 7). Rotating before this uneven scale would add shear, and the parts could not be
        // separated this simply.
        var matrix = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(5f, 6f, 7f);

        var position = matrix.ExtractPosition();
        var scale = matrix.ExtractScale();
        var extracted = matrix.ExtractRotation();

        Assert.Equal(new Vector3(5f, 6f, 7f), position);
        Assert.Equal(2f, scale.X, Tolerance);
        Assert.Equal(3f, scale.Y, Tolerance);
        Assert.Equal(4f, scale.Z, Tolerance);
        // A quaternion and its negation describe the same rotation, so the angle between the two
        // is compared rather than their components.
        Assert.True(MathUtil.Angle(rotation, extracted) < 0.01f, "the extracted rotation should match the built one");
    }

    [Theory]
    [InlineData(30f, 40f)]
    [InlineData(-20f, -150f)]
    [InlineData(0f, 0f)]
    public void Relative2Global_OfGlobal2Relative_ReturnsOriginal(float pitch, float yaw)
    {
        using var test = new TestRuntime();
        var reference = new SceneObject("Reference").Transform;
        reference.EulerAngles = new Vector3(10f, 50f, 0f);
        // Brings negative inputs to the positive form first, so (-20, -150) is compared as (340,
        // 210).
        var global = new Vector2(pitch, yaw).TransformAngle360();

        var back = global.Global2Relative(reference).Relative2Global(reference);

        // Relative2Global may answer a full turn high, such as 370 in its own table below, so the
        // remainder is compared.
        Assert.Equal(global.X, back.X % 360f, 0.01f);
        Assert.Equal(global.Y, back.Y % 360f, 0.01f);
    }

    // Worked by hand from the definitions, so a formula that is its own inverse cannot pass.
    [Theory]
    [InlineData(20f, 30f, 10f, 50f, 10f, 20f)]
    [InlineData(20f, 30f, 350f, 200f, 30f, -190f)]
    [InlineData(330f, 300f, 10f, 50f, -40f, 110f)]
    public void Global2Relative_KnownAngles(float pitch, float yaw, float x, float y, float expectedX, float expectedY)
    {
        using var test = new TestRuntime();
        var reference = Reference(pitch, yaw);

        var relative = new Vector2(x, y).Global2Relative(reference);

        Assert.Equal(expectedX, relative.X, 0.01f);
        Assert.Equal(expectedY, relative.Y, 0.01f);
    }

    [Theory]
    [InlineData(20f, 30f, 10f, 20f, 370f, 50f)]
    [InlineData(20f, 30f, -10f, -20f, 30f, 370f)]
    [InlineData(330f, 300f, -40f, 110f, 10f, 50f)]
    [InlineData(330f, 300f, 10f, -100f, 320f, 200f)]
    public void Relative2Global_KnownAngles(float pitch, float yaw, float x, float y, float expectedX, float expectedY)
    {
        using var test = new TestRuntime();
        var reference = Reference(pitch, yaw);

        var global = new Vector2(x, y).Relative2Global(reference);

        Assert.Equal(expectedX, global.X, 0.01f);
        Assert.Equal(expectedY, global.Y, 0.01f);
    }

    [Fact]
    public void VectorSetters_ReplaceOneComponent()
    {
        var v = new Vector3(1f, 2f, 3f);

        // The setters return a changed copy. Had SetX altered v, the next line would see 9 instead
        // of 1 in X.
        Assert.Equal(new Vector3(9f, 2f, 3f), v.SetX(9f));
        Assert.Equal(new Vector3(1f, 9f, 3f), v.SetY(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), v.SetZ(9f));
        Assert.Equal(new Vector2(1f, 9f), new Vector2(1f, 2f).SetY(9f));
        // Normalize divides each component by the given number; it does not scale the vector to
        // unit length.
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), v.Normalize(2f));
    }

    [Fact]
    public void AssignOnMaterialToSharedMaterials_EverySlotGetsIt()
    {
        using var test = new TestRuntime();
        var renderer = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        // Three different materials, so that replacing just the first slot, or changing the number
        // of slots, would fail the comparison.
        renderer.Materials = [new Material("A"), new Material("B"), new Material("C")];
        var ghost = new Material("Ghost");

        renderer.AssignOnMaterialToSharedMaterials(ghost);

        Assert.Equal([ghost, ghost, ghost], renderer.Materials);
    }

    [Fact]
    public void CopyComponent_PublicFieldsCopiedToExactType()
    {
        using var test = new TestRuntime();
        var source = new SceneObject("Source").AddComponent<Settings>();
        source.Speed = 4.5f;
        source.Label = "fast";
        var destination = new SceneObject("Destination");

        var copy = destination.CopyComponent<Settings>(source);
        var wrongType = destination.CopyComponent<MeshRenderer>(source);

        Assert.NotNull(copy);
        Assert.NotSame(source, copy);
        Assert.Equal(4.5f, copy.Speed);
        Assert.Equal("fast", copy.Label);
        Assert.Null(wrongType);
        // Both calls leave a Settings on the destination, because the added component follows the
        // source's type and not the type argument. The second call returns null since a Settings
        // is not a MeshRenderer.
        Assert.Equal(2, destination.GetComponents<Settings>().Length);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(1f, 0f)]
    public void CustomScreenToWorldPoint_MatchesCameraRay(float u, float v)
    {
        using var test = new TestRuntime();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.Rotation = MathUtil.Euler(20f, -35f, 0f);
        var screen = new Vector2(u * Screen.Width, v * Screen.Height);

        // Despite its name the helper returns a ray, not a point. For a perspective camera it
        // starts at the camera itself.
        var ray = camera.CustomScreenToWorldPoint(screen);
        var expected = camera.ScreenPointToRay(new Vector3(screen, 0f));

        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.True(Vector3.Distance(expected.Direction, ray.Direction) < 1e-3f, $"expected {expected.Direction}, got {ray.Direction}");
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(1f, 0f)]
    public void CustomScreenToWorldPoint_Orthographic_ParallelRaysOnTheCameraPlane(float u, float v)
    {
        using var test = new TestRuntime();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.Rotation = MathUtil.Euler(20f, -35f, 0f);
        var screen = new Vector2(u * Screen.Width, v * Screen.Height);

        var ray = camera.CustomScreenToWorldPoint(screen);
        var expected = camera.ScreenPointToRay(new Vector3(screen, 0f));

        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f, $"expected the forward axis, got {ray.Direction}");
        Assert.True(Vector3.Distance(expected.Direction, ray.Direction) < 1e-4f, $"expected {expected.Direction}, got {ray.Direction}");
        // The helper's orthographic ray starts on the plane through the camera, while
        // ScreenPointToRay starts on the near plane. Moving forward by the near distance makes the
        // two origins comparable.
        var onNear = ray.Origin + (ray.Direction * camera.NearClipPlane);
        Assert.True(Vector3.Distance(expected.Origin, onNear) < 1e-3f, $"expected {expected.Origin}, got {onNear}");
    }

    /// <summary>
    /// The card is 100 by 100 and placed by its lower-left corner. At (-40, -40) its upper-right
    /// corner is at (60, 60), inside the screen, so one corner is enough; at x = -200 it ends at
    /// -100 and none is.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(-40f, -40f, true)]
    [InlineData(-200f, 100f, false)]
    [InlineData(5000f, 100f, false)]
    public void IsVisibleInOverlay_CornerStrictlyInside(float x, float y, bool expected)
    {
        using var test = new TestRuntime();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var rect = UiBuilder.Create("Card", canvas.Transform).Place(Vector2.Zero, new Vector2(x, y), new Vector2(100f, 100f), Vector2.Zero);
        // Brings the layout up to date at once, since no frame is run before the corners are read.
        Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, rect.IsVisibleInOverlay(canvas));
    }

    [Fact]
    public void TryGetClosestValidHit_TieKeepsEarlierAndRejectAllGivesFirst()
    {
        using var test = new TestRuntime();
        var world = Engine.Physics.PhysicsWorld.For(test.Runtime);
        world.AutoSimulation = false;
        var near = Wall("Near", new Vector3(2.5f, 0f, 0f));
        var far = Wall("Far", new Vector3(5.5f, 0f, 0f));
        // Lies as far from its own ray's start as the near wall does from the first ray, so both
        // hits report the same Distance and form the tie.
        var side = Wall("Side", new Vector3(2.5f, 5f, 0f));
        // The walls were moved after creation and the world does not simulate by itself, so their
        // poses must be pushed to physics before casting.
        world.SyncTransforms();
        // Single picks the hit by collider, which avoids relying on the order RaycastAll returns,
        // and throws if the wall was not hit exactly once.
        var farHit = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Single(h => h.Collider == far);
        var nearHit = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Single(h => h.Collider == near);
        Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitX, out var sideHit);
        // The order matters: far comes first so that the closest hit is not simply the first, and
        // near precedes its equal, side. When the filter rejects them all, the out value is the
        // first entry, far, although the call returns false.
        Engine.Physics.RaycastHit[] hits = [farHit, nearHit, sideHit];

        var found = hits.TryGetClosestValidHit(Vector3.Zero, _ => true, out var best);
        var none = hits.TryGetClosestValidHit(Vector3.Zero, _ => false, out var fallback);
        var empty = Array.Empty<Engine.Physics.RaycastHit>().TryGetClosestValidHit(Vector3.Zero, _ => true, out var zero);

        Assert.True(found);
        Assert.Same(near, best.Collider);
        Assert.Same(side, sideHit.Collider);
        Assert.False(none);
        Assert.Same(far, fallback.Collider);
        Assert.False(empty);
        Assert.Equal(0f, zero.Distance);
    }

    private static Transform Reference(float pitch, float yaw)
    {
        var reference = new SceneObject("Reference").Transform;
        reference.EulerAngles = new Vector3(pitch, yaw, 0f);
        return reference;
    }

    private static Engine.Physics.BoxCollider Wall(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<Engine.Physics.BoxCollider>();
    }

    /// <summary>
    /// Holds public fields because those are what CopyComponent is checked to carry over.
    /// </summary>
    public sealed class Settings : Behaviour
    {
        public float Speed;
        public string Label = "";
    }
}

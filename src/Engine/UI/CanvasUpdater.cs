/*
 * Places each live root canvas and then lays out its rectangle tree from the top down, taking the
 * roots from CanvasRegistry in hierarchy order. Screen-space roots get a world position, rotation
 * and scale from the screen size and, if they have one, their view camera; other roots keep their
 * own transform. Layout then recurses through active children, so nested canvases are handled as
 * part of their root's tree.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Brings every canvas up to date: overlay and camera-plane placement, layout groups and fitters, and transforms from rectangles.</summary>
internal static class CanvasUpdater
{
    public static void UpdateAll()
    {
        foreach (var canvas in CanvasRegistry.Current.RootsInHierarchyOrder())
        {
            PlaceRoot(canvas);
            Layout(canvas.RectTransform);
        }
    }

    private static void PlaceRoot(Canvas canvas)
    {
        if (!canvas.IsScreenSpace)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var pivotPixels = screen * canvas.RectTransform.Pivot;
        if (canvas.ViewCamera is { } camera)
        {
            // A camera canvas covers the camera's view on its plane: one screen pixel is one pixel's worth of that plane.
            var c = camera.Transform;
            var distance = canvas.PlaneDistance;
            // FieldOfView is in degrees, so PI / 360 gives half the angle in radians. At 90
            // degrees, distance 10 and height 1000, a pixel is 2 * 10 * 1 / 1000 = 0.02 units.
            var perPixel = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / MathF.Max(Screen.Height, 1);
            var offset = (pivotPixels - (screen * 0.5f)) * perPixel;
            var position = c.Position + (c.Forward * distance) + (c.Right * offset.X) + (c.Up * offset.Y);
            Place(canvas.Transform, position, c.Rotation, new Vector3(scale * perPixel));
            return;
        }

        // Overlay canvases live in screen pixels: the transform maps canvas units onto the window.
        Place(canvas.Transform, new Vector3(pivotPixels, 0f), Quaternion.Identity, new Vector3(scale, scale, 1f));
    }

    private static void Place(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (t.Position != position)
        {
            t.Position = position;
        }

        if (t.Rotation != rotation)
        {
            t.Rotation = rotation;
        }

        // The scale asked for is a world scale, so the parent's is divided out: 2 under a parent
        // scaled 0.5 becomes a local 4. A parent axis near zero divides by 1 instead.
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale.X / NonZero(parentScale.X), scale.Y / NonZero(parentScale.Y), scale.Z / NonZero(parentScale.Z));
        if (t.LocalScale != local)
        {
            t.LocalScale = local;
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    /// <summary>
    /// Parents go before children: the fitter settles this rectangle's size, the group arranges
    /// children within it, and only then are the children visited. A child without a RectTransform
    /// ends the descent on that branch.
    /// </summary>
    private static void Layout(RectTransform rect)
    {
        var fitter = rect.GetComponent<ContentSizeFitter>();
        if (fitter is { IsActiveAndEnabled: true })
        {
            fitter.Apply(rect);
        }

        var group = rect.GetComponent<LayoutGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            group.Arrange(rect);
        }

        rect.SyncTransform();
        foreach (var child in rect.Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var childRect = child.SceneObject.GetComponent<RectTransform>();
            if (childRect != null)
            {
                Layout(childRect);
            }
        }
    }
}

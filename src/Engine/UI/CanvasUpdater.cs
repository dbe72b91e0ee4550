using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Brings every canvas up to date: overlay scaling, layout groups and fitters, and transforms from rectangles.</summary>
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
        if (canvas.RenderMode != RenderMode.ScreenSpaceOverlay)
        {
            return;
        }

        // Overlay canvases live in screen pixels: the transform maps canvas units onto the window.
        var t = canvas.Transform;
        var rect = canvas.RectTransform;
        var scale = canvas.ScaleFactor;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var position = new Vector3(screen * rect.Pivot, 0f);
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        if (t.Position != position)
        {
            t.Position = position;
        }

        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }

        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (t.LocalScale != local)
        {
            t.LocalScale = local;
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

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

using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>Draws a line from a world object to the point of a canvas that lies over another object on the screen.</summary>
/// <remarks>Meant for a canvas drawn through a camera, whose plane the line's end then lies on.</remarks>
public sealed class ConnectingLine : Behaviour
{
    public Transform? First { get; set; }

    public Transform? Second { get; set; }

    public LineRenderer? Line { get; set; }

    public Canvas? Canvas { get; set; }

    protected override void Update()
    {
        if (First == null || Second == null || Line == null || Canvas == null || Camera.Main is not { } camera)
        {
            return;
        }

        // Screen pixels become canvas units first, so a canvas scaled to the window still meets the point.
        var p = camera.WorldToScreenPoint(Second.Position) / Canvas.ScaleFactor;
        var canvasRect = Canvas.RectTransform;
        var r = canvasRect.Rect;
        var end = canvasRect.Transform.TransformPoint(new Vector3(p.X - (r.Width / 2f), p.Y - (r.Height / 2f), p.Z));
        Line.Positions = [First.Position, end];
    }
}

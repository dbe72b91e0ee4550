using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>Draws a line from a world object to the canvas point over another object's screen position.</summary>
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

        var p = camera.WorldToScreenPoint(Second.Position);
        var canvasRect = Canvas.RectTransform;
        var r = canvasRect.Rect;
        var end = canvasRect.Transform.TransformPoint(new Vector3(p.X - r.Width / 2f, p.Y - r.Height / 2f, p.Z));
        Line.Positions = [First.Position, end];
    }
}

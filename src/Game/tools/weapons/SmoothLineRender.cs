using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Weapons;

/// <summary>The gravity gun's beam: a cubic curve from the gun through its look point to the held object.</summary>
public sealed class SmoothLineRender : Behaviour
{
    /// <summary>Number of segments of the curve, at least 1.</summary>
    public int resolution = 16;

    public Transform? startPos;

    public Transform? finalPos;

    public Transform? lookPos;

    public LineRenderer? lineRenderer;

    /// <summary>Point t of the curve with control points start, look, look, final.</summary>
    public static Vector3 Bezier(Vector3 start, Vector3 look, Vector3 final, float t)
    {
        var u = 1f - t;
        return (u * u * u * start) + (3f * u * u * t * look) + (3f * u * t * t * look) + (t * t * t * final);
    }

    public void SetPositionTransforms(Transform look, Transform final)
    {
        lookPos = look;
        finalPos = final;
    }

    public void UpdateDotsPositions()
    {
        if (lineRenderer == null || startPos == null || lookPos == null || finalPos == null)
        {
            return;
        }

        var segments = Math.Max(1, resolution);
        var points = new Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            points[i] = Bezier(startPos.Position, lookPos.Position, finalPos.Position, i / (float)segments);
        }

        lineRenderer.Positions = points;
    }

    protected override void OnEnable()
    {
        if (lineRenderer != null)
        {
            lineRenderer.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (lineRenderer != null)
        {
            lineRenderer.Enabled = false;
        }
    }
}

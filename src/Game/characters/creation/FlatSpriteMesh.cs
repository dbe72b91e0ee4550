using System.Numerics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Creation;

/// <summary>A two-sided upright quad in XY centred on the origin, so a flat character shows from the front and the back.</summary>
public static class FlatSpriteMesh
{
    public static Mesh Build(float width, float height)
    {
        var x = width / 2f;
        var y = height / 2f;
        var mesh = new Mesh("FlatSprite")
        {
            Vertices =
            [
                new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f),
                new(x, -y, 0f), new(-x, -y, 0f), new(-x, y, 0f), new(x, y, 0f),
            ],
        };
        mesh.Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 4), .. Enumerable.Repeat(Vector3.UnitZ, 4)];
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.Triangles = [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6];
        mesh.RecalculateBounds();
        return mesh;
    }
}

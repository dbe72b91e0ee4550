/*
 * Blends the gradients at the four corners of the unit cell around a point, each picked through a
 * shuffled table. The pattern repeats every 256 units on both axes.
 */
namespace Sandbox.Vehicles;

/// <summary>Smooth 2D gradient noise, about 0..1, the same for the same point on every run.</summary>
public static class PerlinNoise
{
    // Doubled so a hash of x + y needs no second wrap.
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // The mask wraps negative cells too: -1 becomes 255.
        var xi = (int)fx & 255;
        var yi = (int)fy & 255;
        var xf = x - fx;
        var yf = y - fy;
        // The weight runs from 0 to 1 with no slope at either end, so neighbouring cells join
        // without a crease.
        var u = xf * xf * xf * (xf * (xf * 6f - 15f) + 10f);
        var v = yf * yf * yf * (yf * (yf * 6f - 15f) + 10f);
        var p = Permutation;
        // Reaches 510 at most, so a + 1 stays inside the doubled table.
        var a = p[xi] + yi;
        var b = p[xi + 1] + yi;
        var ga = Gradient(p[a], xf, yf);
        var gb = Gradient(p[b], xf - 1f, yf);
        var gc = Gradient(p[a + 1], xf, yf - 1f);
        var gd = Gradient(p[b + 1], xf - 1f, yf - 1f);
        var top = ga + (gb - ga) * u;
        var bottom = gc + (gd - gc) * u;
        // Moves the range to centre on 0.5, the value at whole-number points.
        var value = (top + (bottom - top) * v) * 0.5f + 0.5f;
        return value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>
    /// The two low bits pick the signs: hash 1 gives -x + y.
    /// </summary>
    private static float Gradient(int hash, float x, float y) => ((hash & 1) == 0 ? x : -x) + ((hash & 2) == 0 ? y : -y);

    private static byte[] BuildPermutation()
    {
        var values = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        new Random(1337).Shuffle(values);
        return [.. values, .. values, 0];
    }
}

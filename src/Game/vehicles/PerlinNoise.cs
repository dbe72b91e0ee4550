namespace Sandbox.Vehicles;

/// <summary>Smooth 2D gradient noise, about 0..1, the same for the same point on every run.</summary>
public static class PerlinNoise
{
    private static readonly int[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        var u = Fade(xf);
        var v = Fade(yf);
        var a = Gradient(Hash(xi, yi), xf, yf);
        var b = Gradient(Hash(xi + 1, yi), xf - 1f, yf);
        var c = Gradient(Hash(xi, yi + 1), xf, yf - 1f);
        var d = Gradient(Hash(xi + 1, yi + 1), xf - 1f, yf - 1f);
        var value = float.Lerp(float.Lerp(a, b, u), float.Lerp(c, d, u), v);
        return Math.Clamp(value * 0.5f + 0.5f, 0f, 1f);
    }

    private static int Hash(int x, int y) => Permutation[(Permutation[x & 255] + y) & 255];

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static int[] BuildPermutation()
    {
        var values = Enumerable.Range(0, 256).ToArray();
        new Random(1337).Shuffle(values);
        return values;
    }
}

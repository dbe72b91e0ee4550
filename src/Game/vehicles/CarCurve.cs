namespace Sandbox.Vehicles;

/// <summary>A value by a key, straight lines between the points and flat past the ends; authored with each car.</summary>
public sealed class CarCurve
{
    private readonly (float Key, float Value)[] _points;

    /// <param name="points">Key and value pairs; sorted by key here.</param>
    public CarCurve(params (float Key, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = [.. points.OrderBy(p => p.Key)];
    }

    /// <summary>The same value everywhere.</summary>
    public static CarCurve Constant(float value) => new((0f, value));

    public float Evaluate(float key)
    {
        if (_points.Length == 0 || float.IsNaN(key))
        {
            return 0f;
        }

        if (key <= _points[0].Key)
        {
            return _points[0].Value;
        }

        for (var i = 1; i < _points.Length; i++)
        {
            var (k, v) = _points[i];
            if (key <= k)
            {
                var (k0, v0) = _points[i - 1];
                return k > k0 ? v0 + (v - v0) * (key - k0) / (k - k0) : v;
            }
        }

        return _points[^1].Value;
    }
}

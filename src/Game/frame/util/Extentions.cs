using System.Numerics;
using System.Reflection;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Small functions on vectors, angles, matrices, graphics and materials. Angles are in degrees.</summary>
public static partial class Extentions
{
    private const float HalfTurn = 180f;
    private const float FullTurn = 360f;

    public static void SetAlpha(this Graphic graphic, float alpha)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        graphic.Color = graphic.Color with { A = alpha };
    }

    public static Vector2 SetX(this Vector2 vector, float x) => vector with { X = x };

    public static Vector2 SetY(this Vector2 vector, float y) => vector with { Y = y };

    public static Vector3 SetX(this Vector3 vector, float x) => vector with { X = x };

    public static Vector3 SetY(this Vector3 vector, float y) => vector with { Y = y };

    public static Vector3 SetZ(this Vector3 vector, float z) => vector with { Z = z };

    /// <summary>Each component divided by <paramref name="magnitude"/>; 0 gives infinities, as with any division.</summary>
    public static Vector2 Normalize(this Vector2 v, float magnitude) => v / magnitude;

    /// <inheritdoc cref="Normalize(Vector2, float)"/>
    public static Vector3 Normalize(this Vector3 v, float magnitude) => v / magnitude;

    /// <summary>Moves <paramref name="val"/> toward <paramref name="target"/> by <paramref name="delta"/>, in smaller steps within <paramref name="dampThershold"/> of it.</summary>
    /// <param name="newDelta">The step actually taken.</param>
    /// <exception cref="ArgumentOutOfRangeException">The threshold is not above 0.</exception>
    public static float LerpWithDamp(this float val, float target, float delta, float dampThershold, out float newDelta)
    {
        if (!(dampThershold > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(dampThershold), dampThershold, "the damping threshold must be above 0");
        }

        var distance = MathF.Abs(target - val);
        var step = MathF.Min(distance, dampThershold) * delta / dampThershold;
        newDelta = step;
        if (distance > step)
        {
            return target - val >= 0f ? val + step : val - step;
        }

        return target;
    }

    /// <summary>The translation of a transform matrix (row-vector form: the fourth row).</summary>
    public static Vector3 ExtractPosition(this Matrix4x4 matrix) => new(matrix.M41, matrix.M42, matrix.M43);

    /// <summary>The rotation looking along the matrix's forward axis with its up axis as up.</summary>
    public static Quaternion ExtractRotation(this Matrix4x4 matrix) =>
        MathUtil.LookRotation(new Vector3(matrix.M31, matrix.M32, matrix.M33), new Vector3(matrix.M21, matrix.M22, matrix.M23));

    /// <summary>The lengths of the matrix's three axis rows, each over all four of its elements.</summary>
    public static Vector3 ExtractScale(this Matrix4x4 matrix) => new(
        new Vector4(matrix.M11, matrix.M12, matrix.M13, matrix.M14).Length(),
        new Vector4(matrix.M21, matrix.M22, matrix.M23, matrix.M24).Length(),
        new Vector4(matrix.M31, matrix.M32, matrix.M33, matrix.M34).Length());

    /// <summary>x and y each brought from 0..360 to -180..180.</summary>
    public static Vector2 TransformAngle180(this Vector2 v) => new(To180(v.X), To180(v.Y));

    /// <inheritdoc cref="TransformAngle180(Vector2)"/>
    public static Vector2 TransformAngle180(this Vector3 v) => new(To180(v.X), To180(v.Y));

    /// <summary>Each component with a full turn added when it is negative.</summary>
    public static Vector2 TransformAngle360(this Vector2 v) => new(To360(v.X), To360(v.Y));

    /// <inheritdoc cref="TransformAngle360(Vector2)"/>
    public static Vector3 TransformAngle360(this Vector3 v) => new(To360(v.X), To360(v.Y), To360(v.Z));

    /// <summary>x and y each limited to at most <paramref name="max"/>, then to at least <paramref name="min"/>.</summary>
    public static Vector2 ClampLocalAngle(this Vector2 v, float min, float max) =>
        new(MathF.Max(MathF.Min(v.X, max), min), MathF.Max(MathF.Min(v.Y, max), min));

    /// <summary>World pitch and yaw turned into angles relative to a transform, pitch negated.</summary>
    public static Vector2 Global2Relative(this Vector2 v, Transform relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var e = relative.EulerAngles;
        var x = To180(To180(v.X) - To180(e.X));
        var y = To180(To180(v.Y) - To180(e.Y));
        return new Vector2(-x, y);
    }

    /// <summary>Angles relative to a transform turned back into world pitch and yaw, 0..360.</summary>
    public static Vector2 Relative2Global(this Vector2 v, Transform relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var e = relative.EulerAngles;
        var x = (v.X > 0f ? FullTurn - v.X : -v.X) + To180(e.X);
        var y = (v.Y < 0f ? v.Y + FullTurn : v.Y) + To180(e.Y);
        return new Vector2(x < 0f ? x + FullTurn : x, y < 0f ? y + FullTurn : y);
    }

    /// <summary>Every material slot of the renderer gets the one material.</summary>
    public static void AssignOnMaterialToSharedMaterials(this Renderer renderer, Material material)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        renderer.Materials = Enumerable.Repeat(material, renderer.Materials.Length).ToArray();
    }

    /// <summary>Adds a component of the source's exact type to the destination and copies every public field into it.</summary>
    /// <returns>The copy as <typeparamref name="T"/>, or null when it is not one.</returns>
    public static T? CopyComponent<T>(this SceneObject destination, Component source) where T : class
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(source);
        var type = source.GetType();
        var copy = destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
            {
                field.SetValue(copy, field.GetValue(source));
            }
        }

        return copy as T;
    }

    private static float To180(float angle) => angle > HalfTurn ? angle - FullTurn : angle;

    private static float To360(float angle) => angle < 0f ? angle + FullTurn : angle;
}

/*
 * Runs one set of checks over several fraction properties. Each data row pairs a property name
 * with a function that sets a value through With and returns what the property then holds.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

/// <summary>Numbers set on widgets: a fraction out of 0..1 is clamped, a non-finite number throws naming the property.</summary>
public sealed class UiValueTests
{
    /// <summary>
    /// The names are compared with the exception's ParamName, so each must match its property
    /// exactly. The functions take the canvas as an argument because it exists only once the test
    /// runs.
    /// </summary>
    public static TheoryData<string, Func<Canvas, float, float>> Fractions => new()
    {
        { "Alpha", (canvas, v) => With(canvas.SceneObject.AddComponent<CanvasGroup>(), g => g.Alpha = v, g => g.Alpha) },
        { "FillAmount", (canvas, v) => With(UiBuilder.CreateImage("Fill", canvas.Transform, default), i => i.FillAmount = v, i => i.FillAmount) },
        { "MatchWidthOrHeight", (canvas, v) => With(canvas, c => c.MatchWidthOrHeight = v, c => c.MatchWidthOrHeight) },
        { "Size", (canvas, v) => With(canvas.SceneObject.AddComponent<Scrollbar>(), s => s.Size = v, s => s.Size) },
        { "NormalizedValue", (canvas, v) => With(UiBuilder.CreateSlider("Volume", canvas.Transform, default, default, default), s => s.NormalizedValue = v, s => s.NormalizedValue) },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void Fraction_OutOfRangeOrNotFinite_ClampedOrRefused(string name, Func<Canvas, float, float> setAndRead)
    {
        using var ui = new UiFixture();

        var high = setAndRead(ui.Canvas, 1.5f);
        var low = setAndRead(ui.Canvas, -0.5f);
        // NaN cannot be clamped to either end, so the setter has to throw.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => setAndRead(ui.Canvas, float.NaN));

        Assert.Equal(1f, high);
        Assert.Equal(0f, low);
        Assert.Equal(name, error.ParamName);
    }

    private static float With<T>(T widget, Action<T> set, Func<T, float> read)
    {
        set(widget);
        // Reading back shows the stored value; when the setter throws, this is not reached.
        return read(widget);
    }
}

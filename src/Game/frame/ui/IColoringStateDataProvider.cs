/*
 * Exposes the coloring entries as an ordered list that callers cannot edit through it.
 */
namespace Sandbox.Frame.Ui;

public interface IColoringStateDataProvider
{
    IReadOnlyList<ColoringData> ColoringData { get; }
}

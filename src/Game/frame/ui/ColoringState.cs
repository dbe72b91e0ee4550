/*
 * Start and Quit walk the provider's entries and write each image's on or off colour, keeping no
 * state between calls.
 */
namespace Sandbox.Frame.Ui;

/// <summary>Gives each listed image its own colour per state.</summary>
public sealed class ColoringState(IColoringStateDataProvider coloringStateDataProvider) : IState
{
    /// <summary>
    /// A missing provider fails at construction rather than at the first state change.
    /// </summary>
    private readonly IColoringStateDataProvider _coloringStateDataProvider =
        coloringStateDataProvider ?? throw new ArgumentNullException(nameof(coloringStateDataProvider));

    public void Start()
    {
        foreach (var entry in _coloringStateDataProvider.ColoringData)
        {
            // An entry without an image is skipped; the rest still get coloured.
            if (entry.Image != null)
            {
                entry.Image.Color = entry.StartColor;
            }
        }
    }

    public void Quit()
    {
        foreach (var entry in _coloringStateDataProvider.ColoringData)
        {
            if (entry.Image != null)
            {
                entry.Image.Color = entry.QuitColor;
            }
        }
    }
}

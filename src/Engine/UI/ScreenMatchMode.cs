namespace Sandbox.Engine.UI;

/// <summary>How a screen overlay canvas turns the window size into its scale against the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>; a window of another shape may cut the canvas off.</summary>
    MatchWidthOrHeight,

    /// <summary>Matches the width on windows narrower than the reference and the height on wider ones, so the whole reference rectangle always fits.</summary>
    Expand,

    /// <summary>Matches the side that fills the window, so the canvas never exceeds the reference in either direction.</summary>
    Shrink,
}

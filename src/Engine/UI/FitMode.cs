namespace Sandbox.Engine.UI;

/// <summary>What a content size fitter sets an axis of its rectangle to.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

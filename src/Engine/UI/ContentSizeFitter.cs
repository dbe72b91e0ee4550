namespace Sandbox.Engine.UI;

/// <summary>Sizes its rectangle to its content: the preferred size of its layout group, text or image.</summary>
public sealed class ContentSizeFitter : Core.Behaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Apply(RectTransform rect)
    {
        if (HorizontalFit != FitMode.Unconstrained)
        {
            rect.SetSizeWithCurrentAnchors(0, HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, 0) : LayoutUtility.GetPreferredSize(rect, 0));
        }

        if (VerticalFit != FitMode.Unconstrained)
        {
            rect.SetSizeWithCurrentAnchors(1, VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, 1) : LayoutUtility.GetPreferredSize(rect, 1));
        }
    }
}

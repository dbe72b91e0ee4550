namespace Sandbox.Engine.UI;

/// <summary>Overrides the sizes layout groups and fitters read for its object; negative values mean "not set".</summary>
public sealed class LayoutElement : Core.Behaviour
{
    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Above zero, the element takes a share of the spare room of a layout group that does not force expansion.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>Leave the object out of its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }
}

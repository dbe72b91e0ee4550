/*
 * Sizes and places the children of a rectangle as a row or a column, depending on the MainAxis a
 * subclass returns. GetPreferredSize reports the room the group would like, and Arrange divides
 * the room it really has and hands the results to Place. Both take their children from
 * LayoutUtility.LayoutChildren and measure them with ChildSize, so the asked and the arranged
 * sizes follow the same rules. A child that is itself a layout group may be asked for its
 * preferred size in turn, so measuring can recurse down the tree.
 */
namespace Sandbox.Engine.UI;

/// <summary>Lines its children up along one axis with spacing; the base of the horizontal and vertical groups.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Gap between children, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Set the children's width (else they keep theirs).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Stretch the children to share all the room along the axis, or fill it across the axis.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override float GetPreferredSize(RectTransform rect, int axis)
    {
        var children = LayoutUtility.LayoutChildren(rect);
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // Max throws on an empty sequence and the gap count would be -1, so an empty group asks
        // for its padding alone.
        if (children.Count == 0)
        {
            return padding;
        }

        var sizes = children.Select(c => ChildSize(c, axis));
        // Sizes add up along the main axis, but only the largest counts across it. Three children
        // 50 wide with spacing 10 and padding 5 on both sides ask for 10 + 150 + 20 = 180 in a
        // row.
        return axis == MainAxis
            ? padding + sizes.Sum() + (Spacing * (children.Count - 1))
            : padding + sizes.Max();
    }

    internal override void Arrange(RectTransform rect)
    {
        var children = LayoutUtility.LayoutChildren(rect);
        if (children.Count == 0)
        {
            return;
        }

        var size = rect.Size;
        var main = MainAxis;
        var cross = 1 - main;
        var room = new[] { size.X - Padding.Horizontal, size.Y - Padding.Vertical };
        var mainSizes = children.Select(c => ChildSize(c, main)).ToArray();
        var total = mainSizes.Sum() + (Spacing * (children.Count - 1));
        var spare = room[main] - total;
        var expand = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        // Children only grow here. When spare is negative they keep their sizes and run past the
        // padding.
        if (spare > 0f && controlMain)
        {
            // Forced expansion gives equal weights and ignores the flexible sizes. With spare 60,
            // weights 1 and 2 add 20 and 40.
            var weights = children.Select(c => expand ? 1f : LayoutUtility.GetFlexibleSize(c, main)).ToArray();
            var weightSum = weights.Sum();
            if (weightSum > 0f)
            {
                for (var i = 0; i < mainSizes.Length; i++)
                {
                    mainSizes[i] += spare * weights[i] / weightSum;
                }

                // The children now fill the room, so the alignment offset below becomes zero.
                total = room[main];
            }
        }

        var pos = AlignOffset(main, room[main], total);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var crossFill = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
            // Filling applies even when the group does not control the size on this axis;
            // otherwise the child is cut to the room.
            var crossSize = crossFill ? room[cross] : Math.Min(ChildSize(child, cross), room[cross]);
            var crossPos = AlignOffset(cross, room[cross], crossSize);
            if (main == 0)
            {
                Place(child, Padding.Left + pos, Padding.Top + crossPos, mainSizes[i], crossSize);
            }
            else
            {
                Place(child, Padding.Left + crossPos, Padding.Top + pos, crossSize, mainSizes[i]);
            }

            pos += mainSizes[i] + Spacing;
        }
    }

    private float ChildSize(RectTransform child, int axis)
    {
        var controlled = axis == 0 ? ChildControlWidth : ChildControlHeight;
        // The minimum wins over a smaller preferred size.
        return controlled ? Math.Max(LayoutUtility.GetMinSize(child, axis), LayoutUtility.GetPreferredSize(child, axis)) : child.Size[axis];
    }
}

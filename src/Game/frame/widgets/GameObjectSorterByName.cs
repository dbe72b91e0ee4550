using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>An authoring aid that orders a subtree's objects by name.</summary>
public sealed class GameObjectSorterByName : Component
{
    public Transform? Parent { get; set; }

    /// <summary>Sorts the parent and its descendants by name (stable) and gives the k-th the sibling index k − 1, at least 0.</summary>
    public void SortByName()
    {
        if (Parent == null)
        {
            return;
        }

        var sorted = Parent.SceneObject.SelfAndDescendants().Select(o => o.Transform).OrderBy(t => t.Name, StringComparer.CurrentCulture).ToArray();
        for (var k = 0; k < sorted.Length; k++)
        {
            sorted[k].SetSiblingIndex(Math.Max(0, k - 1));
        }
    }
}

/*
 * Checks that ExclusiveViews.Show activates each view its predicate accepts, deactivates the
 * others and returns the last accepted one, or null when there is none.
 */
using Sandbox.Admin.Views;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Admin.Views;

public class ExclusiveViewsTests
{
    /// <summary>
    /// An index of -1 stands for no match.
    /// </summary>
    [Theory]
    [InlineData(ContentMenuViewType.AllItems, 2, new[] { false, true, true })]
    [InlineData(ContentMenuViewType.Main, 0, new[] { true, false, false })]
    [InlineData(ContentMenuViewType.AllStaticLevels, -1, new[] { false, false, false })]
    public void Show_ActivatesEveryMatchHidesTheRest_ReturnsTheLastMatch(ContentMenuViewType type, int shownIndex, bool[] active)
    {
        using var test = new TestRuntime();
        // AllItems appears twice on purpose: expecting index 2 and not 1 is what tells the last
        // match from the first.
        var views = new[] { ContentMenuViewType.Main, ContentMenuViewType.AllItems, ContentMenuViewType.AllItems }
            .Select(t =>
            {
                var view = new SceneObject($"{t}").AddComponent<ContentMenuView>();
                view.MenuType = t;
                return view;
            })
            .ToList();

        var shown = ExclusiveViews.Show(views, view => view.MenuType == type);

        Assert.Same(shownIndex < 0 ? null : views[shownIndex], shown);
        Assert.Equal(active, views.Select(v => v.SceneObject.ActiveSelf).ToArray());
    }
}

using Sandbox.Engine.Core;

namespace Sandbox.Admin.Views;

/// <summary>Showing one view of a panel: the views that match are shown, the others hidden.</summary>
public static class ExclusiveViews
{
    /// <summary>Activates the matching views and deactivates the rest; returns the last match, none when nothing matches.</summary>
    public static TView? Show<TView>(IEnumerable<TView> views, Func<TView, bool> matches)
        where TView : Component
    {
        ArgumentNullException.ThrowIfNull(views);
        ArgumentNullException.ThrowIfNull(matches);
        TView? shown = null;
        foreach (var view in views)
        {
            var isMatch = matches(view);
            if (isMatch)
            {
                shown = view;
            }

            view.SceneObject.SetActive(isMatch);
        }

        return shown;
    }
}

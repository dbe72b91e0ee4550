using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Browser;

/// <summary>The browser's vertical scroll view, handed to the rows' nested-scroll components.</summary>
public sealed class WireframeSectionsScrollView : Behaviour
{
    public ScrollRect? ScrollRect { get; set; }
}

using Sandbox.Admin.Records;
using Sandbox.Engine.Core;

namespace Sandbox.Admin.Widgets;

/// <summary>The item editor's new-link tile; remembers the item for its button.</summary>
public sealed class ItemLinkTemplate : Behaviour
{
    public ItemData? ItemData { get; private set; }

    public void Init(ItemData item) => ItemData = item;
}

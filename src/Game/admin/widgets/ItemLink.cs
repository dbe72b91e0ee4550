using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Widgets;

/// <summary>A link row: the linked category's title and a delete button.</summary>
public sealed class ItemLink : Behaviour
{
    public Text? TitleText { get; set; }

    public ItemLinkSubData? LinkData { get; private set; }

    public void UpdateView(ItemLinkSubData link)
    {
        LinkData = link ?? throw new ArgumentNullException(nameof(link));
        if (TitleText != null)
        {
            TitleText.Value = link.CategoryTitle ?? "";
        }
    }
}

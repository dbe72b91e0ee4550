using Sandbox.Admin.Records;
using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>A section's new-item tile, with the section's category.</summary>
public sealed class CreateNewItemButtonEvent : BaseButtonInteractionEvent
{
    public CategorySubData? CategoryData;
}

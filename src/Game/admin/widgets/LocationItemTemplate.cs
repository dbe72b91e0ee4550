using Sandbox.Admin.Records;
using Sandbox.Engine.Core;

namespace Sandbox.Admin.Widgets;

/// <summary>A section's new-item tile; remembers the section's category for its button.</summary>
public sealed class LocationItemTemplate : Behaviour
{
    public CategorySubData? CategoryData { get; private set; }

    public void Init(CategorySubData category) => CategoryData = category;
}

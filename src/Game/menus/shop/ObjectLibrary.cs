using Sandbox.Engine.Core;

namespace Sandbox.Menus.Shop;

/// <summary>Shared pictures by kind: coin piles by amount, the placeholder of a level without a picture.</summary>
public sealed class ObjectLibrary : Component
{
    public Dictionary<LibraryItemType, ObjectLibraryItem> Catalog { get; } = [];
}

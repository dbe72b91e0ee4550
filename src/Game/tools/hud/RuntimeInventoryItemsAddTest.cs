using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;

namespace Sandbox.Tools.Hud;

/// <summary>A developer marker naming a catalogue entry to add while playing; it does nothing by itself.</summary>
public sealed class RuntimeInventoryItemsAddTest : Behaviour
{
    public ItemScriptableData? Item { get; set; }
}

using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Marks a section of a cell layout; no behaviour.</summary>
public sealed class CellSection : Component;

using Sandbox.Engine.Core;

namespace Sandbox.Tools.Hud;

/// <summary>Marks the object a tool sub menu's look hangs under.</summary>
public sealed class ToolSubMenu : Behaviour;

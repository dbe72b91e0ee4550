namespace Sandbox.Characters.Core;

/// <summary>How a body holds a tool: its own Player tools, the Basic tools it always carries, or Free tools it picked up.</summary>
public enum ToolConstraint
{
    Any = 0,
    Basic = 1,
    Free = 2,
    Player = 3,
}

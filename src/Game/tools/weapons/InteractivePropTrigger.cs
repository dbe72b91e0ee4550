using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Something the player can interact with when it is in reach: a tool, a vehicle or a body.</summary>
public class InteractivePropTrigger : Behaviour;

using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>A checkpoint of a level: a start, a respawn point or a finish.</summary>
public class Checkpoint : Behaviour;

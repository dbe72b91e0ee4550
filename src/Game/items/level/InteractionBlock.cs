using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>A collider under this marker is never chosen by the gravity gun or the command gun.</summary>
public sealed class InteractionBlock : Component;

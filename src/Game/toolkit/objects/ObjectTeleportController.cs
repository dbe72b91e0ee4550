using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Marks its object as a teleport destination.</summary>
public sealed class ObjectTeleportController : Behaviour;

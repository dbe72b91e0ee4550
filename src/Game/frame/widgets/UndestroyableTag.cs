using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Marks an object that clean-ups must leave in place.</summary>
public sealed class UndestroyableTag : Component;

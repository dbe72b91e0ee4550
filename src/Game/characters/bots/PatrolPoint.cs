using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Marks an object a bot patrols to.</summary>
public sealed class PatrolPoint : Component;

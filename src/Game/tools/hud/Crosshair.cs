using Sandbox.Engine.Core;

namespace Sandbox.Tools.Hud;

/// <summary>Marks a crosshair of the game screen.</summary>
public sealed class Crosshair : Behaviour;

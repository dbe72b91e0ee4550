using Sandbox.Engine.Core;

namespace Sandbox.Tools.Hud;

/// <summary>A marker left on the player's health display; it shows nothing.</summary>
public sealed class PlayerHealthUIBar : Component;

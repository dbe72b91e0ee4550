using Sandbox.Engine.Core;

namespace Sandbox.Frame.Developer;

/// <summary>A scene anchor for developer tools; it does nothing on its own.</summary>
public sealed class DebugManager : Component;

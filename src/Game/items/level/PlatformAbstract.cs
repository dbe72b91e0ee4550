using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Base of the platforms that move bodies standing on them.</summary>
public abstract class PlatformAbstract : Behaviour;

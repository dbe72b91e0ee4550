using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Core;

/// <summary>Controls that stand still: no movement, no jump, every frame.</summary>
public sealed class IdleControls : UserControl
{
    protected override void Update() => state.Clear();
}

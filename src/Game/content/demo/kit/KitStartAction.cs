using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo.Kit;

/// <summary>Runs a scene's set-up step once everything has woken, for steps that a wake would undo.</summary>
internal sealed class KitStartAction : Behaviour
{
    public Action? OnStart;

    protected override void Start() => OnStart?.Invoke();
}

using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Analytics;

namespace Sandbox.Services.Analytics;

/// <summary>Starts the custom-event service; the analytics manager never does.</summary>
public sealed class CustomServiceInitializer : Behaviour
{
    private ICustomEventService? _custom;

    public void Construct(ICustomEventService custom) => _custom = custom;

    protected override void Start() => _custom?.Initialize();
}

/*
 * Waits in the background for the network before initialising the design-event service. Construct
 * must supply both dependencies before Start runs; otherwise Start logs a warning and the service
 * is not started here.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Engine.Tasks;

namespace Sandbox.Services.Analytics;

/// <summary>Starts the design-event service once the network is first reachable.</summary>
public sealed class DesignServiceInitialization : Behaviour
{
    private IDesignEventService? _design;
    private INetworkStatus? _network;

    public void Construct(IDesignEventService design, INetworkStatus network)
    {
        _design = design;
        _network = network;
    }

    protected override void Start()
    {
        if (_design is null || _network is null)
        {
            Log.Warning("design-event service initialisation: not constructed");
            return;
        }

        // The task is discarded, so Start returns without waiting for the network or the service.
        _ = InitializeAsync(_design, _network);
    }

    private static async Task InitializeAsync(IDesignEventService design, INetworkStatus network)
    {
        Log.Info("AwaitForInitialize");
        // Initialize is called once, after this wait; a later loss of network does not repeat it.
        await GameTask.WaitUntil(() => network.IsReachable);
        await design.Initialize();
        Log.Info("design-event service initialised");
    }
}

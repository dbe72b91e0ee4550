/*
 * Checks the loaded snapshot once at initialisation: while the player's first-entry flag is set,
 * it is cleared, saved and then reported, so later launches return early.
 */
using Sandbox.Engine.Composition;

namespace Sandbox.Frame.Save;

/// <summary>Marks the first launch once the coin parameters exist: clears the flag, saves, and reports it.</summary>
public sealed class FirstEntryEventSender : IInitializable
{
    private readonly DataLoader _dataLoader;
    private readonly IFirstEntryReporter _reporter;

    public FirstEntryEventSender(DataLoader dataLoader, IFirstEntryReporter reporter)
    {
        ArgumentNullException.ThrowIfNull(dataLoader);
        ArgumentNullException.ThrowIfNull(reporter);
        _dataLoader = dataLoader;
        _reporter = reporter;
    }

    public void Initialize()
    {
        var player = _dataLoader.Snapshot.PlayerData;
        if (!player.FirstEntry)
        {
            return;
        }

        player.FirstEntry = false;
        // Save stamps Snapshot.Version, which the report then reads, and writes the flag already
        // cleared, so these three steps must keep their order.
        _dataLoader.Save(true);
        _reporter.OnFirstEntry(_dataLoader.Snapshot.Version);
    }
}

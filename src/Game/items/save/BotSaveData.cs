namespace Sandbox.Items.Save;

public sealed class BotSaveData : ItemSaveData
{
    /// <summary>Item guids of the bot's patrol points, in patrol order; empty, never null, without points.</summary>
    public List<Guid> PatrolPointsGuids = [];
}

using Sandbox.Items.Catalogue;

namespace Sandbox.Frame.Messages.Props;

/// <summary>A prop was placed and counts against its category's limit; published by PlacingGun, received by PropsSpawner.</summary>
public sealed class PropSpawnedWithPlacingGunEvent
{
    /// <summary>The placed entry.</summary>
    public ItemScriptableData? ItemData;
}

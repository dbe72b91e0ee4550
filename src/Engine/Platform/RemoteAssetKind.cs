namespace Sandbox.Engine.Platform;

/// <summary>What a remote catalogue entry delivers.</summary>
public enum RemoteAssetKind
{
    Scene,
    Image,
}

using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Save;

/// <summary>Downloaded preview pictures by server level id, so each is downloaded once per run.</summary>
public sealed class LocationPreviewsInfo
{
    public Dictionary<string, Texture2D> PreviewsDict = [];
}

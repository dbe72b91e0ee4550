using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Platform;

/// <summary>Content delivered by key after the game shipped: level scenes and images.</summary>
public interface IRemoteAssetCatalog
{
    /// <summary>True once the catalogue was read successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Reads the catalogue; false, after logging why, when it cannot.</summary>
    Task<bool> InitializeAsync();

    /// <summary>Downloads and loads a scene additively; the handle reports progress every frame.</summary>
    RemoteLoadHandle<Scene> LoadSceneAsync(string key);

    /// <summary>Downloads an image.</summary>
    RemoteLoadHandle<Texture2D> LoadImageAsync(string key);

    /// <summary>The keys carrying a label, in catalogue order, or null when the catalogue is not available.</summary>
    Task<IReadOnlyList<string>?> LoadKeysByLabelAsync(string label);
}

using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

/// <summary>A skybox material and the id level files store it by.</summary>
[SerializableRecord]
public sealed class LightingSkyboxData
{
    public string Id = string.Empty;

    /// <summary>Name of the skybox material.</summary>
    public string Skybox = string.Empty;
}

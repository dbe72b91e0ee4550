using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

[SerializableRecord]
public sealed class SettingsData
{
    /// <summary>The data-consent screen was accepted.</summary>
    public bool ConsentAgreed;
}

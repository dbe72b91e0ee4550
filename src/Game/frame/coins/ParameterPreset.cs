using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Coins;

/// <summary>A start amount of a game parameter.</summary>
[SerializableRecord]
public sealed class ParameterPreset
{
    public ParameterType Type;
    public float Value;
}

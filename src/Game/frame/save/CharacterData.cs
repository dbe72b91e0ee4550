/*
 * Holds one custom character as text fields that start empty, not null.
 */
using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

[SerializableRecord]
public sealed class CharacterData
{
    public string Name = string.Empty;
    public string ImagePath = string.Empty;
    public string AudioPath = string.Empty;
}

/*
 * Holds one bool in an object, so a reference to it can also be null.
 */
namespace Sandbox.Items.Save;

public sealed class SerializableBool
{
    public bool Value;

    public SerializableBool()
    {
    }

    public SerializableBool(bool value) => Value = value;
}

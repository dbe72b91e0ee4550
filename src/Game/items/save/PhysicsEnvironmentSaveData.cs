/*
 * Adds an optional kinematic flag to the common item record.
 */
namespace Sandbox.Items.Save;

public sealed class PhysicsEnvironmentSaveData : ItemSaveData
{
    public SerializableBool? kinematic;
}

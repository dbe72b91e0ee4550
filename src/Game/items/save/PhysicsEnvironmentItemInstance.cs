/*
 * Carries a prop's kinematic flag between its record and its Rigidbody. Load applies the record
 * and keeps it; Save refreshes that same object and returns it, or starts a new one if nothing was
 * loaded.
 */
using Sandbox.Engine.Physics;
using Sandbox.Items.Catalogue;

namespace Sandbox.Items.Save;

/// <summary>A placed prop with a rigid body: its transform and whether the body is kinematic (frozen).</summary>
public sealed class PhysicsEnvironmentItemInstance : ItemInstance
{
    private PhysicsEnvironmentSaveData? _itemSaveData;
    private Rigidbody? _rigidbody;

    /// <summary>
    /// Cached once found; while there is no body, each access searches again.
    /// </summary>
    public Rigidbody? Rigidbody => _rigidbody ??= SceneObject.GetComponentInChildren<Rigidbody>(includeInactive: true);

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<PhysicsEnvironmentSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        // A record without the flag leaves the body as it is.
        if (Rigidbody != null && record.kinematic != null)
        {
            Rigidbody.IsKinematic = record.kinematic.Value;
        }

        _itemSaveData = record;
    }

    public override SaveData? Save()
    {
        _itemSaveData ??= new PhysicsEnvironmentSaveData();
        WriteCommon(_itemSaveData);
        // A prop without a body is saved as not kinematic, whatever its record held.
        _itemSaveData.kinematic = new SerializableBool(Rigidbody?.IsKinematic ?? false);
        return _itemSaveData;
    }

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = SceneObject.GetComponentInChildren<Rigidbody>(includeInactive: true);
    }
}

using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Effects;

namespace Sandbox.Items.Save;

/// <summary>A placeable item that is kept in its level's file: owns the item's guid and turns its state into its record and back.</summary>
public abstract class ItemInstance : Behaviour
{
    /// <summary>The item's own guid; templates leave it empty so every copy gets a new one when created.</summary>
    public Guid guid;

    private ItemScriptableData? _data;
    private BaseItemEffect? _baseItemAppearEffect;
    private SaveSystem? _saveSystem;

    /// <summary>The item's catalogue entry; set by the placer, and by <see cref="Load"/> on restore.</summary>
    public ItemScriptableData? ItemScriptableData
    {
        get => _data;
        set => _data = value;
    }

    public SaveSystem? SaveSystem => _saveSystem;

    public BaseItemEffect? AppearEffect => _baseItemAppearEffect;

    public void Construct(SaveSystem saveSystem) => _saveSystem = saveSystem;

    /// <summary>Takes the record's guid, catalogue entry and state.</summary>
    /// <exception cref="ArgumentException">The record is not of this kind's record type.</exception>
    public abstract void Load(SaveData saveData, ItemScriptableData itemScriptableData);

    /// <summary>Refreshes this item's record from its state and returns it; null when the item keeps no record.</summary>
    public abstract SaveData? Save();

    /// <summary>Runs for every registered item once a whole level is restored.</summary>
    public virtual void ConfigurePostLoad()
    {
    }

    /// <summary>Gives the item its dissolve effect, unplayed; whoever places the item plays it.</summary>
    public virtual void OnPostSpawn() =>
        _baseItemAppearEffect = SceneObject.GetComponent<DissolveItemEffect>() ?? SceneObject.AddComponent<DissolveItemEffect>();

    public void GenerateGUID()
    {
        if (guid == Guid.Empty)
        {
            guid = Guid.NewGuid();
        }
    }

    protected override void Awake() => GenerateGUID();

    protected override void Start()
    {
        _saveSystem?.OnAddNewSerializable(Save(), this);
        OnPostSpawn();
    }

    /// <summary>Writes the item's guid, catalogue guid and transform into a record.</summary>
    protected void WriteCommon(ItemSaveData record, bool withScale = true)
    {
        record.guid = guid;
        record.scriptableGuid = _data?.scriptableGuid ?? Guid.Empty;
        record.position = new SerializableVector3(Transform.Position);
        record.rotation = SerializableVector3.FromRotation(Transform.Rotation);
        record.scale = withScale ? new SerializableVector3(Transform.LocalScale) : null;
    }

    /// <summary>Takes the record's guid and entry and places the item as the record says.</summary>
    protected void ReadCommon(ItemSaveData record, ItemScriptableData entry, bool withScale = true)
    {
        ArgumentNullException.ThrowIfNull(entry);
        guid = record.guid;
        _data = entry;
        var position = record.position?.ToVector3() ?? Transform.Position;
        var rotation = record.rotation?.ToRotation() ?? Transform.Rotation;
        if (!IsFinite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            throw new ArgumentException($"item {record.guid} has a non-finite position or rotation");
        }

        Transform.SetPositionAndRotation(position, rotation);
        if (withScale && record.scale != null)
        {
            var scale = record.scale.ToVector3();
            if (!IsFinite(scale))
            {
                throw new ArgumentException($"item {record.guid} has a non-finite scale");
            }

            Transform.LocalScale = scale;
        }
    }

    protected static T Expect<T>(SaveData saveData) where T : SaveData =>
        saveData as T ?? throw new ArgumentException($"item record {saveData?.guid} is a {saveData?.GetType().Name ?? "null"}, not a {typeof(T).Name}");

    private static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;
using Sandbox.Tools.Weapons;

namespace Sandbox.Vehicles;

/// <summary>Everything a seated character needs of a car: seat, IK targets of hands and feet, the door and its handle, the camera distance, the catalogue entry.</summary>
public sealed class VehicleViewRoot : Behaviour
{
    private ItemScriptableData? _itemData;

    public bool IsRightHanded { get; set; }

    public Transform? CharacterPosition { get; set; }

    public Animator? CharacterPositionAnimator { get; set; }

    public Transform? LeftFeetTarget { get; set; }

    public Transform? RightFeetTarget { get; set; }

    public Transform? LeftHandOnWheelTarget { get; set; }

    public Transform? RightHandOnWheelTarget { get; set; }

    public Transform? LeftHandOnWheelBend { get; set; }

    public Transform? RightHandOnWheelBend { get; set; }

    /// <summary>The outer door handle the door-side hand reaches for.</summary>
    public Transform? DoorHandleTarget { get; set; }

    public Transform? DriverDoor { get; set; }

    /// <summary>The car's interaction trigger beside the driver's door.</summary>
    public InteractiveVehicleTrigger? InteractiveVehicleTrigger { get; set; }

    public float CameraDistance { get; set; } = 7f;

    /// <summary>The car's catalogue entry; a car placed from the catalogue or restored with the level has it from its saveable item.</summary>
    public ItemScriptableData? ItemData
    {
        get => _itemData ?? GetComponent<ItemInstance>()?.ItemScriptableData;
        set => _itemData = value;
    }

    public Vector3 ImmediatelyCharacterPosition { get; set; }

    /// <summary>The template of the car's catalogue entry, for a fresh copy of the same car.</summary>
    public Prefab? VehicleViewRootPrefab => ItemData?.prefab;
}

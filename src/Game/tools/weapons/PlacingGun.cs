/*
 * Shows a preview shell of the chosen catalogue item where the aim meets the level, and makes the
 * real prop there on request. Equipping builds the shell through UpdatePropSpawnData; each
 * FixedUpdateOnEquipped then casts again in GenCastShell, which leaves the position to the free or
 * the grid method. TryToBuildProp uses the spawn position of the latest cast and the rotation of
 * the shell, which the rotate methods turn by quarter turns. Construct has to run before Start,
 * where the catalogue subscription is made.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Effects;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Services.Analytics;

namespace Sandbox.Tools.Weapons;

/// <summary>Puts catalogue props into the level: a preview shell follows the aim, freely or on the item's grid; the place button makes the real item.</summary>
public sealed class PlacingGun : ToolProp
{
    /// <summary>
    /// Limits both the box cast and the grid ray; a surface farther away counts as no hit.
    /// </summary>
    public const float MaxCastDistance = 1000f;

    private readonly DisposableBag _disposable = new();
    private ItemScriptableData? _itemScriptableData;
    private PropsSpawner? _propsSpawner;
    private readonly EquippedInputSubscription<IPlacingGunInputMapper> _input;
    private ISubscriber<PropToSpawnSelected>? _propSpawnSelectedSubscriber;
    private IPublisher<ForceCloseCatalogEvent>? _forceCloseCatalogPublisher;
    private IPublisher<ForceOpenCatalogEvent>? _forceOpenCatalogEvent;
    private IPublisher<PropSpawnedWithPlacingGunEvent>? _propSpawnedPublisher;
    private IAnalyticEventRouter? _analyticEventRouter;
    private SessionData? _sessionData;
    /// <summary>
    /// The smoothed position the shell is drawn at. It trails behind the spawn position while the
    /// aim moves.
    /// </summary>
    private Vector3 _shellPosition;
    /// <summary>
    /// The exact position a prop is placed at, without smoothing, so placing early doesn't put it
    /// where the trailing shell happens to be.
    /// </summary>
    private Vector3 _spawnPosition;
    /// <summary>
    /// Working copies of the item's pivot offset and cell size. Turns swap their axes, and every
    /// new shell resets them from the item, so the item's own data stays untouched.
    /// </summary>
    private Vector3 _pivotOffset;
    private Vector3 _gridCellSize = Vector3.One;
    /// <summary>
    /// Origin, direction and hit of the latest cast, written by GenCastShell and read by the
    /// methods that position the shell.
    /// </summary>
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private RaycastHit _hit;
    private SceneObject? _shell;
    private Renderer[] _shellMeshRenderers = [];
    /// <summary>
    /// Made once, with the first shell, and reused for later ones; unequipping only hides it.
    /// </summary>
    private SceneObject? _rotationPointers;

    /// <summary>Layers the box cast and the grid ray hit.</summary>
    public int Mask { get; set; } = CharacterLayers.GroundMask;

    /// <summary>Put on the shell while a position is found.</summary>
    public Material? CanPlaceMaterial { get; set; }

    public Prefab? RotationPointersPrefab { get; set; }

    /// <summary>The HUD button shown while the gun is carried.</summary>
    public SceneObject? OpenPropsCatalogButton { get; set; }

    public float AnimationDuration { get; set; } = 0.2f;

    /// <summary>
    /// True while the latest cast found a place; TryToBuildProp refuses otherwise.
    /// </summary>
    public bool IsAbleToPlace { get; private set; }

    /// <summary>
    /// True from the start of a turn until its tween completes; placing and further turns are
    /// refused meanwhile.
    /// </summary>
    public bool IsRotating { get; private set; }

    public ItemScriptableData? ItemScriptableData => _itemScriptableData;

    public SceneObject? Shell => _shell;

    public Vector3 SpawnPosition => _spawnPosition;

    public Vector3 PivotOffset => _pivotOffset;

    public Vector3 GridCellSize => _gridCellSize;

    public override bool IsFirearm => true;

    public PlacingGun() => _input = new EquippedInputSubscription<IPlacingGunInputMapper>(
        mapper =>
        {
            mapper.PlacePropButtonPressedEvent += TryToBuildProp;
            mapper.RotateLeftEvent += RotateLeft;
            mapper.RotateRightEvent += RotateRight;
            mapper.RotateVerticalEvent += RotateVertical;
        },
        mapper =>
        {
            mapper.PlacePropButtonPressedEvent -= TryToBuildProp;
            mapper.RotateLeftEvent -= RotateLeft;
            mapper.RotateRightEvent -= RotateRight;
            mapper.RotateVerticalEvent -= RotateVertical;
        });

    public void Construct(PropsSpawner propsSpawner, ISubscriber<PropToSpawnSelected> propSpawnSelected,
        IPublisher<ForceCloseCatalogEvent> forceClose, IPublisher<ForceOpenCatalogEvent> forceOpen, IPublisher<PropSpawnedWithPlacingGunEvent> propSpawned,
        IAnalyticEventRouter? analyticEventRouter = null, SessionData? sessionData = null)
    {
        _propsSpawner = propsSpawner;
        _propSpawnSelectedSubscriber = propSpawnSelected;
        _forceCloseCatalogPublisher = forceClose;
        _forceOpenCatalogEvent = forceOpen;
        _propSpawnedPublisher = propSpawned;
        _analyticEventRouter = analyticEventRouter;
        _sessionData = sessionData;
    }

    // Only stored: the handlers go on at the next equip, and only for the player's own hands.
    public override void SetPlayerInputMapper() =>
        _input.Switch(SceneObject.GetComponentInChildren<IPlacingGunInputMapper>(includeInactive: true), isEquipped: false);

    /// <summary>
    /// Reads the choice from the spawner each time, so a selection made while the gun was put away
    /// is picked up at the next equip.
    /// </summary>
    public void UpdateOnBuildModeSet() => UpdatePropSpawnData(_propsSpawner?.ChosenItemData);

    public void UpdatePropSpawnData(ItemScriptableData? item)
    {
        // Stored before the equip check, so an unequipped gun remembers the item but builds no
        // shell.
        _itemScriptableData = item;
        if (!IsEquipped)
        {
            return;
        }

        // The old shell goes before the new item is checked, so an item without a shell leaves no
        // preview of the previous one.
        if (_shell != null)
        {
            Destroy(_shell);
            _shell = null;
        }

        if (item?.ObjectShell == null)
        {
            if (item == null)
            {
                Log.Error(string.Format("_itemScriptableData: {0}", item));
            }
            else
            {
                Log.Error(string.Format("_itemScriptableData.ObjectShell: {0}", item.ObjectShell));
            }

            IsAbleToPlace = false;
            return;
        }

        var root = SceneObject.Find(Location.RootName)?.Transform;
        _shell = item.ObjectShell.Instantiate(root);
        // One percent larger than the item's shell prefab; only the preview is scaled, not the
        // placed prop.
        _shell.Transform.LocalScale *= 1.01f;
        _shellMeshRenderers = _shell.GetComponentsInChildren<Renderer>(includeInactive: true);
        _pivotOffset = item.PivotOffset;
        _gridCellSize = item.GridCellSize;
        // The renderers stay off during the first cast, because until then the shell still stands
        // where it was instantiated.
        SetShellRenderers(false);
        if (_rotationPointers == null && RotationPointersPrefab != null)
        {
            _rotationPointers = RotationPointersPrefab.Instantiate(null);
            _rotationPointers.Transform.Position = _shell.Transform.Position + item.RotationPointersPivotOffset;
        }

        _rotationPointers?.SetActive(true);
        GenCastShell();
        SetShellRenderers(true);
        if (IsAbleToPlace)
        {
            // Puts the shell straight at the hit. The cast above only moved it part of the way
            // from the old _shellPosition, so it would otherwise glide in from where the previous
            // shell stood. An item on the grid moves from here to its cell over the next casts.
            _shellPosition = _rayOrigin + _rayDirection * _hit.Distance + _pivotOffset;
            _shell.Transform.Position = _shellPosition;
        }
        else
        {
            _shell.SetActive(false);
        }
    }

    public override void OnPickedUp()
    {
        base.OnPickedUp();
        OpenPropsCatalogButton?.SetActive(true);
    }

    public override void OnDropped()
    {
        base.OnDropped();
        OpenPropsCatalogButton?.SetActive(false);
    }

    public override void OnEquipped()
    {
        // Has to be set before UpdateOnBuildModeSet, since UpdatePropSpawnData builds a shell only
        // for an equipped gun.
        IsEquipped = true;
        RaiseEquipped();
        // A bot or a borrowed body holding the gun must not answer the player's buttons.
        _input.AttachWhen(IsHeldByPlayer);

        AnimationModule?.OnEquipped();
        CharacterIk?.OnEquippedFirearm(Data, LeftHandGrip);
        UpdateOnBuildModeSet();
        // Casts once more right away, so the preview is current without waiting for the next
        // physics step.
        FixedUpdateOnEquipped();
        if (IsHeldByPlayer)
        {
            _forceOpenCatalogEvent?.Publish(new ForceOpenCatalogEvent());
            _analyticEventRouter?.SendPickConstructionGunEvent();
        }
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        _input.Detach();

        AnimationModule?.OnUnequipped();
        CharacterIk?.OnUnequippedFirearm();
        if (_shell != null)
        {
            // The shell is rebuilt at the next equip, which also drops any turns made to it.
            Destroy(_shell);
            _shell = null;
        }

        _rotationPointers?.SetActive(false);
        IsAbleToPlace = false;
        _forceCloseCatalogPublisher?.Publish(new ForceCloseCatalogEvent());
    }

    public override void FixedUpdateOnEquipped() => GenCastShell();

    public void TryToBuildProp()
    {
        // Nothing is placed without a valid position, during a turn, or without a prefab or a
        // shell. Refusing during a turn keeps half-turned props out of the level, since the
        // rotation is read from the shell.
        if (!IsAbleToPlace || IsRotating || _itemScriptableData?.prefab is not { } prefab || _shell == null)
        {
            return;
        }

        var root = SceneObject.Find(Location.RootName)?.Transform;
        var rotation = _shell.Transform.Rotation;
        var placed = DIContainerRef.Container is { } container
            ? container.InstantiatePrefab(prefab, _spawnPosition, rotation, root)
            : prefab.Instantiate(root);
        // The plain Instantiate above receives only the parent, so this is what puts the prop in
        // its place on that path.
        placed.Transform.SetPositionAndRotation(_spawnPosition, rotation);
        var instance = placed.GetComponent<ItemInstance>();
        if (instance != null)
        {
            // Lets the placed object know which catalogue item it came from; a prefab without an
            // ItemInstance is placed all the same.
            instance.ItemScriptableData = _itemScriptableData;
        }

        if (placed.GetComponentInChildren<Highlightable>(includeInactive: true) is { } highlightable)
        {
            highlightable.IsInteractable = true;
        }

        // The manager is added when the prefab has none, and the effect has to be added before it
        // can be triggered.
        var effects = placed.GetComponent<ItemEffectsManager>() ?? placed.AddComponent<ItemEffectsManager>();
        effects.AddEffect<DissolveItemEffect>();
        effects.TriggerEffect<DissolveItemEffect, IAppearEffect>();
        var (name, category) = ItemNames(_itemScriptableData);
        _analyticEventRouter?.SendSpawnObjectEvent(instance?.guid.ToString() ?? "", _itemScriptableData.scriptableGuid.ToString(), category, name);
        _propSpawnedPublisher?.Publish(new PropSpawnedWithPlacingGunEvent { ItemData = _itemScriptableData });
        // The navigation mesh is updated a tenth of a second after placing, not within this call.
        Tweens.DelayedCall(0.1f, UpdateNavMesh);
    }

    public void RotateLeft()
    {
        if (IsRotating)
        {
            return;
        }

        SwapAxes();
        Turn(Vector3.UnitZ);
    }

    public void RotateRight()
    {
        if (IsRotating)
        {
            return;
        }

        SwapAxes();
        Turn(Vector3.UnitY);
    }

    public void RotateVertical()
    {
        if (IsRotating || _shell == null)
        {
            return;
        }

        Turn(Vector3.UnitX);
    }

    // The surface lives in the level scene, which loads after the tools are made.
    public void UpdateNavMesh() => LevelNavMeshSurface.Find()?.UpdateNavMesh();

    protected override void Start()
    {
        base.Start();
        // The message only signals a change; the item itself is read from the spawner. The
        // subscription ends with _disposable in OnDestroy.
        _propSpawnSelectedSubscriber?.Subscribe(_ => UpdateOnBuildModeSet()).AddTo(_disposable);
        // A gun equipped before Start may already have its item, and its shell is then not built a
        // second time.
        if (_itemScriptableData == null)
        {
            UpdatePropSpawnData(_propsSpawner?.ChosenItemData);
        }
    }

    protected override void OnPausedWholeGame()
    {
        if (IsEquipped)
        {
            // Hides the preview without touching IsAbleToPlace, from which resuming restores it.
            _rotationPointers?.SetActive(false);
            _shell?.SetActive(false);
        }
    }

    protected override void OnResumedWholeGame()
    {
        if (IsEquipped)
        {
            _rotationPointers?.SetActive(IsAbleToPlace);
            _shell?.SetActive(IsAbleToPlace);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _disposable.Dispose();
        if (_shell != null)
        {
            Destroy(_shell);
        }

        if (_rotationPointers != null)
        {
            Destroy(_rotationPointers);
        }
    }

    private void GenCastShell()
    {
        // Without an item or a living camera there is nothing to cast, and the preview is hidden.
        if (_itemScriptableData == null || ShootingCamera is not { } camera || camera.IsDestroyed)
        {
            SetPlaceable(false);
            return;
        }

        var c = camera.Transform.Position;
        var f = camera.Transform.Forward;
        var o = FirePoint != null ? FirePoint.Position - c : Vector3.Zero;
        var ff = Vector3.Dot(f, f);
        // Projects the muzzle's offset from the camera onto the view direction. The ray thus
        // starts level with the muzzle but stays on the line of sight: a muzzle 1 m ahead and 0.3
        // m to the right gives an origin 1 m straight ahead. A zero direction would divide by
        // zero, so it gives no shift.
        var p = ff < float.Epsilon ? Vector3.Zero : f * (Vector3.Dot(o, f) / ff);
        var direction = f.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(f);
        _rayOrigin = c + p;
        _rayDirection = direction;
        var size = _itemScriptableData.SpawnCubeSize;
        // The box is raised by half its height, so its underside, not its centre, runs along the
        // aim ray. A cube of size 2 has half extents of 1 and starts 1 above the origin. Triggers
        // are ignored.
        var hit = Physics.BoxCast(c + p + Vector3.UnitY * (size.Y / 2f), size / 2f, direction, out _hit, Quaternion.Identity, MaxCastDistance, Mask,
            QueryTriggerInteraction.Ignore);
        SetPlaceable(hit);
        // SetPlaceable has already updated the flag and the preview; without a shell there is
        // nothing to move.
        if (!hit || _shell == null)
        {
            return;
        }

        if (_itemScriptableData.placeGrid)
        {
            SubGridShellCast();
        }
        else
        {
            SubFreeShellCast();
        }

        if (_rotationPointers != null)
        {
            _rotationPointers.Transform.Position = _shell.Transform.Position + _itemScriptableData.RotationPointersPivotOffset;
        }
    }

    private void SubFreeShellCast()
    {
        // The hit distance is how far the box travels, so moving the ray origin by it gives the
        // middle of the box's underside at contact. The pivot offset is added on top.
        var target = _rayOrigin + _rayDirection * _hit.Distance + _pivotOffset;
        // Covers a fixed share of the remaining way per cast: with a step of 0.02 s that is 0.2,
        // so a gap of 1 m shrinks to 0.8 and then 0.64. The clamp keeps a long step from
        // overshooting.
        _shellPosition = Vector3.Lerp(_shellPosition, target, Math.Clamp(Time.FixedDeltaTime * 10f, 0f, 1f));
        ApplyCanPlaceMaterial();
        _shell!.Transform.Position = _shellPosition;
        _spawnPosition = target;
    }

    private void SubGridShellCast()
    {
        // Without a grid point there is nowhere to snap to: the gun cannot place, and shows nothing.
        if (!Physics.Raycast(_rayOrigin, _rayDirection, out var gridHit, MaxCastDistance, Mask, QueryTriggerInteraction.Ignore))
        {
            SetPlaceable(false);
            return;
        }

        // Moves the point slightly off the surface, so the side the face looks to decides a tie
        // between cells. With a cell of 1 and a face at x = 0.5, a normal along +X gives 0.51,
        // which snaps to 1, and one along -X gives 0.49, which snaps to 0.
        var point = gridHit.Point + gridHit.Normal * 0.01f;
        _spawnPosition = GridCoord.Snap(point, _gridCellSize, _pivotOffset);
        ApplyCanPlaceMaterial();
        IsAbleToPlace = true;
        // Twice the rate of the free mode, so the shell settles sooner after jumping to another
        // cell.
        _shellPosition = Vector3.Lerp(_shellPosition, _spawnPosition, Math.Clamp(Time.FixedDeltaTime * 20f, 0f, 1f));
        _shell!.Transform.Position = _shellPosition;
    }

    private void SetPlaceable(bool placeable)
    {
        // Keeps the flag, the shell and the pointers in step.
        IsAbleToPlace = placeable;
        _shell?.SetActive(placeable);
        _rotationPointers?.SetActive(placeable);
    }

    private void ApplyCanPlaceMaterial()
    {
        if (CanPlaceMaterial == null)
        {
            return;
        }

        foreach (var renderer in _shellMeshRenderers)
        {
            // Assigns only when the first material differs or there is none, because this runs on
            // each successful cast and the material usually stays the same.
            if (renderer.Materials is not [var first, ..] || first != CanPlaceMaterial)
            {
                renderer.AssignOnMaterialToSharedMaterials(CanPlaceMaterial);
            }
        }
    }

    private void SetShellRenderers(bool enabled)
    {
        foreach (var renderer in _shellMeshRenderers)
        {
            renderer.Enabled = enabled;
        }
    }

    private void SwapAxes()
    {
        // Exchanges X and Z and keeps Y, so (1, 2, 3) becomes (3, 2, 1) and a second swap restores
        // it. The next cast uses the new values.
        _pivotOffset = new Vector3(_pivotOffset.Z, _pivotOffset.Y, _pivotOffset.X);
        _gridCellSize = new Vector3(_gridCellSize.Z, _gridCellSize.Y, _gridCellSize.X);
    }

    private void Turn(Vector3 worldAxis)
    {
        if (_shell == null)
        {
            return;
        }

        var shell = _shell.Transform;
        // With the turn on the left of the product it is applied after the current rotation, so
        // the axis is the world's and not the shell's own. The end is a quarter turn from the
        // present rotation, which is why a turn must not start during another.
        var end = Quaternion.CreateFromAxisAngle(worldAxis, MathF.PI / 2f) * shell.Rotation;
        IsRotating = true;
        Tweens.To(() => shell.Rotation, r => shell.Rotation = r, end, AnimationDuration)
            .OnComplete(() => IsRotating = false);
        if (_itemScriptableData != null)
        {
            var (name, category) = ItemNames(_itemScriptableData);
            _analyticEventRouter?.SendClickRotateObjectEvent(_itemScriptableData.scriptableGuid.ToString(), category, name);
        }
    }

    private (string Name, string Category) ItemNames(ItemScriptableData item)
    {
        // Without session data the item's own name is used and the category stays empty.
        if (_sessionData == null)
        {
            return (item.ItemName, "");
        }

        var name = _sessionData.GetItemsName(item.scriptableGuid, out var category);
        return (name, category);
    }
}

/*
 * Picks out an object by a camera ray and drags, freezes or deletes it. OnEquipped attaches the
 * trigger and request handlers for the player and hooks OnIKPostUpdate to the holder's puppet.
 * While fire is up, FixedUpdateOnEquipped refreshes _interactableProp, _targetRigidbody and
 * _raycastHit; StartShooting works from these three, so a grab needs an earlier aim step. During
 * the drag the target is locked and OnIKPostUpdate moves it, until StopShooting restores the
 * body's drag and clears the target. Freeze and delete requests act on the same _interactableProp,
 * also in the middle of a drag.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Services.Analytics;

namespace Sandbox.Tools.Weapons;

/// <summary>Points at highlightable objects, drags them while fire is held, freezes, unfreezes and deletes them.</summary>
public sealed class GravityGun : ToolProp
{
    public const float HeldDrag = 5f;
    public const float HeldAngularDrag = 1f;

    /// <summary>Pin and muscle weight of a character while it is held, and after it is let go.</summary>
    public const float HeldCharacterWeight = 0.5f;
    public const float ReleasedCharacterWeight = 0.8f;

    /// <summary>
    /// Holds the request subscriptions of the present equip. DetachInputs clears it for reuse;
    /// OnDestroy disposes it for good.
    /// </summary>
    private readonly DisposableBag _disposable = new();
    private IPublisher<PropFreezeButtonResponseEvent>? _propFreezeButtonResponseEvent;
    private IPublisher<PropPointerEvent>? _propPointerEvent;
    private IPublisher<DeletePropResponseEvent>? _deletePropResponseEventPublisher;
    private ISubscriber<PropFreezeButtonRequestEvent>? _propFreezeButtonRequestEvent;
    private ISubscriber<DeletePropRequestEvent>? _deletePropRequestEventSubscriber;
    private IAnalyticEventRouter? _analyticEventRouter;
    private SessionData? _sessionData;
    private readonly EquippedInputSubscription<ISimpleFirearmInputMapper> _input;
    /// <summary>
    /// The rig OnIKPostUpdate was hooked to, remembered because CharacterHolder may be another
    /// body, or none, when the hook has to come off.
    /// </summary>
    private Marionex? _hookedRig;
    private Rigidbody? _targetRigidbody;
    private Highlightable? _interactableProp;
    /// <summary>
    /// Distance from the camera to the grabbed point, measured at the grab and kept for the whole
    /// drag.
    /// </summary>
    private float _targetOffsetFromPlayer;
    /// <summary>
    /// Grabbed point in the hit body's own space, so the beam end follows a loose body as it turns.
    /// </summary>
    private Vector3 _targetJointLocalOffset;
    /// <summary>
    /// Grabbed point minus the hit body's position in world axes, fixed at the grab; it does not
    /// turn with the body.
    /// </summary>
    private Vector3 _targetJointWorldOffset;
    private RaycastHit _raycastHit;
    /// <summary>
    /// Drag values the body had before the grab, written by StartShooting and put back by
    /// StopShooting.
    /// </summary>
    private float _prevTargetDrag;
    private float _prevTargetAngularDrag;
    /// <summary>
    /// The two beam points are made at the first pick-up and kept for later ones:
    /// _finalPosTransform is the far end, _lookPosTransform the middle.
    /// </summary>
    private Transform? _lookPosTransform;
    private Transform? _finalPosTransform;
    private bool _isEnvironmentPaused;

    public float MaxShootingDistance { get; set; } = 40f;

    public int HitLayerMask { get; set; } = ~(1 << CharacterLayers.CharacterController);

    public Color GravityGunDragOutlineColor { get; set; } = new(0.3f, 0.8f, 1f);

    public Color GravityGunPointOutlineColor { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>Outline width in metres, both for the aimed-at and for the held object.</summary>
    public float MaterialOutlineWidthOnDrag { get; set; } = 0.04f;

    /// <summary>
    /// Looked up on the gun at the first pick-up if not set. Without one no beam is drawn, but
    /// dragging still works.
    /// </summary>
    public SmoothLineRender? SmoothLine { get; set; }

    public bool IsShooting { get; private set; }

    public Highlightable? InteractableProp => _interactableProp;

    public Rigidbody? TargetRigidbody => _targetRigidbody;

    public override bool IsFirearm => true;

    public GravityGun() => _input = FireTriggerSubscription.Create(StartShooting, StopShooting);

    public void Construct(IPublisher<PropFreezeButtonResponseEvent> freezeResponse, IPublisher<PropPointerEvent> pointer,
        IPublisher<DeletePropResponseEvent> deleteResponse, ISubscriber<PropFreezeButtonRequestEvent> freezeRequest,
        ISubscriber<DeletePropRequestEvent> deleteRequest, IAnalyticEventRouter? analyticEventRouter = null, SessionData? sessionData = null)
    {
        _propFreezeButtonResponseEvent = freezeResponse;
        _propPointerEvent = pointer;
        _deletePropResponseEventPublisher = deleteResponse;
        _propFreezeButtonRequestEvent = freezeRequest;
        _deletePropRequestEventSubscriber = deleteRequest;
        _analyticEventRouter = analyticEventRouter;
        _sessionData = sessionData;
    }

    // Only stored: the handlers go on at the next equip, and only for the player's own hands.
    public override void SetPlayerInputMapper() =>
        _input.Switch(SceneObject.GetComponentInChildren<ISimpleFirearmInputMapper>(includeInactive: true), isEquipped: false);

    public override void OnPickedUp()
    {
        base.OnPickedUp();
        // The beam points already exist from an earlier pick-up; going on would leave a second
        // pair in the scene.
        if (_lookPosTransform != null)
        {
            return;
        }

        var tools = SceneObject.Find("Tools") ?? new SceneObject("Tools");
        _lookPosTransform = new SceneObject("LookPosTransform").Transform;
        _lookPosTransform.SetParent(tools.Transform, worldPositionStays: false);
        _finalPosTransform = new SceneObject("FinalPosTransform").Transform;
        _finalPosTransform.SetParent(tools.Transform, worldPositionStays: false);
        SmoothLine ??= SceneObject.GetComponent<SmoothLineRender>();
        SmoothLine?.SetPositionTransforms(_lookPosTransform, _finalPosTransform);
    }

    public override void OnEquipped()
    {
        IsEquipped = true;
        RaiseEquipped();
        // Equipping the equipped gun again runs these steps again; the handlers must not double up.
        DetachInputs();
        // A bot or a borrowed body holding the gun must not answer the player's buttons.
        if (IsHeldByPlayer)
        {
            _input.Attach();
            _propFreezeButtonRequestEvent?.Subscribe(HandleFreezeButtonRequest).AddTo(_disposable);
            _deletePropRequestEventSubscriber?.Subscribe(_ => TryToDeleteProp()).AddTo(_disposable);
            _analyticEventRouter?.SendPickGravityGunEvent();
        }

        // Hooked for a holder of any kind, not just the player, so that the move runs after the
        // puppet's pose is done.
        _hookedRig = CharacterHolder?.Marionex;
        if (_hookedRig != null)
        {
            _hookedRig.OnPostLateUpdate += OnIKPostUpdate;
        }

        AnimationModule?.OnEquipped();
        CharacterIk?.OnEquippedFirearm(Data, LeftHandGrip);
        if (SmoothLine != null)
        {
            SmoothLine.Enabled = false;
        }
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        DetachInputs();

        AnimationModule?.OnUnequipped();
        CharacterIk?.OnUnequippedFirearm();
        // Needed besides StopShooting, which does nothing for an object that was aimed at but not
        // grabbed. Width 0 is what takes the outline away.
        if (_interactableProp is { IsDestroyed: false })
        {
            _interactableProp.SetOutline(Color.Black, 0f);
        }

        // DetachInputs has removed the release handler, so a drag under way must end here, or the
        // body would keep the drag values meant for holding.
        if (IsShooting)
        {
            StopShooting();
        }

        if (_propPointerEvent != null && IsHeldByPlayer)
        {
            _propPointerEvent.Publish(new PropPointerEvent { Active = false });
        }
    }

    /// <summary>The aim step: the nearest highlightable hit along the ray becomes the target.</summary>
    public override void FixedUpdateOnEquipped()
    {
        // A new choice during a drag would swap the target, and StopShooting would then restore
        // the saved drag values onto the wrong body.
        if (IsShooting)
        {
            return;
        }

        var chosen = ChooseTarget(out var hit);
        if (chosen != _interactableProp)
        {
            if (_interactableProp is { IsDestroyed: false })
            {
                _interactableProp.SetOutline(GravityGunPointOutlineColor, 0f);
            }

            _interactableProp = chosen;
            chosen?.SetOutline(GravityGunPointOutlineColor, MaterialOutlineWidthOnDrag);
        }

        if (chosen != null)
        {
            // Refreshed at each step, even for an unchanged object, so that a grab starts from the
            // latest hit point.
            _raycastHit = hit;
            // A frozen prop is moved by its root body; a loose one is pulled by the very body that
            // was hit, such as one limb. A hit without a body leaves null, and StartShooting then
            // refuses the grab.
            _targetRigidbody = chosen.IsFrozen ? chosen.RootRigidbody : hit.Rigidbody;
            Publish(true);
            SendResponseFreezeButton(chosen.IsFrozen);
        }
        else
        {
            Publish(false);
            _interactableProp = null;
            _targetRigidbody = null;
        }
    }

    /// <summary>
    /// Without a live prop and body nothing happens and IsShooting stays false, so aiming goes on;
    /// an object that comes under the ray later needs a new press.
    /// </summary>
    public void StartShooting()
    {
        if (_interactableProp == null || _interactableProp.IsDestroyed || _targetRigidbody == null || _targetRigidbody.IsDestroyed)
        {
            return;
        }

        IsShooting = true;
        if (_targetRigidbody.SceneObject.GetComponent<CharacterBodyPart>() is { ModelViewRoot: { } body })
        {
            if (body.Marionex is { } rig)
            {
                rig.pinWeight = HeldCharacterWeight;
                rig.muscleWeight = HeldCharacterWeight;
            }

            // A character stopped by the environment pause is resumed while it is held;
            // StopShooting pauses it again if the pause still lasts.
            if (_isEnvironmentPaused && body.CharacterViewRoot is { IsPlayer: false, TimeControlledCharacter: { } time })
            {
                time.ResumeEnvironment();
            }
        }

        // Both values must be read before the next two lines overwrite them, or StopShooting would
        // restore 5 and 1.
        _prevTargetDrag = _targetRigidbody.Drag;
        _prevTargetAngularDrag = _targetRigidbody.AngularDrag;
        _targetRigidbody.Drag = HeldDrag;
        _targetRigidbody.AngularDrag = HeldAngularDrag;
        var hitBody = _raycastHit.Rigidbody ?? _targetRigidbody;
        _targetJointLocalOffset = hitBody.Transform.InverseTransformPoint(_raycastHit.Point);
        // With the hit at (2, 1, 5) and the body at (2, 0, 5) the offset is (0, 1, 0).
        // OnIKPostUpdate takes it off the target, so the grabbed point and not the body's origin
        // is drawn to the aim.
        _targetJointWorldOffset = _raycastHit.Point - hitBody.Position;
        _targetOffsetFromPlayer = ShootingCamera is { } camera ? Vector3.Distance(camera.Transform.Position, _raycastHit.Point) : _raycastHit.Distance;
        _interactableProp.SetOutline(GravityGunDragOutlineColor, MaterialOutlineWidthOnDrag);
        // Sets the beam points before the line is shown, so that it does not appear at the place
        // of the last drag. IsShooting must already be true, or the call returns at once.
        OnIKPostUpdate();
        if (SmoothLine != null)
        {
            SmoothLine.Enabled = true;
        }
    }

    public void StopShooting()
    {
        // A stop without a drag must not go on: it would write the values saved at an earlier grab
        // onto the body now aimed at.
        if (!IsShooting)
        {
            return;
        }

        IsShooting = false;
        if (_interactableProp is { IsDestroyed: false })
        {
            _interactableProp.SetOutline(Color.Black, 0f);
        }

        if (_targetRigidbody is { IsDestroyed: false } body)
        {
            body.Drag = _prevTargetDrag;
            body.AngularDrag = _prevTargetAngularDrag;
            if (body.SceneObject.GetComponent<CharacterBodyPart>() is { ModelViewRoot: { } character })
            {
                if (character.CharacterAnimationController is { } animation)
                {
                    animation.Enabled = true;
                }

                if (character.Marionex is { } rig)
                {
                    // Unlike the drag values, the weights from before the grab are not saved; the
                    // rig ends on this fixed value.
                    rig.pinWeight = ReleasedCharacterWeight;
                    rig.muscleWeight = ReleasedCharacterWeight;
                }

                if (_isEnvironmentPaused && character.CharacterViewRoot is { IsPlayer: false, TimeControlledCharacter: { } time })
                {
                    time.PauseEnvironment();
                }
            }

            // The object has moved, so its place in the navigation mesh is brought up to date.
            // This reads _interactableProp and must come before it is cleared; with no prop the
            // body counts as not frozen.
            UpdateObstacle(body.SceneObject, _interactableProp?.IsFrozen ?? false, immediate: true);
        }

        // With the target cleared, the next aim step takes the same object as new and gives it the
        // pointing outline again.
        _interactableProp = null;
        _targetRigidbody = null;
        if (SmoothLine != null)
        {
            SmoothLine.Enabled = false;
        }
    }

    /// <summary>Moves the held object toward the point in front of the camera; runs after the holder's puppet late update.</summary>
    public void OnIKPostUpdate()
    {
        if (!IsShooting || _targetRigidbody is not { IsDestroyed: false } body || ShootingCamera is not { IsDestroyed: false } camera)
        {
            return;
        }

        var target = camera.Transform.Position + camera.Transform.Forward * _targetOffsetFromPlayer;
        Vector3 beamEnd;
        // Asked anew at each call, so a freeze in the middle of a drag switches from velocity to
        // direct placement.
        if (body.IsKinematic)
        {
            var goal = target - _targetJointWorldOffset;
            var position = body.Transform.Position;
            // Speed is 5 times the distance, but at least 5 m/s so that the end is reached. At
            // 0.02 s a frame, 4 m away gives a step of 0.4 m, while 0.05 m away gives 0.1 m and
            // the body lands on the goal. Landing also avoids normalizing a zero vector.
            var step = MathF.Max(Vector3.Distance(goal, position), 1f) * 5f * Time.DeltaTime;
            var next = Vector3.Distance(goal, position) <= step ? goal : position + Vector3.Normalize(goal - position) * step;
            body.Transform.Position = next;
            body.Position = next;
            beamEnd = next;
        }
        else
        {
            // Speed falls with the distance left: 0.5 m away gives 5 m/s, and at the goal it is 0.
            // Whatever velocity the body gained since the last call is overwritten.
            body.Velocity = (target - _targetJointWorldOffset - body.Position) * 10f;
            beamEnd = body.Transform.TransformPoint(_targetJointLocalOffset);
        }

        if (_finalPosTransform != null && _lookPosTransform != null)
        {
            _finalPosTransform.Position = beamEnd;
            var firePoint = FirePoint?.Position ?? Transform.Position;
            // Halfway between the fire point and the aimed target, not the beam end, so the middle
            // point leaves the straight line when the object lags to one side.
            _lookPosTransform.Position = (target + firePoint) / 2f;
            SmoothLine?.UpdateDotsPositions();
        }
    }

    /// <summary>
    /// Without a live prop the request gets no response. The bodies and colliders of any prop are
    /// switched, but analytics and the navigation obstacle are for props that have an ItemInstance.
    /// </summary>
    public void HandleFreezeButtonRequest(PropFreezeButtonRequestEvent request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_interactableProp is not { IsDestroyed: false } prop)
        {
            return;
        }

        prop.IsFrozen = request.State;
        var instance = ItemInstanceOf(prop);
        if (instance != null)
        {
            if (instance.ItemScriptableData is { } data)
            {
                var (name, category) = ItemNames(data.scriptableGuid);
                _analyticEventRouter?.SendFreezeObjectEvent(instance.guid.ToString(), category, name);
            }

            UpdateObstacle(instance.SceneObject, prop.IsFrozen, immediate: false);
        }

        foreach (var body in prop.Rigidbodies)
        {
            if (body.IsDestroyed)
            {
                continue;
            }

            body.IsKinematic = prop.IsFrozen;
            // The environment pause gives every body back the state it had before the pause; a freeze made during the pause must outlast it.
            foreach (var paused in body.SceneObject.GetComponents<TimeControlledRigidbody>())
            {
                paused.SetKinematicAfterResume(prop.IsFrozen);
            }
        }

        foreach (var collider in prop.NonConvexMeshColliders)
        {
            // The flag runs opposite to the freeze: these meshes are convex while the prop is
            // loose and non-convex while it is frozen.
            collider.Convex = !prop.IsFrozen;
        }

        SendResponseFreezeButton(prop.IsFrozen);
    }

    /// <summary>
    /// A prop without an ItemInstance is left in place, though the navigation update at the end is
    /// scheduled even then.
    /// </summary>
    public void TryToDeleteProp()
    {
        if (_interactableProp is not { IsDestroyed: false } prop)
        {
            return;
        }

        var instance = ItemInstanceOf(prop);
        if (instance != null)
        {
            if (instance.ItemScriptableData is { } data)
            {
                var (name, category) = ItemNames(data.scriptableGuid);
                _analyticEventRouter?.SendDeleteObjectEvent(instance.guid.ToString(), category, name);
            }

            var target = prop.SceneObject;
            target.GetComponent<IDeletable>()?.Kill();
            // A handler on the object takes over its removal; without one the object is destroyed
            // directly.
            if (target.GetComponent<IDeleteableHandler>() is { } handler)
            {
                handler.Delete();
            }
            else
            {
                Destroy(target);
            }

            // Runs while _targetRigidbody is still set, so that a body the handler left alive gets
            // its drag back. StopShooting checks for destroyed objects itself.
            if (IsShooting)
            {
                StopShooting();
            }

            _interactableProp = null;
            _targetRigidbody = null;
            // Sent at once, so that listeners need not wait for the next aim step to learn that
            // the target is gone.
            Publish(false);
        }

        Tweens.DelayedCall(0.1f, UpdateNavMesh);
    }

    public void SendResponseFreezeButton(bool state) => _propFreezeButtonResponseEvent?.Publish(new PropFreezeButtonResponseEvent { State = state });

    // The surface lives in the level scene, which loads after the tools are made.
    public void UpdateNavMesh() => LevelNavMeshSurface.Find()?.UpdateNavMesh();

    /// <summary>
    /// Just records the state; StartShooting and StopShooting read it to resume and pause a held
    /// character.
    /// </summary>
    protected override bool OnPausedEnvironment()
    {
        _isEnvironmentPaused = true;
        return true;
    }

    protected override void OnResumedEnvironment() => _isEnvironmentPaused = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _disposable.Dispose();
        // The rig can outlive the gun, and would otherwise go on calling a destroyed tool.
        if (_hookedRig != null)
        {
            _hookedRig.OnPostLateUpdate -= OnIKPostUpdate;
        }
    }

    /// <summary>
    /// Undoes what OnEquipped attached. It can be called repeatedly, since the rig reference is
    /// cleared once unhooked.
    /// </summary>
    private void DetachInputs()
    {
        _input.Detach();
        if (_hookedRig != null)
        {
            _hookedRig.OnPostLateUpdate -= OnIKPostUpdate;
            _hookedRig = null;
        }

        _disposable.Clear();
    }

    /// <summary>
    /// Returns the nearest usable object and its hit, or null with a default hit. Hits at 9 m, 3 m
    /// and 6 m give the one at 3 m in whatever order they come. An unusable hit is skipped and does
    /// not block those behind it.
    /// </summary>
    private Highlightable? ChooseTarget(out RaycastHit chosenHit)
    {
        chosenHit = default;
        if (ShootingCamera is not { IsDestroyed: false } camera)
        {
            return null;
        }

        var forward = camera.Transform.Forward;
        var direction = forward.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
        var hits = Physics.RaycastAll(camera.Transform.Position, direction, MaxShootingDistance, HitLayerMask, QueryTriggerInteraction.Ignore);
        Highlightable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var hit in hits)
        {
            if (hit.Distance >= bestDistance || IsHolderBody(hit.Collider))
            {
                continue;
            }

            var highlightable = hit.Collider.SceneObject.GetComponentInParent<Highlightable>();
            if (highlightable == null || !highlightable.Enabled || hit.Collider.SceneObject.GetComponentInParent<InteractionBlock>() != null)
            {
                continue;
            }

            best = highlightable;
            bestDistance = hit.Distance;
            chosenHit = hit;
        }

        return best;
    }

    // The holder's own limbs sit right in front of the camera; grabbing them would fling the holder about.
    private bool IsHolderBody(Collider collider) =>
        CharacterHolder is { IsDestroyed: false } holder && collider.SceneObject.GetComponentInParent<CharacterModelViewRoot>() == holder;

    /// <summary>
    /// Pointer and delete button share one state: both are on exactly when there is a target to act
    /// on.
    /// </summary>
    private void Publish(bool active)
    {
        _propPointerEvent?.Publish(new PropPointerEvent { Active = active });
        _deletePropResponseEventPublisher?.Publish(new DeletePropResponseEvent { State = active });
    }

    /// <summary>
    /// Only objects with a NavMeshProp take part. A loose one carries a carving obstacle; a frozen
    /// one loses it, and the mesh is rebuilt at once or after 0.1 s as immediate says. Unfreezing
    /// rebuilds at once whatever the flag.
    /// </summary>
    private void UpdateObstacle(SceneObject target, bool frozen, bool immediate)
    {
        if (target.GetComponent<NavMeshProp>() == null)
        {
            return;
        }

        var obstacle = target.GetComponent<NavMeshObstacle>();
        if (frozen)
        {
            if (obstacle != null)
            {
                Destroy(obstacle);
            }

            if (immediate)
            {
                UpdateNavMesh();
            }
            else
            {
                Tweens.DelayedCall(0.1f, UpdateNavMesh);
            }
        }
        else
        {
            if (obstacle == null)
            {
                target.AddComponent<NavMeshObstacle>().Carving = true;
            }

            UpdateNavMesh();
        }
    }

    /// <summary>
    /// Looks on the prop's own object first, then up its parents; null means that the prop is not
    /// an item.
    /// </summary>
    private static ItemInstance? ItemInstanceOf(Highlightable prop) =>
        prop.SceneObject.GetComponent<ItemInstance>() ?? prop.SceneObject.GetComponentInParent<ItemInstance>();

    /// <summary>
    /// Returns the name first, while the analytics calls take the category first. Both are strings,
    /// so a mix-up would still compile.
    /// </summary>
    private (string Name, string Category) ItemNames(Guid scriptableGuid)
    {
        if (_sessionData == null)
        {
            return ("", "");
        }

        var name = _sessionData.GetItemsName(scriptableGuid, out var category);
        return (name, category);
    }
}

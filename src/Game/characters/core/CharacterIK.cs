using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Util;
using Sandbox.Tools.Weapons;

namespace Sandbox.Characters.Core;

/// <summary>Drives a body's IK on top of its animation: hands on the held tool's targets, head and firearm toward the aim target.</summary>
/// <remarks>
/// The full-body and head solvers are switched off as components and solved from the puppet's read, fix-transforms
/// and write hooks, so IK lands at the right point of each hand-stepped physics step. Lost limbs re-point the
/// full-body solver to the substitute bones; death ends all IK for the body.
/// </remarks>
public sealed class CharacterIK : Behaviour
{
    /// <summary>Share of the way a hand's IK target moves toward its tool target in each write step.</summary>
    public const float HandTargetBlend = 0.3f;

    /// <summary>Seconds of the usual weight change.</summary>
    public const float WeightSeconds = 0.2f;

    private const int UpperBodyLayer = 1;
    private const float UpperBodyLayerSeconds = 0.5f;
    private const float AimRayLength = 100f;
    private const int AimRayMaxHits = 30;
    private const float HeadPoleHeight = 10f;

    // Metres the aiming hand targets' space lies ahead of the head: the tools' first-person offsets, scaled to the body,
    // would fold the arm closer than the ragdoll's elbow can bend.
    private const float SightReach = 0.18f;

    // Metres the resting hand targets' space lies ahead of the chest, for the same reason: nearer, the forearm folds
    // against the belly and the ragdoll arm falls away from the pose at a run.
    private const float HoldReach = 0.15f;

    /// <summary>Euler angles in degrees that turn a right hand looking along a direction into one holding a tool level along it.</summary>
    /// <remarks>The hand bones point down their forearms. A hand target with these angles holds the tool along its parent's forward.</remarks>
    public static readonly Vector3 RightHandAimAngles = new(0f, -90f, -90f);

    /// <summary>The left hand's counterpart of <see cref="RightHandAimAngles"/>.</summary>
    public static readonly Vector3 LeftHandAimAngles = new(0f, 90f, 90f);

    /// <summary>The turn of <see cref="RightHandAimAngles"/>; a tool in the right hand sits at the hand's rotation times its inverse.</summary>
    public static readonly Quaternion RightHandAimTurn = MathUtil.Euler(RightHandAimAngles);

    /// <summary>The turn of <see cref="LeftHandAimAngles"/>.</summary>
    public static readonly Quaternion LeftHandAimTurn = MathUtil.Euler(LeftHandAimAngles);

    private readonly Dictionary<FullBodyEffector, Tween> _setBodyPartIkWeightSmooth = [];
    private CharacterDismemberment? _characterDismemberment;
    private CharacterModelViewRoot? _modelViewRoot;
    private AimIk? _firearimAimIk;
    private AimIk? _headIK;
    private FullBodyBipedIk? _fullBodyIk;
    private Marionex? _rig;
    private Health? _health;
    private Animator? _animator;
    private float _shootPointVerticalOffset = 0.1f;
    private IkSolver[] _ikComponents = [];
    private Tween? _setAimIKWeightSmooth;
    private Tween? _setHeadIKWeightSmooth;
    private Tween? _setUpperBodyLayerWeightSmooth;
    private int _aimRaycastLayerMask;
    private bool _isReloading;
    private bool _isToolEquipped;
    private bool _isRightHandFunctional = true;
    private bool _isLeftHandFunctional = true;
    private bool _isHeadFunctional = true;
    private bool _isEquippedFirearm;
    private bool _isAiming;
    private bool _leftArmTargetToTool;
    private bool _isFirstPerson;
    private Transform? _currentRightHandTarget;
    private Transform? _currentLeftHandTarget;
    private Transform? _aimTarget;
    private PropToolData? _propToolData;
    private bool _isHooked;

    /// <summary>Raised after every update of the full-body solver.</summary>
    public event Action? FullBodyIkPostUpdate;

    public Transform? RightHandFirstPersonTarget { get; set; }

    public Transform? RightHandThirdPersonTarget { get; set; }

    public Transform? RightHandBendGoal { get; set; }

    /// <summary>What the right-hand effector reaches for; it trails the current tool target.</summary>
    public Transform? RightHandIkTarget { get; set; }

    public Transform? LeftHandFirstPersonTarget { get; set; }

    public Transform? LeftHandThirdPersonTarget { get; set; }

    public Transform? LeftHandBendGoal { get; set; }

    public Transform? LeftHandIkTarget { get; set; }

    /// <summary>The space of the aiming hand targets: put before the animated head and turned toward the aim target before each solve, so an aimed tool sits on the sight line.</summary>
    public Transform? SightSpace { get; set; }

    /// <summary>The space of the resting hand targets: put just ahead of the animated chest and turned with the body before each solve, so a tool held at rest sits before the belly rather than at the feet.</summary>
    public Transform? HoldSpace { get; set; }

    /// <summary>The bone <see cref="HoldSpace"/> is put before.</summary>
    public Transform? Chest { get; set; }

    /// <summary>The skeleton's root bone; its scale sets <see cref="RootBoneScaleCoef"/>.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>An optional marker moved to the aim point.</summary>
    public Transform? RaycastHitVisual { get; set; }

    public AimIk? FirearmAimIk => _firearimAimIk;

    /// <summary>The transform the firearm aim solver points.</summary>
    public Transform? AimIKTransorm => _firearimAimIk?.AimTransform;

    public AimIk? HeadIk => _headIK;

    public FullBodyBipedIk? FullIk => _fullBodyIk;

    public bool IsRightHandFunctional => _isRightHandFunctional;

    public bool IsLeftHandFunctional => _isLeftHandFunctional;

    public bool IsHeadFunctional => _isHeadFunctional;

    public bool IsAiming => _isAiming;

    public bool IsReloading => _isReloading;

    public bool IsToolEquipped => _isToolEquipped;

    public bool IsEquippedFirearm => _isEquippedFirearm;

    /// <summary>Tool hand-target offsets are scaled by this, so bodies of different skeleton scale hold tools alike.</summary>
    public float RootBoneScaleCoef => RootBone is { } root && root.LocalScale.X != 0f ? 0.6f / root.LocalScale.X : 1f;

    /// <summary>Metres the aim point is lowered below what the aim ray hit.</summary>
    public float ShootPointVerticalOffset
    {
        get => _shootPointVerticalOffset;
        set => _shootPointVerticalOffset = float.IsFinite(value) ? value : _shootPointVerticalOffset;
    }

    /// <summary>Wires the solvers and the body parts they react to; called once by the body factory.</summary>
    public void Configure(CharacterModelViewRoot body, FullBodyBipedIk fullBodyIk, AimIk headIk, AimIk firearmAimIk)
    {
        _modelViewRoot = body ?? throw new ArgumentNullException(nameof(body));
        _fullBodyIk = fullBodyIk ?? throw new ArgumentNullException(nameof(fullBodyIk));
        _headIK = headIk ?? throw new ArgumentNullException(nameof(headIk));
        _firearimAimIk = firearmAimIk ?? throw new ArgumentNullException(nameof(firearmAimIk));
    }

    /// <summary>The point that both aim solvers and the head look at.</summary>
    public void SetAimTargets(Transform? aimTarget)
    {
        _aimTarget = aimTarget;
        if (_headIK != null)
        {
            _headIK.Target = aimTarget;
        }

        if (_firearimAimIk != null)
        {
            _firearimAimIk.Target = aimTarget;
        }
    }

    public void SetFirstPerson(bool isFirstPerson) => _isFirstPerson = isFirstPerson;

    /// <summary>A tool held in the hands was equipped: the hands go to its targets.</summary>
    /// <param name="toolData">How the tool is held.</param>
    /// <param name="leftHandGrip">Where the free left hand grips the tool, or null.</param>
    public void OnEquippedFirearm(PropToolData toolData, Transform? leftHandGrip)
    {
        ArgumentNullException.ThrowIfNull(toolData);
        _propToolData = toolData;
        var place = toolData.ToolEquippedPlace;
        if (place == ToolEquippedPlace.Head)
        {
            SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, 0f, WeightSeconds);
            return;
        }

        var coef = RootBoneScaleCoef;
        if (place.HasFlag(ToolEquippedPlace.RightArm) && RightHandFirstPersonTarget != null && RightHandThirdPersonTarget != null)
        {
            RightHandFirstPersonTarget.LocalPosition = toolData.FirstPersonHandTargetPos * coef;
            RightHandThirdPersonTarget.LocalPosition = toolData.ThirdPersonHandTargetPos * coef;
            RightHandThirdPersonTarget.LocalEulerAngles = toolData.ThirdPersonHandTargetAngles;
            _currentRightHandTarget = _isAiming ? RightHandFirstPersonTarget : RightHandThirdPersonTarget;
            RightHandIkTarget?.SetParent(_currentRightHandTarget, worldPositionStays: true);
            SmoothBodyPartIkWeightAdjustment(FullBodyEffector.RightHand, 1f, WeightSeconds);
            SetEffectorTarget(FullBodyEffector.RightHand, RightHandIkTarget);
        }

        if (place.HasFlag(ToolEquippedPlace.LeftArm) && LeftHandFirstPersonTarget != null && LeftHandThirdPersonTarget != null)
        {
            LeftHandFirstPersonTarget.LocalPosition = toolData.FirstPersonLeftHandTargetPos * coef;
            LeftHandThirdPersonTarget.LocalPosition = toolData.ThirdPersonLeftHandTargetPos * coef;
            LeftHandThirdPersonTarget.LocalEulerAngles = toolData.ThirdPersonLeftHandTargetAngles;
            _currentLeftHandTarget = _isAiming ? LeftHandFirstPersonTarget : LeftHandThirdPersonTarget;
            LeftHandIkTarget?.SetParent(_currentLeftHandTarget, worldPositionStays: true);
            SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, 1f, WeightSeconds);
            SetEffectorTarget(FullBodyEffector.LeftHand, LeftHandIkTarget);
        }
        else if (!place.HasFlag(ToolEquippedPlace.LeftArm))
        {
            _currentLeftHandTarget = leftHandGrip;
            SetEffectorTarget(FullBodyEffector.LeftHand, LeftHandIkTarget);
            SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, _isAiming ? toolData.FirstPersonLeftHandWeight : toolData.ThirdPersonLeftHandWeight, WeightSeconds);
            _leftArmTargetToTool = true;
            Log.Info("LEft arm target to tool in " + _modelViewRoot);
        }

        if (RightHandBendGoal != null)
        {
            RightHandBendGoal.LocalPosition = toolData.RightHandBendTargetPos;
        }

        if (LeftHandBendGoal != null)
        {
            LeftHandBendGoal.LocalPosition = toolData.LeftHandBendTargetPos;
        }

        SetBendWeights(1f);
        _isEquippedFirearm = true;
    }

    /// <summary>The held tool was put away: the hands return to the animation.</summary>
    public void OnUnequippedFirearm()
    {
        _propToolData = null;
        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.RightHand, 0f, WeightSeconds);
        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, 0f, WeightSeconds);
        SetBendWeights(0f);
        _currentRightHandTarget = null;
        _currentLeftHandTarget = null;
        _isEquippedFirearm = false;
        _leftArmTargetToTool = false;
    }

    public void OnEquippedTool() => _isToolEquipped = true;

    public void OnUnequippedTool() => _isToolEquipped = false;

    public void OnStartedAiming()
    {
        Log.Info(SceneObject.Name + " Start aiming");
        SmoothHeadIKWeightAdjustment(1f, WeightSeconds);
        SwitchHandTargets(aiming: true);
        _isAiming = true;
    }

    public void OnStoppedAiming()
    {
        SmoothHeadIKWeightAdjustment(0f, WeightSeconds);
        SwitchHandTargets(aiming: false);
        _isAiming = false;
    }

    /// <summary>A reload began: the hands let go over the adjust time and the upper-body animation takes over.</summary>
    public void OnStartedReloading(float adjustTime)
    {
        var seconds = float.IsFinite(adjustTime) && adjustTime >= 0f ? adjustTime : WeightSeconds;
        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.RightHand, 0f, seconds);
        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, 0f, seconds);
        SmoothUpperBodyAnimationLayerAdjustment(1f, UpperBodyLayerSeconds);
        _isReloading = true;
    }

    public void OnStoppedReloading()
    {
        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.RightHand, 1f, WeightSeconds);
        var left = _propToolData == null ? 0f : _isAiming ? _propToolData.FirstPersonLeftHandWeight : _propToolData.ThirdPersonLeftHandWeight;
        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, left, WeightSeconds);
        SmoothUpperBodyAnimationLayerAdjustment(0f, UpperBodyLayerSeconds);
        _isReloading = false;
    }

    /// <summary>Tweens an effector's position and rotation weights; ignored for the right hand once it is lost.</summary>
    public void SmoothBodyPartIkWeightAdjustment(FullBodyEffector effector, float target, float time)
    {
        if (_fullBodyIk == null || (effector == FullBodyEffector.RightHand && !_isRightHandFunctional))
        {
            return;
        }

        var ik = _fullBodyIk.GetEffector(effector);
        if (_setBodyPartIkWeightSmooth.TryGetValue(effector, out var running))
        {
            running.Kill();
        }

        _setBodyPartIkWeightSmooth[effector] = Tweens.To(() => ik.PositionWeight, w => SetEffectorWeight(ik, w), Weight(target), Seconds(time)).SetEase(Ease.OutQuad);
    }

    /// <summary>Tweens the upper-body animation layer; ignored once the right hand is lost.</summary>
    public void SmoothUpperBodyAnimationLayerAdjustment(float target, float time)
    {
        if (!_isRightHandFunctional || _animator is not { } animator || animator.LayerCount <= UpperBodyLayer)
        {
            return;
        }

        _setUpperBodyLayerWeightSmooth?.Kill();
        _setUpperBodyLayerWeightSmooth = Tweens.To(() => animator.GetLayerWeight(UpperBodyLayer), w => animator.SetLayerWeight(UpperBodyLayer, w), Weight(target), Seconds(time))
            .SetEase(Ease.OutQuad);
    }

    /// <summary>Tweens the head aim weight; ignored once the head is lost.</summary>
    public void SmoothHeadIKWeightAdjustment(float target, float time)
    {
        if (!_isHeadFunctional || _headIK is not { } head)
        {
            return;
        }

        _setHeadIKWeightSmooth?.Kill();
        _setHeadIKWeightSmooth = Tweens.To(() => head.Weight, w => head.Weight = Weight(w), Weight(target), Seconds(time)).SetEase(Ease.OutQuad);
    }

    /// <summary>Tweens the firearm aim weight; ignored once the right hand is lost.</summary>
    public void SmoothAimIKWeightAdjustment(float target, float time)
    {
        if (!_isRightHandFunctional || _firearimAimIk is not { } aim)
        {
            return;
        }

        _setAimIKWeightSmooth?.Kill();
        _setAimIKWeightSmooth = Tweens.To(() => aim.Weight, w => aim.Weight = Weight(w), Weight(target), Seconds(time)).SetEase(Ease.OutQuad);
    }

    /// <summary>Points the left hand at another target while a tool is held in the right hand only.</summary>
    public void SetLeftHandTarget(Transform? target)
    {
        if (!_isEquippedFirearm || !_isLeftHandFunctional || _propToolData is not { } data || data.ToolEquippedPlace.HasFlag(ToolEquippedPlace.LeftArm))
        {
            return;
        }

        SetEffectorTarget(FullBodyEffector.LeftHand, target);
    }

    /// <summary>Where the aim lands now: under the screen centre for the player, the aim target for a bot.</summary>
    public Vector3 AimPoint()
    {
        var fallback = _headIK?.TargetPosition ?? _aimTarget?.Position ?? Transform.Position;
        if (_modelViewRoot is not { IsPlayerControlled: true })
        {
            return _aimTarget?.Position ?? fallback;
        }

        if (Camera.Main is not { } camera)
        {
            return fallback;
        }

        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var hits = Physics.RaycastAll(ray.Origin, ray.Direction, AimRayLength, _aimRaycastLayerMask);
        if (hits.Length > AimRayMaxHits)
        {
            hits = hits[..AimRayMaxHits];
        }

        return hits.TryGetClosestValidHit(ray.Origin, h => !IsOwnBodyPart(h.Collider), out var hit) ? hit.Point : fallback;
    }

    protected override void Start()
    {
        _rig = _modelViewRoot?.Marionex;
        _health = _modelViewRoot?.Health;
        _animator = _modelViewRoot?.CharacterAnimator;
        _characterDismemberment = _modelViewRoot?.CharacterDismemberment;
        SubscribeLimbs();
        _aimRaycastLayerMask = (1 << CharacterLayers.Default) | (1 << CharacterLayers.Ragdoll);
        if (_fullBodyIk != null)
        {
            _fullBodyIk.Solved += OnFullBodySolved;
        }

        _ikComponents = [.. new IkSolver?[] { _fullBodyIk, _headIK }.OfType<IkSolver>()];
        if (_health != null)
        {
            _health.DiedEvent += OnDied;
        }

        if (_rig != null)
        {
            _rig.OnRead += OnRigRead;
            _rig.OnFixTransforms += OnRigFixTransforms;
            _rig.OnWrite += OnRigWrite;
            _isHooked = true;
        }

        foreach (var solver in _ikComponents)
        {
            solver.Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (_isRightHandFunctional && _firearimAimIk is { PoleTarget: { } pole, Target: { } target } aim && aim.AimTransform is { } aimed)
        {
            pole.Position = aimed.Position + target.Up;
        }

        if (_isHeadFunctional && _headIK is { PoleTarget: { } headPole, Target: { } headTarget } head)
        {
            headPole.Position = head.Transform.Position + (HeadPoleHeight * headTarget.Up);
        }
    }

    protected override void OnDestroy()
    {
        if (_isHooked && _rig != null)
        {
            _rig.OnRead -= OnRigRead;
            _rig.OnFixTransforms -= OnRigFixTransforms;
            _rig.OnWrite -= OnRigWrite;
        }

        if (_health != null)
        {
            _health.DiedEvent -= OnDied;
        }

        foreach (var tween in _setBodyPartIkWeightSmooth.Values)
        {
            tween.Kill();
        }

        _setAimIKWeightSmooth?.Kill();
        _setHeadIKWeightSmooth?.Kill();
        _setUpperBodyLayerWeightSmooth?.Kill();
    }

    private static float Weight(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static float Seconds(float value) => float.IsFinite(value) && value >= 0f ? value : WeightSeconds;

    private static void SetEffectorWeight(IkEffector effector, float weight)
    {
        effector.PositionWeight = Weight(weight);
        effector.RotationWeight = Weight(weight);
    }

    private static void Follow(Transform ikTarget, Transform target, float share)
    {
        ikTarget.SetPositionAndRotation(
            Vector3.Lerp(ikTarget.Position, target.Position, share),
            Quaternion.Slerp(ikTarget.Rotation, target.Rotation, share));
    }

    private void SetEffectorTarget(FullBodyEffector effector, Transform? target)
    {
        if (_fullBodyIk != null)
        {
            _fullBodyIk.GetEffector(effector).Target = target;
        }
    }

    private void SetBendWeights(float weight)
    {
        if (_fullBodyIk == null)
        {
            return;
        }

        _fullBodyIk.GetChain(FullBodyChain.RightArm).BendGoal = RightHandBendGoal;
        _fullBodyIk.GetChain(FullBodyChain.LeftArm).BendGoal = LeftHandBendGoal;
        _fullBodyIk.GetChain(FullBodyChain.RightArm).BendGoalWeight = weight;
        _fullBodyIk.GetChain(FullBodyChain.LeftArm).BendGoalWeight = weight;
    }

    private void SwitchHandTargets(bool aiming)
    {
        if (_propToolData is not { } data)
        {
            return;
        }

        if (data.ToolEquippedPlace.HasFlag(ToolEquippedPlace.RightArm))
        {
            _currentRightHandTarget = aiming ? RightHandFirstPersonTarget : RightHandThirdPersonTarget;
            RightHandIkTarget?.SetParent(_currentRightHandTarget, worldPositionStays: true);
        }

        if (data.ToolEquippedPlace.HasFlag(ToolEquippedPlace.LeftArm))
        {
            _currentLeftHandTarget = aiming ? LeftHandFirstPersonTarget : LeftHandThirdPersonTarget;
            LeftHandIkTarget?.SetParent(_currentLeftHandTarget, worldPositionStays: true);
            Log.Info("_currentLeftHandTarget " + _currentLeftHandTarget);
        }
        else
        {
            SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, aiming ? data.FirstPersonLeftHandWeight : data.ThirdPersonLeftHandWeight, WeightSeconds);
        }
    }

    private void SolveAll()
    {
        foreach (var solver in _ikComponents)
        {
            solver.Solve();
        }
    }

    private bool IsLimp => _modelViewRoot?.PuppetBehaviour is { state: PuppetBehaviourState.Unpinned };

    private void OnFullBodySolved() => FullBodyIkPostUpdate?.Invoke();

    private void OnRigRead()
    {
        if (!Enabled)
        {
            return;
        }

        PlaceSight();
        PlaceHold();
        SolveAll();
        if (_leftArmTargetToTool && _currentLeftHandTarget is { IsDestroyed: false } grip && LeftHandIkTarget != null)
        {
            LeftHandIkTarget.SetPositionAndRotation(grip.Position, grip.Rotation);
        }
    }

    // Read from the animated pose, before the solvers move the head: a space taken from the solved head would chase the
    // hands it places.
    private void PlaceSight()
    {
        if (SightSpace is not { IsDestroyed: false } sight || _fullBodyIk?.References.Head is not { IsDestroyed: false } head)
        {
            return;
        }

        var look = _aimTarget is { IsDestroyed: false } target ? target.Position - head.Position : head.Forward;
        var rotation = look.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY) : sight.Rotation;
        sight.SetPositionAndRotation(head.Position + Vector3.Transform(new Vector3(0f, 0f, SightReach), rotation), rotation);
    }

    // From the animated pose, as the sight: a chest the solvers have bent would carry the targets it places.
    private void PlaceHold()
    {
        if (HoldSpace is not { IsDestroyed: false } hold || Chest is not { IsDestroyed: false } chest)
        {
            return;
        }

        var body = _fullBodyIk?.References.Root is { IsDestroyed: false } root ? root : Transform;
        hold.SetPositionAndRotation(chest.Position + Vector3.Transform(new Vector3(0f, 0f, HoldReach), body.Rotation), body.Rotation);
    }

    private void OnRigFixTransforms()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var solver in _ikComponents)
        {
            if (solver.FixTransforms)
            {
                solver.RestoreTransforms();
            }
        }
    }

    private void OnRigWrite()
    {
        // A limp body shows its ragdoll as it lies: solving here would pull the arms back onto the tool.
        if (!Enabled || IsLimp)
        {
            return;
        }

        SolveAll();
        if (_isAiming && _propToolData != null)
        {
            AlignHandsToAimPoint(_propToolData);
        }
        else
        {
            if (RightHandIkTarget != null && _currentRightHandTarget is { IsDestroyed: false } right)
            {
                Follow(RightHandIkTarget, right, HandTargetBlend);
            }

            if (LeftHandIkTarget != null && _currentLeftHandTarget is { IsDestroyed: false } left)
            {
                Follow(LeftHandIkTarget, left, HandTargetBlend);
            }
        }

        if (_isAiming && RightHandIkTarget != null && LeftHandIkTarget != null && _fullBodyIk != null)
        {
            if (_fullBodyIk.References.RightHand is { IsDestroyed: false } rightHand)
            {
                rightHand.Rotation = RightHandIkTarget.Rotation;
            }

            if (_fullBodyIk.References.LeftHand is { IsDestroyed: false } leftHand)
            {
                leftHand.Rotation = LeftHandIkTarget.Rotation;
            }
        }
    }

    private void AlignHandsToAimPoint(PropToolData data)
    {
        var point = AimPoint() - new Vector3(0f, _shootPointVerticalOffset, 0f);
        RaycastHitVisual?.Position = point;
        if (data.ToolEquippedPlace.HasFlag(ToolEquippedPlace.RightArm) && RightHandIkTarget != null)
        {
            Log.Info("ROTATE RIGHT HAND");
            RightHandIkTarget.Rotation = Quaternion.Normalize(LookFromHand(RightHandIkTarget, _fullBodyIk?.References.RightHand, point) * RightHandAimTurn);
            if (_currentRightHandTarget is { IsDestroyed: false } right)
            {
                RightHandIkTarget.Position = Vector3.Lerp(RightHandIkTarget.Position, right.Position, HandTargetBlend);
            }
        }

        if (data.ToolEquippedPlace.HasFlag(ToolEquippedPlace.LeftArm) && LeftHandIkTarget != null)
        {
            Log.Info("ROTATE LEFT HAND");
            LeftHandIkTarget.Rotation = Quaternion.Normalize(LookFromHand(LeftHandIkTarget, _fullBodyIk?.References.LeftHand, point) * LeftHandAimTurn);
            if (_currentLeftHandTarget is { IsDestroyed: false } left)
            {
                LeftHandIkTarget.Position = Vector3.Lerp(LeftHandIkTarget.Position, left.Position, HandTargetBlend);
            }
        }

        if (data.ToolEquippedPlace.HasFlag(ToolEquippedPlace.Head) && !_isFirstPerson && _aimTarget != null)
        {
            _aimTarget.Position = point;
        }
    }

    // The hand target looks at the aim point from where the hand is: a target out of the arm's reach would turn the tool
    // along a line that passes the crosshair by as far as the target lies from the hand.
    private static Quaternion LookFromHand(Transform target, Transform? hand, Vector3 point)
    {
        var from = hand is { IsDestroyed: false } ? hand.Position : target.Position;
        var direction = point - from;
        return direction.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY) : target.Rotation;
    }

    private bool IsOwnBodyPart(Collider collider) =>
        collider.GetComponent<CharacterBodyPart>() is { } part && part.ModelViewRoot == _modelViewRoot;

    private void OnDied()
    {
        Enabled = false;
        foreach (var solver in _ikComponents)
        {
            solver.Weight = 0f;
        }
    }

    private void SubscribeLimbs()
    {
        if (_characterDismemberment is not { } limbs)
        {
            return;
        }

        limbs.RightArmDismemberedEvent += limb => OnArmLost(limb, right: true, wholeArm: true);
        limbs.RightForearmDismemberedEvent += limb => OnArmLost(limb, right: true, wholeArm: false);
        limbs.LeftArmDismemberedEvent += limb => OnArmLost(limb, right: false, wholeArm: true);
        limbs.LeftForearmDismemberedEvent += limb => OnArmLost(limb, right: false, wholeArm: false);
        limbs.HeadDismemberedEvent += OnHeadLost;
        limbs.RightLegUpperDismemberedEvent += limb => OnLegLost(limb, right: true, wholeLeg: true);
        limbs.RightLegLowerDismemberedEvent += limb => OnLegLost(limb, right: true, wholeLeg: false);
        limbs.LeftLegUpperDismemberedEvent += limb => OnLegLost(limb, right: false, wholeLeg: true);
        limbs.LeftLegLowerDismemberedEvent += limb => OnLegLost(limb, right: false, wholeLeg: false);
    }

    private void OnArmLost(DismemberingLimb limb, bool right, bool wholeArm)
    {
        if (right)
        {
            SmoothUpperBodyAnimationLayerAdjustment(0f, WeightSeconds);
            SmoothBodyPartIkWeightAdjustment(FullBodyEffector.RightHand, 0f, WeightSeconds);
            _isRightHandFunctional = false;
        }

        SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, 0f, WeightSeconds);
        SetEffectorTarget(FullBodyEffector.LeftHand, null);
        _isLeftHandFunctional = false;
        Repoint(limb, references =>
        {
            var (upper, middle, end) = SubstituteChain(limb.BoneReplacement, wholeArm);
            if (right)
            {
                references.RightUpperArm = upper ?? references.RightUpperArm;
                references.RightForearm = middle;
                references.RightHand = end;
            }
            else
            {
                references.LeftUpperArm = upper ?? references.LeftUpperArm;
                references.LeftForearm = middle;
                references.LeftHand = end;
            }
        });
    }

    private void OnHeadLost(DismemberingLimb limb)
    {
        SmoothHeadIKWeightAdjustment(0f, WeightSeconds);
        _isHeadFunctional = false;
        Repoint(limb, references => references.Head = limb.BoneReplacement);
    }

    private void OnLegLost(DismemberingLimb limb, bool right, bool wholeLeg)
    {
        Repoint(limb, references =>
        {
            var (upper, middle, end) = SubstituteChain(limb.BoneReplacement, wholeLeg);
            if (right)
            {
                references.RightThigh = upper ?? references.RightThigh;
                references.RightCalf = middle;
                references.RightFoot = end;
            }
            else
            {
                references.LeftThigh = upper ?? references.LeftThigh;
                references.LeftCalf = middle;
                references.LeftFoot = end;
            }
        });
    }

    private void Repoint(DismemberingLimb limb, Action<BipedReferences> replace)
    {
        if (_fullBodyIk == null || limb.BoneReplacement == null)
        {
            return;
        }

        var references = _fullBodyIk.References.Clone();
        replace(references);
        _fullBodyIk.SetReferences(references);
    }

    /// <summary>The bones that take over a cut limb: the whole three-bone chain from its root, or, cut below the root, the lower two with the root kept.</summary>
    private static (Transform? Upper, Transform? Middle, Transform? End) SubstituteChain(Transform? substitute, bool wholeLimb) =>
        wholeLimb ? (substitute, FirstChild(substitute), FirstChild(FirstChild(substitute))) : (null, substitute, FirstChild(substitute));

    private static Transform? FirstChild(Transform? bone) => bone is { ChildCount: > 0 } ? bone.GetChild(0) : null;
}

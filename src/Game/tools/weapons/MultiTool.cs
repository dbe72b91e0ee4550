/*
 * Joins separate firearms into one tool by passing trigger, pause and mesh calls on to each of
 * them. Equipping attaches the input, gives the parts their holder and aims the head tool;
 * unequipping undoes the input and the aim and releases the triggers. PlaceInHand and
 * RemoveFromHand both go through SetHands, which puts the left and right firearms on the holder's
 * muscles or back onto the frame. The head tool has no muscle and is moved in LateUpdate.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Up to three firearms, in the left hand, the right hand and on the head, that fire together from one trigger.</summary>
public sealed class MultiTool : ToolProp
{
    // Where the head tool sits above the holder's head, in the head's space.
    private static readonly Vector3 HeadToolOffset = new(0f, 0.3f, 0f);

    private readonly EquippedInputSubscription<ISimpleFirearmInputMapper> _input;
    /// <summary>
    /// Each firearm's local pose on the frame, taken once in Awake and restored when the tool
    /// leaves the hands; the firearms must therefore be assigned before Awake.
    /// </summary>
    private readonly Dictionary<UniversalFirearm, (Vector3 Position, Quaternion Rotation)> _framePoses = [];

    /// <summary>Index 0 left hand, 1 right hand, 2 head; a shorter array leaves the later places empty.</summary>
    public UniversalFirearm[] CombinedToolsLRH { get; set; } = [];

    /// <summary>
    /// The length check allows short arrays: with two entries the left and right tools exist and
    /// HeadTool is null. An entry that is present must not be null, since the loops call it
    /// unchecked.
    /// </summary>
    public UniversalFirearm? LeftTool => CombinedToolsLRH.Length > 0 ? CombinedToolsLRH[0] : null;

    public UniversalFirearm? RightTool => CombinedToolsLRH.Length > 1 ? CombinedToolsLRH[1] : null;

    public UniversalFirearm? HeadTool => CombinedToolsLRH.Length > 2 ? CombinedToolsLRH[2] : null;

    // Held and thrown as a gun: both hands hold firearms.
    public override bool IsFirearm => true;

    public MultiTool() => _input = FireTriggerSubscription.Create(StartShooting, StopShooting);

    public override void SetPlayerInputMapper() => _input.Switch(SceneObject.GetComponentInChildren<ISimpleFirearmInputMapper>(includeInactive: true), IsEquipped);

    public override IBotAttackControls? SetManualInputMapper()
    {
        // The same module is both the source of the trigger events and the handle the bot steers,
        // so what the bot does with it reaches all firearms.
        _input.Switch(BotControlModule, IsEquipped);
        return BotControlModule;
    }

    public override void OnEquipped()
    {
        IsEquipped = true;
        RaiseEquipped();
        _input.Attach();
        foreach (var tool in CombinedToolsLRH)
        {
            // The firearms are not equipped one by one, so each learns here who holds it and where
            // its shots start.
            tool.ShootingModule?.PassHolderData(tool.FirePoint, CharacterHolder);
        }

        AnimationModule?.OnEquipped();
        CharacterIk?.OnEquippedFirearm(Data, LeftHandGrip);
        // The target is null when there is no holder or no view root, and the head tool then has
        // nothing to look at.
        SetHeadAim(CharacterHolder?.CharacterViewRoot?.AimTarget);
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        _input.Detach();
        // With the input detached no release event can come, so triggers still held are let go
        // here.
        StopShooting();
        AnimationModule?.OnUnequipped();
        CharacterIk?.OnUnequippedFirearm();
        SetHeadAim(null);
    }

    public void StartShooting()
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.OnFirePressed();
        }
    }

    public void StopShooting()
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.OnFireReleased();
        }
    }

    public override void PlaceInHand() => SetHands(true);

    public override void RemoveFromHand() => SetHands(false);

    public override void SetMeshActive(bool active)
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.SetMeshActive(active);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var tool in CombinedToolsLRH)
        {
            _framePoses[tool] = (tool.Transform.LocalPosition, tool.Transform.LocalRotation);
        }
    }

    // No muscle holds the head tool: it rides on the head, and its look component keeps it on the holder's aim target.
    protected override void LateUpdate()
    {
        if (IsEquipped && HeadTool is { } head && CharacterHolder?.FirstPersonCameraFollow is { IsDestroyed: false } bone)
        {
            // TransformPoint applies the offset in the bone's space, so the tool tilts over with
            // the head instead of staying straight above it.
            head.Transform.Position = bone.TransformPoint(HeadToolOffset);
        }
    }

    protected override void OnPausedWholeGame()
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.PauseWholeGame();
        }
    }

    protected override void OnResumedWholeGame()
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.ResumeWholeGame();
        }
    }

    protected override bool OnPausedEnvironment()
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.PauseEnvironment();
        }

        return true;
    }

    protected override void OnResumedEnvironment()
    {
        foreach (var tool in CombinedToolsLRH)
        {
            tool.ResumeEnvironment();
        }
    }

    protected override void OnDestroy()
    {
        // Takes the handlers off the mapper, which may outlive this tool.
        _input.Detach();
        base.OnDestroy();
    }

    private void SetHeadAim(Transform? aimTarget)
    {
        // Does nothing when there is no head tool or it has no look component.
        if (HeadTool?.GetComponent<AImTransformForceLookDir>() is { } look)
        {
            look.AimTarget = aimTarget;
        }
    }

    private void SetHands(bool place)
    {
        // Without a living holder there are no muscles to set, and the poses and the grip stay as
        // they are too.
        if (CharacterHolder is not { IsDestroyed: false } holder)
        {
            return;
        }

        // The muscle depends on the kind of tool, so placing and removing must see the same
        // IsFirearm value to address the same one. Removing sets its prop to null.
        if (LeftTool is { } left && (left.IsFirearm ? holder.PropMuscleFirearmL : holder.PropMuscleMeleeL) is { } leftHand)
        {
            leftHand.CurrentProp = place ? left.PropPuppet : null;
        }

        if (RightTool is { } right && (right.IsFirearm ? holder.PropMuscleFirearm : holder.PropMuscleMelee) is { } rightHand)
        {
            rightHand.CurrentProp = place ? right.PropPuppet : null;
        }

        // Runs for placing and removing alike; the grip is followed only while the tool can't be
        // picked up.
        FollowGrip(!IsPickable);
        if (!place)
        {
            // Out of the hands the firearms go back onto the frame, so a dropped tool is whole again.
            foreach (var (tool, pose) in _framePoses)
            {
                tool.Transform.LocalPosition = pose.Position;
                tool.Transform.LocalRotation = pose.Rotation;
            }
        }
    }
}

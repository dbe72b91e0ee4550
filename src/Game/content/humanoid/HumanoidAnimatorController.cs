/*
 * Assembles the animator graph from the clips of HumanoidClips, in code and anew on each call.
 * Create declares the parameters first, then adds a body layer for full-body states and an
 * upper-body layer, limited by a mask, for aiming, reloading and melee. Code that drives the
 * animator sets parameters by the names declared here; transitions react to them, and states that
 * play once move on by themselves through AfterPlay. States and transitions are linked by name, so
 * the constants are what holds the graph together.
 */
using System.Numerics;
using Sandbox.Engine.Animation;

namespace Sandbox.Content.Humanoid;

/// <summary>The humanoid body's animation graph: locomotion, jump and fall, get-ups, crawling, dancing, car seating, and an upper-body layer for held tools.</summary>
public static class HumanoidAnimatorController
{
    /// <summary>
    /// Parameter names, used both to declare the parameters and in the transition conditions. Some
    /// share their text with a state, such as "Jump" or "Crawl", yet name a different thing; use
    /// the constant that fits the role.
    /// </summary>
    public const string Forward = "Forward";
    public const string Sideways = "Sideways";
    public const string OnGround = "OnGround";
    public const string JumpTrigger = "Jump";
    public const string Aiming = "Aiming";
    public const string Crawl = "Crawl";
    public const string Dance = "Dance";
    public const string IsArmedMelee = "IsArmedMelee";
    public const string UpdateEquipment = "UpdateEquipment";
    public const string ReloadTrigger = "Reload";
    public const string AttackTrigger = "Attack";
    public const string IsRightHandVehicle = "IsRightHandVehicle";
    public const string EnterCarTrigger = "Enter Car";
    public const string EnterCarImmediatelyTrigger = "Enter Car Immediately";
    public const string ExitCarTrigger = "Exit Car";

    /// <summary>
    /// State names, unique within their layer because transitions find their target by them.
    /// </summary>
    public const string LocomotionState = "Locomotion";
    public const string JumpState = "Jump";
    public const string AirborneState = "Airborne";
    public const string GetUpProneState = "GetUpProne";
    public const string GetUpSupineState = "GetUpSupine";
    public const string CrawlState = "Crawl";
    public const string DanceState = "Dance";
    public const string EnterCarState = "EnterCar";
    public const string SitInCarState = "SitInCar";
    public const string ExitCarState = "ExitCar";
    public const string EmptyState = "Empty";
    public const string AimState = "Aim";
    public const string ArmedMeleeState = "ArmedMelee";
    public const string ReloadState = "Reload";
    public const string MeleeAttackState = "MeleeAttack";

    /// <summary>Index of the upper-body layer, whose weight the IK driver tweens.</summary>
    public const int UpperBodyLayer = 1;

    /// <summary>Builds a fresh controller.</summary>
    /// <remarks>
    /// Locomotion blends on <see cref="Forward"/> (-0.5 walking backwards, 0 idle, 0.5 walk, 1 run) and
    /// <see cref="Sideways"/> (-0.5 side-step left, 0.5 right), both in the body's own frame.
    /// </remarks>
    /// <remarks><see cref="IsRightHandVehicle"/> is kept for the car scripts; the seat clips are the same for both doors.</remarks>
    public static AnimatorController Create()
    {
        // OnGround starts true: Locomotion leaves for Airborne whenever it is false, so a new body
        // would otherwise begin by falling until its first ground check.
        var controller = new AnimatorController("Humanoid")
            .AddParameter(Forward, AnimatorParameterType.Float)
            .AddParameter(Sideways, AnimatorParameterType.Float)
            .AddParameter(OnGround, AnimatorParameterType.Bool, 1f)
            .AddParameter(JumpTrigger, AnimatorParameterType.Trigger)
            .AddParameter(Aiming, AnimatorParameterType.Bool)
            .AddParameter(Crawl, AnimatorParameterType.Bool)
            .AddParameter(Dance, AnimatorParameterType.Bool)
            .AddParameter(IsArmedMelee, AnimatorParameterType.Bool)
            .AddParameter(UpdateEquipment, AnimatorParameterType.Trigger)
            .AddParameter(ReloadTrigger, AnimatorParameterType.Trigger)
            .AddParameter(AttackTrigger, AnimatorParameterType.Trigger)
            .AddParameter(IsRightHandVehicle, AnimatorParameterType.Bool)
            .AddParameter(EnterCarTrigger, AnimatorParameterType.Trigger)
            .AddParameter(EnterCarImmediatelyTrigger, AnimatorParameterType.Trigger)
            .AddParameter(ExitCarTrigger, AnimatorParameterType.Trigger);

        // The order fixes the layer indices: the body becomes 0 and the upper body 1, which
        // UpperBodyLayer relies on.
        AddBodyLayer(controller);
        AddUpperBodyLayer(controller);
        return controller;
    }

    private static void AddBodyLayer(AnimatorController controller)
    {
        var body = controller.AddLayer("Base");
        // Sideways is the X axis and Forward the Y axis of the blend positions. For example,
        // Sideways 0 with Forward 0.75 lies halfway between Walk at 0.5 and Run at 1.
        var move = new BlendTree(LocomotionState, BlendTreeType.Freeform2D, Sideways, Forward)
            .Add(HumanoidClips.Idle(), Vector2.Zero)
            .Add(HumanoidClips.Walk(), new Vector2(0f, 0.5f))
            .Add(HumanoidClips.Run(), new Vector2(0f, 1f))
            .Add(HumanoidClips.WalkBackward(), new Vector2(0f, -0.5f))
            .Add(HumanoidClips.StrafeLeft(), new Vector2(-0.5f, 0f))
            .Add(HumanoidClips.StrafeRight(), new Vector2(0.5f, 0f));
        var locomotion = body.AddState(LocomotionState, move);
        var jump = body.AddState(JumpState, HumanoidClips.Jump());
        var airborne = body.AddState(AirborneState, HumanoidClips.Fall());
        // No transition in this graph leads to either get-up state; they are entered by playing
        // them by name, and leave by themselves for Locomotion.
        var prone = body.AddState(GetUpProneState, HumanoidClips.GetUpProne());
        var supine = body.AddState(GetUpSupineState, HumanoidClips.GetUpSupine());
        var crawl = body.AddState(CrawlState, HumanoidClips.Crawl());
        var dance = body.AddState(DanceState, HumanoidClips.Dance());
        var enterCar = body.AddState(EnterCarState, HumanoidClips.EnterCar());
        var sitInCar = body.AddState(SitInCarState, HumanoidClips.SitInCar());
        var exitCar = body.AddState(ExitCarState, HumanoidClips.ExitCar());

        locomotion.AddTransition(CrawlState).When(Crawl, AnimatorConditionMode.If).Duration = 0.3f;
        locomotion.AddTransition(DanceState).When(Dance, AnimatorConditionMode.If).Duration = 0.3f;
        locomotion.AddTransition(JumpState).When(JumpTrigger, AnimatorConditionMode.If).Duration = 0.1f;
        locomotion.AddTransition(AirborneState).When(OnGround, AnimatorConditionMode.IfNot).Duration = 0.25f;
        // Crawl and Dance return only to Locomotion and do not watch OnGround. A body that loses
        // the ground while crawling keeps crawling until the flag clears, and then passes through
        // Locomotion to Airborne.
        crawl.AddTransition(LocomotionState).When(Crawl, AnimatorConditionMode.IfNot).Duration = 0.3f;
        dance.AddTransition(LocomotionState).When(Dance, AnimatorConditionMode.IfNot).Duration = 0.3f;
        // A jump that plays out without landing goes on to the fall.
        AfterPlay(jump, AirborneState, 0.2f);
        // OnGround can still be true at take-off, so landing also waits for the exit time: before
        // 0.6 of the clip the jump goes on, after it a grounded body blends back to Locomotion.
        var land = jump.AddTransition(LocomotionState).When(OnGround, AnimatorConditionMode.If);
        land.HasExitTime = true;
        land.ExitTime = 0.6f;
        land.Duration = 0.15f;
        airborne.AddTransition(LocomotionState).When(OnGround, AnimatorConditionMode.If).Duration = 0.15f;
        AfterPlay(prone, LocomotionState, 0.25f);
        AfterPlay(supine, LocomotionState, 0.25f);

        // Getting into a car can start from any body state, even in mid-air or while dancing. The
        // normal way plays EnterCar and then sits; the immediate way goes straight to the seat
        // with no blend.
        body.AddAnyStateTransition(EnterCarState).When(EnterCarTrigger, AnimatorConditionMode.If).Duration = 0.2f;
        body.AddAnyStateTransition(SitInCarState).When(EnterCarImmediatelyTrigger, AnimatorConditionMode.If).Duration = 0f;
        AfterPlay(enterCar, SitInCarState, 0.1f);
        // Leaving is possible only from the seated state, so an exit asked for during EnterCar has
        // to wait until SitInCar is reached.
        sitInCar.AddTransition(ExitCarState).When(ExitCarTrigger, AnimatorConditionMode.If).Duration = 0.1f;
        AfterPlay(exitCar, LocomotionState, 0.2f);
    }

    // The upper-body layer starts at weight 0; the IK driver and the tools raise it while something is held.
    private static void AddUpperBodyLayer(AnimatorController controller)
    {
        var upper = controller.AddLayer("UpperBody");
        upper.DefaultWeight = 0f;
        // The mask confines this layer to the spine's path, so walking or sitting goes on in the
        // body layer while the upper body aims or reloads.
        upper.Mask = new BoneMask().Include(HumanoidRig.PathOf(HumanBone.Spine));
        upper.IkPass = true;
        // Empty has no clip; it is the layer's resting state, to which attacks, reloads and
        // unequipping return.
        var empty = upper.AddState(EmptyState);
        var aim = upper.AddState(AimState, HumanoidClips.Aim());
        upper.AddState(ArmedMeleeState, HumanoidClips.ArmedMelee());
        var reload = upper.AddState(ReloadState, HumanoidClips.Reload());
        var attack = upper.AddState(MeleeAttackState, HumanoidClips.MeleeAttack());

        // Reload and attack may interrupt any state of this layer, including each other.
        upper.AddAnyStateTransition(ReloadState).When(ReloadTrigger, AnimatorConditionMode.If).Duration = 0.15f;
        upper.AddAnyStateTransition(MeleeAttackState).When(AttackTrigger, AnimatorConditionMode.If).Duration = 0.1f;
        // The attack always ends in Empty; if Aiming is set by then, the transition from Empty
        // carries on to Aim.
        AfterPlay(attack, EmptyState, 0.15f);

        // An equipment change that leaves the layer where it is still takes its trigger: left set, it would cut the next reload short.
        var armed = upper.AddAnyStateTransition(ArmedMeleeState)
            .When(UpdateEquipment, AnimatorConditionMode.If)
            .When(IsArmedMelee, AnimatorConditionMode.If);
        armed.Duration = 0.2f;
        armed.CanTransitionToSelf = true;
        var unarmed = upper.AddAnyStateTransition(EmptyState)
            .When(UpdateEquipment, AnimatorConditionMode.If)
            .When(IsArmedMelee, AnimatorConditionMode.IfNot);
        unarmed.Duration = 0.2f;
        unarmed.CanTransitionToSelf = true;
        // Aim is entered from Empty and from a finished reload, never from ArmedMelee: setting
        // Aiming while melee is armed changes nothing until the layer is back in Empty.
        empty.AddTransition(AimState).When(Aiming, AnimatorConditionMode.If).Duration = 0.2f;
        aim.AddTransition(EmptyState).When(Aiming, AnimatorConditionMode.IfNot).Duration = 0.2f;
        // The two ways out of Reload test Aiming in opposite ways, so a finished reload always has
        // one to take. The exit time keeps a change of Aiming from cutting the clip short.
        var backToAim = reload.AddTransition(AimState).When(Aiming, AnimatorConditionMode.If);
        backToAim.HasExitTime = true;
        backToAim.Duration = 0.15f;
        var backToRest = reload.AddTransition(EmptyState).When(Aiming, AnimatorConditionMode.IfNot);
        backToRest.HasExitTime = true;
        backToRest.Duration = 0.15f;
    }

    /// <summary>
    /// Adds a transition without conditions, so the exit time alone decides when it fires. It keeps
    /// the transition's default exit time; a state that should leave earlier, as the landing does,
    /// sets its own.
    /// </summary>
    private static void AfterPlay(AnimatorState state, string next, float blendSeconds)
    {
        var done = state.AddTransition(next);
        done.HasExitTime = true;
        done.Duration = blendSeconds;
    }
}

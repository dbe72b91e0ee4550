using Sandbox.Engine.Animation;

namespace Sandbox.Content.Humanoid;

/// <summary>The humanoid body's animation graph: locomotion, jump and fall, the two get-ups, and an upper-body aim layer.</summary>
public static class HumanoidAnimatorController
{
    public const string Forward = "Forward";
    public const string OnGround = "OnGround";
    public const string JumpTrigger = "Jump";
    public const string Aiming = "Aiming";

    public const string LocomotionState = "Locomotion";
    public const string JumpState = "Jump";
    public const string AirborneState = "Airborne";
    public const string GetUpProneState = "GetUpProne";
    public const string GetUpSupineState = "GetUpSupine";
    public const string AimState = "Aim";

    /// <summary>Index of the upper-body layer, whose weight the IK driver tweens.</summary>
    public const int UpperBodyLayer = 1;

    /// <summary>Builds a fresh controller; <see cref="Forward"/> runs 0 (idle) through 0.5 (walk) to 1 (run).</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Humanoid")
            .AddParameter(Forward, AnimatorParameterType.Float)
            .AddParameter(OnGround, AnimatorParameterType.Bool, 1f)
            .AddParameter(JumpTrigger, AnimatorParameterType.Trigger)
            .AddParameter(Aiming, AnimatorParameterType.Bool);

        var body = controller.AddLayer("Base");
        var move = new BlendTree(LocomotionState, BlendTreeType.Simple1D, Forward)
            .Add(HumanoidClips.Idle(), 0f)
            .Add(HumanoidClips.Walk(), 0.5f)
            .Add(HumanoidClips.Run(), 1f);
        var locomotion = body.AddState(LocomotionState, move);
        var jump = body.AddState(JumpState, HumanoidClips.Jump());
        var airborne = body.AddState(AirborneState, HumanoidClips.Fall());
        var prone = body.AddState(GetUpProneState, HumanoidClips.GetUpProne());
        var supine = body.AddState(GetUpSupineState, HumanoidClips.GetUpSupine());

        locomotion.AddTransition(JumpState).When(JumpTrigger, AnimatorConditionMode.If).Duration = 0.1f;
        locomotion.AddTransition(AirborneState).When(OnGround, AnimatorConditionMode.IfNot).Duration = 0.25f;
        var leave = jump.AddTransition(AirborneState);
        leave.HasExitTime = true;
        leave.Duration = 0.2f;
        var land = jump.AddTransition(LocomotionState).When(OnGround, AnimatorConditionMode.If);
        land.HasExitTime = true;
        land.ExitTime = 0.6f;
        land.Duration = 0.15f;
        airborne.AddTransition(LocomotionState).When(OnGround, AnimatorConditionMode.If).Duration = 0.15f;
        foreach (var getUp in new[] { prone, supine })
        {
            var done = getUp.AddTransition(LocomotionState);
            done.HasExitTime = true;
            done.Duration = 0.25f;
        }

        var upper = controller.AddLayer("UpperBody");
        upper.DefaultWeight = 0f;
        upper.Mask = new BoneMask().Include(HumanoidRig.PathOf(HumanBone.Spine));
        upper.IkPass = true;
        var empty = upper.AddState("Empty");
        var aim = upper.AddState(AimState, HumanoidClips.Aim());
        empty.AddTransition(AimState).When(Aiming, AnimatorConditionMode.If).Duration = 0.2f;
        aim.AddTransition("Empty").When(Aiming, AnimatorConditionMode.IfNot).Duration = 0.2f;
        return controller;
    }
}

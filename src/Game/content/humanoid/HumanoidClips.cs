using System.Numerics;
using Sandbox.Engine.Animation;

namespace Sandbox.Content.Humanoid;

/// <summary>The humanoid's procedural clips, written for <see cref="HumanoidRig"/>.</summary>
/// <remarks>
/// Angles are Euler degrees off the rest pose. On the hanging limbs a negative X swings the limb forward; a positive
/// X on a shin bends the knee and a negative X on a forearm bends the elbow; on the spine and head a positive X leans forward.
/// </remarks>
public static class HumanoidClips
{
    private static readonly HumanBone[] PosedBones =
    [
        HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot,
        HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot,
    ];

    // The right arm as the hand IK holds a gun to the sight: a reload that starts and ends here hands the arm back to the
    // IK without a swing the ragdoll arm would lag behind.
    private static readonly Vector3 AimedUpperArm = new(-74f, 28f, -41f);
    private static readonly Vector3 AimedForearm = new(-46f, 0f, 0f);

    /// <summary>Standing: breathing, soft knees, arms hanging loosely. 3 s loop.</summary>
    public static AnimationClip Idle() => new ClipBuilder("Idle", 3f, WrapMode.Loop)
        .Move(HumanBone.Hips, p => new Vector3(0f, -0.01f - (0.004f * Wave(p)), 0f))
        .Rotate(HumanBone.Spine, _ => new Vector3(1f, 0f, 0f))
        .Rotate(HumanBone.Chest, p => new Vector3(1.5f * Wave(p), 0f, 0f))
        .Rotate(HumanBone.Head, p => new Vector3(-1f + Wave(p), 2f * Wave(p * 0.5f), 0f))
        .Rotate(HumanBone.LeftUpperArm, p => new Vector3(1f, 0f, -4f - (1.5f * Wave(p))))
        .Rotate(HumanBone.RightUpperArm, p => new Vector3(1f, 0f, 4f + (1.5f * Wave(p))))
        .Rotate(HumanBone.LeftLowerArm, _ => new Vector3(-8f, 0f, 0f))
        .Rotate(HumanBone.RightLowerArm, _ => new Vector3(-8f, 0f, 0f))
        .Rotate(HumanBone.LeftUpperLeg, _ => new Vector3(-3f, 0f, 0f))
        .Rotate(HumanBone.RightUpperLeg, _ => new Vector3(-3f, 0f, 0f))
        .Rotate(HumanBone.LeftLowerLeg, _ => new Vector3(5f, 0f, 0f))
        .Rotate(HumanBone.RightLowerLeg, _ => new Vector3(5f, 0f, 0f))
        .Rotate(HumanBone.LeftFoot, _ => new Vector3(-2f, 0f, 0f))
        .Rotate(HumanBone.RightFoot, _ => new Vector3(-2f, 0f, 0f))
        .Build();

    /// <summary>Walking in place at about 1.4 m/s: left heel strikes at the start, right at the half. 1 s loop.</summary>
    public static AnimationClip Walk() => Gait("Walk", 1f, stride: 22f, forwardBias: -2f, knee: 35f, arms: 16f, elbow: -18f, lean: 3f, bob: 0.035f);

    /// <summary>Running in place at about 3.5 m/s, leaning forward with bent elbows. 0.7 s loop.</summary>
    public static AnimationClip Run() => Gait("Run", 0.7f, stride: 32f, forwardBias: -5f, knee: 85f, arms: 32f, elbow: -80f, lean: 10f, bob: 0.06f);

    /// <summary>Walking backwards in place: the walk's leg swing run in reverse, leaning back a little. 1.1 s loop.</summary>
    public static AnimationClip WalkBackward() => Gait("WalkBackward", 1.1f, stride: 18f, forwardBias: 2f, knee: 40f, arms: 10f, elbow: -18f, lean: -2f, bob: 0.03f, reverse: true);

    /// <summary>Side-stepping to the right in place: the right leg steps out, the left closes in. 0.9 s loop.</summary>
    public static AnimationClip StrafeRight() => Strafe("StrafeRight", 1f);

    /// <summary>Side-stepping to the left in place. 0.9 s loop.</summary>
    public static AnimationClip StrafeLeft() => Strafe("StrafeLeft", -1f);

    /// <summary>Crouch, push off and tuck. 0.5 s, once.</summary>
    public static AnimationClip Jump() => Posed("Jump", WrapMode.Once, 0.5f,
        new PoseKey(0f, new Vector3(0f, -0.18f, 0f), Body(spine: 20f, arms: 30f, thighs: -50f, knees: 80f, feet: -30f)),
        new PoseKey(0.2f, new Vector3(0f, 0.02f, 0f), Body(spine: 5f, arms: -100f, thighs: -5f, knees: 5f, feet: 20f)),
        new PoseKey(0.5f, Vector3.Zero, Body(spine: 10f, arms: -60f, elbows: -30f, thighs: -60f, knees: 70f, feet: -10f)));

    /// <summary>Airborne: arms thrown out and waving, legs paddling. 1 s loop.</summary>
    public static AnimationClip Fall() => new ClipBuilder("Fall", 1f, WrapMode.Loop)
        .Rotate(HumanBone.Spine, _ => new Vector3(-5f, 0f, 0f))
        .Rotate(HumanBone.Head, p => new Vector3(-10f, 5f * Wave(p), 0f))
        .Rotate(HumanBone.LeftUpperArm, p => new Vector3(-10f * Cycle(p), 0f, -70f + (15f * Wave(p))))
        .Rotate(HumanBone.RightUpperArm, p => new Vector3(10f * Cycle(p), 0f, 70f - (15f * Wave(p))))
        .Rotate(HumanBone.LeftLowerArm, p => new Vector3(-30f + (15f * Wave(p)), 0f, 0f))
        .Rotate(HumanBone.RightLowerArm, p => new Vector3(-30f - (15f * Wave(p)), 0f, 0f))
        .Rotate(HumanBone.LeftUpperLeg, p => new Vector3(-25f + (12f * Wave(p)), 0f, 0f))
        .Rotate(HumanBone.RightUpperLeg, p => new Vector3(-25f - (12f * Wave(p)), 0f, 0f))
        .Rotate(HumanBone.LeftLowerLeg, p => new Vector3(40f - (10f * Wave(p)), 0f, 0f))
        .Rotate(HumanBone.RightLowerLeg, p => new Vector3(40f + (10f * Wave(p)), 0f, 0f))
        .Build();

    /// <summary>Upper body holding a two-handed tool to the shoulder, for the masked upper-body layer. 1 s loop.</summary>
    public static AnimationClip Aim() => new ClipBuilder("Aim", 1f, WrapMode.Loop)
        .Rotate(HumanBone.Spine, _ => new Vector3(5f, 0f, 0f))
        .Rotate(HumanBone.Chest, p => new Vector3(2f + (0.5f * Wave(p)), 0f, 0f))
        .Rotate(HumanBone.RightUpperArm, _ => new Vector3(-85f, 0f, -10f))
        .Rotate(HumanBone.RightLowerArm, _ => new Vector3(-10f, 0f, 0f))
        .Rotate(HumanBone.LeftUpperArm, _ => new Vector3(-75f, 0f, 25f))
        .Rotate(HumanBone.LeftLowerArm, _ => new Vector3(-45f, 0f, 0f))
        .Build();

    /// <summary>From lying face down: push up, knees under, crouch, stand. 1.4 s, once.</summary>
    public static AnimationClip GetUpProne() => Posed("GetUpProne", WrapMode.Once, 1.4f,
        new PoseKey(0f, Drop(0.83f), Body(hips: 90f, head: -30f, arms: -20f)),
        new PoseKey(0.35f, Drop(0.65f), Body(hips: 80f, head: -30f, arms: -80f, thighs: -3f)),
        new PoseKey(0.7f, Drop(0.42f), Body(hips: 50f, spine: 20f, head: -20f, arms: -70f, thighs: -80f, knees: 110f, feet: -20f)),
        new PoseKey(1.05f, Drop(0.3f), Crouch()),
        new PoseKey(1.4f, Vector3.Zero, Body()));

    /// <summary>From lying face up: sit up, pull the knees in, crouch, stand. 1.4 s, once.</summary>
    public static AnimationClip GetUpSupine() => Posed("GetUpSupine", WrapMode.Once, 1.4f,
        new PoseKey(0f, Drop(0.83f), Body(hips: -90f, head: 10f)),
        new PoseKey(0.35f, Drop(0.76f), Body(hips: -20f, spine: 20f, arms: 40f, thighs: -70f, knees: 10f)),
        new PoseKey(0.7f, Drop(0.58f), Body(hips: 10f, spine: 25f, arms: -40f, thighs: -120f, knees: 130f, feet: -10f)),
        new PoseKey(1.05f, Drop(0.3f), Crouch()),
        new PoseKey(1.4f, Vector3.Zero, Body()));

    /// <summary>Crawling on the elbows, face down, legs dragging. 1.2 s loop.</summary>
    public static AnimationClip Crawl() => new ClipBuilder("Crawl", 1.2f, WrapMode.Loop)
        .Move(HumanBone.Hips, p => new Vector3(0.02f * Cycle(p), -0.72f + (0.02f * Wave(2f * p)), 0f))
        .Rotate(HumanBone.Hips, p => new Vector3(82f, 0f, 4f * Cycle(p)))
        .Rotate(HumanBone.Spine, p => new Vector3(-5f, 0f, -6f * Cycle(p)))
        .Rotate(HumanBone.Chest, _ => new Vector3(-10f, 0f, 0f))
        .Rotate(HumanBone.Head, _ => new Vector3(-45f, 0f, 0f))
        .Rotate(HumanBone.LeftUpperArm, p => new Vector3(-130f - (30f * Cycle(p)), 0f, -15f))
        .Rotate(HumanBone.RightUpperArm, p => new Vector3(-130f + (30f * Cycle(p)), 0f, 15f))
        .Rotate(HumanBone.LeftLowerArm, p => new Vector3(-50f + (30f * Cycle(p)), 0f, 0f))
        .Rotate(HumanBone.RightLowerArm, p => new Vector3(-50f - (30f * Cycle(p)), 0f, 0f))
        .Rotate(HumanBone.LeftUpperLeg, p => new Vector3(-5f + (8f * Cycle(p)), 0f, -4f))
        .Rotate(HumanBone.RightUpperLeg, p => new Vector3(-5f - (8f * Cycle(p)), 0f, 4f))
        .Rotate(HumanBone.LeftLowerLeg, p => new Vector3(15f + (10f * MathF.Max(0f, Cycle(p))), 0f, 0f))
        .Rotate(HumanBone.RightLowerLeg, p => new Vector3(15f + (10f * MathF.Max(0f, -Cycle(p))), 0f, 0f))
        .Build();

    /// <summary>Dancing on the spot: hips swaying, knees bouncing, arms up and waving. 2 s loop.</summary>
    public static AnimationClip Dance() => new ClipBuilder("Dance", 2f, WrapMode.Loop)
        .Move(HumanBone.Hips, p => new Vector3(0.05f * Wave(p), -0.04f - (0.04f * MathF.Abs(Wave(2f * p))), 0f))
        .Rotate(HumanBone.Hips, p => new Vector3(0f, 10f * Wave(p), -6f * Wave(p)))
        .Rotate(HumanBone.Spine, p => new Vector3(3f, -6f * Wave(p), 5f * Wave(p)))
        .Rotate(HumanBone.Chest, p => new Vector3(0f, -4f * Wave(p), 4f * Wave(p)))
        .Rotate(HumanBone.Head, p => new Vector3(-5f + (8f * MathF.Abs(Wave(2f * p))), 0f, 8f * Wave(p)))
        .Rotate(HumanBone.LeftUpperArm, p => new Vector3(-20f, 0f, -110f - (25f * Wave(2f * p))))
        .Rotate(HumanBone.RightUpperArm, p => new Vector3(-20f, 0f, 110f - (25f * Wave(2f * p))))
        .Rotate(HumanBone.LeftLowerArm, p => new Vector3(-40f - (25f * Wave(2f * p)), 0f, 0f))
        .Rotate(HumanBone.RightLowerArm, p => new Vector3(-40f + (25f * Wave(2f * p)), 0f, 0f))
        .Rotate(HumanBone.LeftUpperLeg, p => new Vector3(-12f - (12f * MathF.Abs(Wave(2f * p))), 0f, -4f))
        .Rotate(HumanBone.RightUpperLeg, p => new Vector3(-12f - (12f * MathF.Abs(Wave(2f * p))), 0f, 4f))
        .Rotate(HumanBone.LeftLowerLeg, p => new Vector3(20f + (24f * MathF.Abs(Wave(2f * p))), 0f, 0f))
        .Rotate(HumanBone.RightLowerLeg, p => new Vector3(20f + (24f * MathF.Abs(Wave(2f * p))), 0f, 0f))
        .Rotate(HumanBone.LeftFoot, p => new Vector3(-8f - (12f * MathF.Abs(Wave(2f * p))), 0f, 0f))
        .Rotate(HumanBone.RightFoot, p => new Vector3(-8f - (12f * MathF.Abs(Wave(2f * p))), 0f, 0f))
        .Build();

    /// <summary>Upper body ready with a melee weapon: right hand raised by the shoulder, left forearm guarding. 2 s loop.</summary>
    public static AnimationClip ArmedMelee() => new ClipBuilder("ArmedMelee", 2f, WrapMode.Loop)
        .Rotate(HumanBone.Spine, _ => new Vector3(6f, 10f, 0f))
        .Rotate(HumanBone.Chest, p => new Vector3(2f + Wave(p), 5f, 0f))
        .Rotate(HumanBone.RightUpperArm, p => new Vector3(-40f + (3f * Wave(p)), 0f, 25f))
        .Rotate(HumanBone.RightLowerArm, p => new Vector3(-95f, 0f, 0f))
        .Rotate(HumanBone.LeftUpperArm, p => new Vector3(-35f + (2f * Wave(p)), 0f, -10f))
        .Rotate(HumanBone.LeftLowerArm, _ => new Vector3(-85f, 0f, 0f))
        .Build();

    /// <summary>Upper body swinging a held blade or bat: wind up over the right shoulder, cut down across the body, recover. 0.8 s, once.</summary>
    public static AnimationClip MeleeAttack() => new ClipBuilder("MeleeAttack", 0.8f, WrapMode.Once)
        .RotateKeys(HumanBone.Spine, (0f, new Vector3(4f, 0f, 0f)), (0.25f, new Vector3(-4f, 25f, 0f)), (0.45f, new Vector3(14f, -30f, 0f)), (0.8f, new Vector3(4f, 0f, 0f)))
        .RotateKeys(HumanBone.RightUpperArm, (0f, new Vector3(-40f, 0f, 25f)), (0.25f, new Vector3(-150f, 0f, 40f)), (0.45f, new Vector3(-60f, 0f, -35f)), (0.8f, new Vector3(-40f, 0f, 25f)))
        .RotateKeys(HumanBone.RightLowerArm, (0f, new Vector3(-95f, 0f, 0f)), (0.25f, new Vector3(-110f, 0f, 0f)), (0.45f, new Vector3(-15f, 0f, 0f)), (0.8f, new Vector3(-95f, 0f, 0f)))
        .Build();

    /// <summary>Upper body reloading a held firearm: left hand to the belt for a magazine and back to the grip. 1.5 s, once.</summary>
    public static AnimationClip Reload() => new ClipBuilder("Reload", 1.5f, WrapMode.Once)
        .RotateKeys(HumanBone.Spine, (0f, new Vector3(5f, 0f, 0f)), (0.7f, new Vector3(12f, -8f, 0f)), (1.5f, new Vector3(5f, 0f, 0f)))
        .RotateKeys(HumanBone.Head, (0f, Vector3.Zero), (0.6f, new Vector3(25f, -10f, 0f)), (1.5f, Vector3.Zero))
        .RotateKeys(HumanBone.RightUpperArm, (0f, AimedUpperArm), (0.5f, new Vector3(-55f, 0f, -20f)), (0.9f, new Vector3(-60f, 0f, -20f)), (1.2f, AimedUpperArm), (1.5f, AimedUpperArm))
        .RotateKeys(HumanBone.RightLowerArm, (0f, AimedForearm), (0.5f, new Vector3(-40f, 0f, 0f)), (0.9f, new Vector3(-40f, 0f, 0f)), (1.2f, AimedForearm), (1.5f, AimedForearm))
        .RotateKeys(HumanBone.LeftUpperArm, (0f, new Vector3(-75f, 0f, 25f)), (0.45f, new Vector3(5f, 0f, -10f)), (0.9f, new Vector3(-55f, 0f, 25f)), (1.5f, new Vector3(-75f, 0f, 25f)))
        .RotateKeys(HumanBone.LeftLowerArm, (0f, new Vector3(-45f, 0f, 0f)), (0.45f, new Vector3(-60f, 0f, 0f)), (0.9f, new Vector3(-80f, 0f, 0f)), (1.5f, new Vector3(-45f, 0f, 0f)))
        .Build();

    /// <summary>Getting into a car seat: duck, swing the legs in, sit with hands to the wheel. 1.2 s, once.</summary>
    public static AnimationClip EnterCar() => Posed("EnterCar", WrapMode.Once, 1.2f,
        new PoseKey(0f, Vector3.Zero, Body()),
        new PoseKey(0.5f, Drop(0.2f), Body(hips: 15f, spine: 25f, head: -10f, arms: -30f, thighs: -55f, knees: 70f, feet: -15f)),
        new PoseKey(1.2f, Drop(0.45f), Seated()));

    /// <summary>Sitting in a car seat, hands toward the wheel, breathing. 2 s loop.</summary>
    public static AnimationClip SitInCar() => Posed("SitInCar", WrapMode.Loop, 2f,
        new PoseKey(0f, Drop(0.45f), Seated()),
        new PoseKey(1f, Drop(0.445f), Seated(chest: 2f)),
        new PoseKey(2f, Drop(0.45f), Seated()));

    /// <summary>Getting out of a car seat: lean forward, legs out, stand. 1.2 s, once.</summary>
    public static AnimationClip ExitCar() => Posed("ExitCar", WrapMode.Once, 1.2f,
        new PoseKey(0f, Drop(0.45f), Seated()),
        new PoseKey(0.6f, Drop(0.22f), Body(hips: 20f, spine: 25f, head: -10f, arms: -20f, thighs: -60f, knees: 75f, feet: -15f)),
        new PoseKey(1.2f, Vector3.Zero, Body()));

    // Side steps: the leading leg opens while lifted, then the trailing leg closes while lifted; side = +1 for right.
    private static AnimationClip Strafe(string name, float side)
    {
        var lead = side > 0f ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
        var trail = side > 0f ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        var leadKnee = side > 0f ? HumanBone.RightLowerLeg : HumanBone.LeftLowerLeg;
        var trailKnee = side > 0f ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
        return new ClipBuilder(name, 0.9f, WrapMode.Loop)
            .Move(HumanBone.Hips, p => new Vector3(0f, -0.02f - (0.015f * MathF.Abs(Swing(p))), 0f))
            .Rotate(HumanBone.Hips, p => new Vector3(0f, 0f, side * 3f * Swing(p)))
            .Rotate(HumanBone.Spine, p => new Vector3(2f, 0f, -side * 3f * Swing(p)))
            .Rotate(lead, p => new Vector3(-4f, 0f, side * 14f * Open(p)))
            .Rotate(trail, p => new Vector3(-4f, 0f, side * 14f * (1f - Open(p)) * 0.3f))
            .Rotate(leadKnee, p => new Vector3(6f + (25f * MathF.Max(0f, Swing(p))), 0f, 0f))
            .Rotate(trailKnee, p => new Vector3(6f + (25f * MathF.Max(0f, -Swing(p))), 0f, 0f))
            .Rotate(HumanBone.LeftUpperArm, p => new Vector3(0f, 0f, -6f - (side * 4f * Swing(p))))
            .Rotate(HumanBone.RightUpperArm, p => new Vector3(0f, 0f, 6f - (side * 4f * Swing(p))))
            .Rotate(HumanBone.LeftLowerArm, _ => new Vector3(-15f, 0f, 0f))
            .Rotate(HumanBone.RightLowerArm, _ => new Vector3(-15f, 0f, 0f))
            .Build();
    }

    // How far the leading leg is opened, 0..1: out during the first half, back in during the second.
    private static float Open(float phase) => 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * phase));

    private static AnimationClip Gait(string name, float length, float stride, float forwardBias, float knee, float arms, float elbow, float lean, float bob, bool reverse = false) =>
        new ClipBuilder(name, length, WrapMode.Loop, reverse ? p => 1f - p : null)
            .Move(HumanBone.Hips, p => new Vector3(0f, -bob * 0.5f * (MathF.Cos(4f * MathF.PI * p) + 1f), 0f))
            .Rotate(HumanBone.Hips, p => new Vector3(0f, 6f * Cycle(p), 0f))
            .Rotate(HumanBone.Spine, p => new Vector3(lean, -4f * Cycle(p), 0f))
            .Rotate(HumanBone.Chest, p => new Vector3(lean * 0.4f, -4f * Cycle(p), 0f))
            .Rotate(HumanBone.Head, p => new Vector3(-lean * 0.8f, 2f * Cycle(p), 0f))
            .Rotate(HumanBone.LeftUpperLeg, p => new Vector3(forwardBias - (stride * Cycle(p)), 0f, 0f))
            .Rotate(HumanBone.RightUpperLeg, p => new Vector3(forwardBias + (stride * Cycle(p)), 0f, 0f))
            .Rotate(HumanBone.LeftLowerLeg, p => new Vector3(5f + (knee * MathF.Max(0f, -Swing(p))), 0f, 0f))
            .Rotate(HumanBone.RightLowerLeg, p => new Vector3(5f + (knee * MathF.Max(0f, Swing(p))), 0f, 0f))
            .Rotate(HumanBone.LeftFoot, p => new Vector3(0.5f * ((stride * Cycle(p)) - (knee * 0.5f * MathF.Max(0f, -Swing(p)))), 0f, 0f))
            .Rotate(HumanBone.RightFoot, p => new Vector3(0.5f * ((-stride * Cycle(p)) - (knee * 0.5f * MathF.Max(0f, Swing(p)))), 0f, 0f))
            .Rotate(HumanBone.LeftUpperArm, p => new Vector3(arms * Cycle(p), 0f, -6f))
            .Rotate(HumanBone.RightUpperArm, p => new Vector3(-arms * Cycle(p), 0f, 6f))
            .Rotate(HumanBone.LeftLowerArm, p => new Vector3(elbow - (6f * Cycle(p)), 0f, 0f))
            .Rotate(HumanBone.RightLowerArm, p => new Vector3(elbow + (6f * Cycle(p)), 0f, 0f))
            .Build();

    private static AnimationClip Posed(string name, WrapMode wrap, float length, params PoseKey[] keys)
    {
        var builder = new ClipBuilder(name, length, wrap);
        builder.MoveKeys(HumanBone.Hips, [.. keys.Select(k => (k.Time, k.HipsOffset))]);
        foreach (var bone in PosedBones)
        {
            builder.RotateKeys(bone, [.. keys.Select(k => (k.Time, k.Bones.GetValueOrDefault(bone)))]);
        }

        return builder.Build();
    }

    private static Dictionary<HumanBone, Vector3> Seated(float chest = 0f)
    {
        var pose = Body(hips: -10f, spine: 5f, arms: -55f, elbows: -30f, thighs: -80f, knees: 85f, feet: -5f);
        pose[HumanBone.Chest] = new Vector3(2.5f + chest, 0f, 0f);
        return pose;
    }

    private static Dictionary<HumanBone, Vector3> Crouch() => Body(hips: 25f, spine: 20f, arms: -30f, thighs: -80f, knees: 100f, feet: -25f);

    private static Dictionary<HumanBone, Vector3> Body(float hips = 0f, float spine = 0f, float head = 0f, float arms = 0f, float elbows = 0f, float thighs = 0f, float knees = 0f, float feet = 0f) => new()
    {
        [HumanBone.Hips] = new Vector3(hips, 0f, 0f),
        [HumanBone.Spine] = new Vector3(spine, 0f, 0f),
        [HumanBone.Chest] = new Vector3(spine * 0.5f, 0f, 0f),
        [HumanBone.Head] = new Vector3(head, 0f, 0f),
        [HumanBone.LeftUpperArm] = new Vector3(arms, 0f, -5f),
        [HumanBone.RightUpperArm] = new Vector3(arms, 0f, 5f),
        [HumanBone.LeftLowerArm] = new Vector3(elbows - 10f, 0f, 0f),
        [HumanBone.RightLowerArm] = new Vector3(elbows - 10f, 0f, 0f),
        [HumanBone.LeftUpperLeg] = new Vector3(thighs, 0f, 0f),
        [HumanBone.RightUpperLeg] = new Vector3(thighs, 0f, 0f),
        [HumanBone.LeftLowerLeg] = new Vector3(knees, 0f, 0f),
        [HumanBone.RightLowerLeg] = new Vector3(knees, 0f, 0f),
        [HumanBone.LeftFoot] = new Vector3(feet, 0f, 0f),
        [HumanBone.RightFoot] = new Vector3(feet, 0f, 0f),
    };

    private static Vector3 Drop(float metres) => new(0f, -metres, 0f);

    // The gait's main swing: +1 with the left leg forward at the start, -1 with the right leg forward at the half.
    private static float Cycle(float phase) => MathF.Cos(2f * MathF.PI * phase);

    // Positive while the right leg swings forward, negative while the left does.
    private static float Swing(float phase) => MathF.Sin(2f * MathF.PI * phase);

    private static float Wave(float phase) => MathF.Sin(2f * MathF.PI * phase);
}

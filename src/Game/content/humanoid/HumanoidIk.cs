/*
 * Equips an animated character with three IK solvers and a tree of target transforms, then hands
 * them to a CharacterIK component on the body's own object. The head aim sits on the head bone,
 * while the full-body solver and the firearm aim share the character's object. The skeleton must
 * exist before Build runs, because the solvers take their bones from the map.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;

namespace Sandbox.Content.Humanoid;

/// <summary>The humanoid's IK rig: a full-body solver, a head aim and a firearm aim, the hand targets, and the driver over them.</summary>
public static class HumanoidIk
{
    /// <summary>Builds the solvers and targets on the animated character and gives the body its driver.</summary>
    public static CharacterIK Build(CharacterModelViewRoot body, Transform character, HumanoidMap map)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(map);

        var fullBody = character.SceneObject.AddComponent<FullBodyBipedIk>();
        fullBody.SetReferences(BipedReferences.FromHumanoid(map, character));

        var head = map.Get(HumanBone.Head)!;
        var headIk = head.SceneObject.AddComponent<AimIk>();
        // The chest belongs to both aim chains, so the order numbers matter: 1 for the head aim
        // here, 2 for the firearm aim below.
        headIk.ExecutionOrder = 1;
        // Weights grow towards the head (0.2, 0.3, 0.6), so the spine takes a smaller share of the
        // turn than the neck.
        headIk.AddBone(map.Get(HumanBone.Spine)!, 0.2f).AddBone(map.Get(HumanBone.Chest)!, 0.3f).AddBone(map.Get(HumanBone.Neck)!, 0.6f).AddBone(head);
        headIk.AimTransform = head;
        headIk.Axis = Vector3.UnitZ;
        headIk.ClampWeight = 0.5f;
        headIk.Weight = 0f;
        headIk.PoleTarget = Child(character, "Head Pole");
        headIk.PoleAxis = Vector3.UnitY;

        var rightHand = map.Get(HumanBone.RightHand)!;
        // The aimed point is a child of the hand, which is not in the chain itself: turning the
        // chest and arm carries the hand and this point along.
        var aimPoint = Child(rightHand, "Aim Point");
        var firearmIk = character.SceneObject.AddComponent<AimIk>();
        firearmIk.ExecutionOrder = 2;
        firearmIk.AddBone(map.Get(HumanBone.Chest)!, 0.3f).AddBone(map.Get(HumanBone.RightUpperArm)!, 0.6f).AddBone(map.Get(HumanBone.RightLowerArm)!);
        firearmIk.AimTransform = aimPoint;
        firearmIk.Axis = Vector3.UnitZ;
        firearmIk.Weight = 0f;

        // The puppet puts the animated pose back on these bones every step; a restore of its own would undo the ragdoll's pose.
        firearmIk.FixTransforms = false;
        firearmIk.PoleTarget = Child(character, "Firearm Pole");

        var targets = Child(character, "IK Targets");
        // First-person hand targets hang under Sight and third-person ones under Hold, so moving
        // either space carries both hands' targets together. Bend goals and final IK targets sit
        // beside the two spaces and stay unaffected.
        var sight = Child(targets, "Sight");
        var hold = Child(targets, "Hold");
        var ik = body.SceneObject.AddComponent<CharacterIK>();
        ik.SightSpace = sight;
        ik.HoldSpace = hold;
        ik.Chest = map.Get(HumanBone.Chest);
        ik.RightHandFirstPersonTarget = Child(sight, "Right Hand First Person Target");
        ik.RightHandThirdPersonTarget = Child(hold, "Right Hand Third Person Target");
        ik.RightHandBendGoal = Child(targets, "Right Hand Bend Goal");
        ik.RightHandIkTarget = Child(targets, "Right Hand IK Target");
        ik.LeftHandFirstPersonTarget = Child(sight, "Left Hand First Person Target");
        ik.LeftHandThirdPersonTarget = Child(hold, "Left Hand Third Person Target");
        ik.LeftHandBendGoal = Child(targets, "Left Hand Bend Goal");
        ik.LeftHandIkTarget = Child(targets, "Left Hand IK Target");
        ik.RootBone = map.Get(HumanBone.Hips);
        // Comes last, when the spaces, targets and root bone are already assigned.
        ik.Configure(body, fullBody, headIk, firearmIk);
        return ik;
    }

    private static Transform Child(Transform parent, string name) => TemplateParts.Child(parent, name).Transform;
}

using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Weapons;

namespace Sandbox.Content.Humanoid;

/// <summary>Builds a whole humanoid body: animated controller with skeleton, the 11-part puppet that follows it, its skin, damage model and IK.</summary>
public static class HumanoidBody
{
    /// <summary>Radius of the volume around the hips in which the player can reach a body, metres.</summary>
    public const float InteractReachRadius = 0.4f;

    /// <summary>A body template for character slots.</summary>
    public static Prefab Prefab { get; } = new("HumanoidBody", obj => Build(obj, new Color(0.85f, 0.45f, 0.2f)));

    /// <summary>Makes a body as a new object at a world pose.</summary>
    public static CharacterModelViewRoot Create(string name, Vector3 position, Quaternion rotation, Color shirt, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return Build(obj, shirt);
    }

    /// <summary>Fills an object with a body; the object itself must stay still (the puppet's muscles live under it).</summary>
    public static CharacterModelViewRoot Build(SceneObject root, Color shirt)
    {
        ArgumentNullException.ThrowIfNull(root);
        Physics.IgnoreLayerCollision(CharacterLayers.Ragdoll, CharacterLayers.CharacterController);

        var character = new SceneObject("Character") { Layer = CharacterLayers.CharacterController };
        character.Transform.SetParent(root.Transform, worldPositionStays: false);
        var map = HumanoidRig.Build(character.Transform);
        var capsule = character.AddComponent<CapsuleCollider>();
        // The capsule stays inside the ragdoll's outline, below the shoulders and within the chest, so whatever is
        // thrown at a body or falls on it strikes the ragdoll and hurts it.
        capsule.Radius = 0.09f;
        capsule.Height = 1.4f;
        capsule.Center = new Vector3(0f, 0.72f, 0f);
        capsule.Material = new PhysicMaterial { Friction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var controllerBody = character.AddComponent<Rigidbody>();
        controllerBody.Mass = 70f;
        controllerBody.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        controllerBody.AngularDrag = 0f;
        var animator = character.AddComponent<Animator>();
        animator.Humanoid = map;
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = HumanoidAnimatorController.Create();
        var controller = character.AddComponent<CharacterPuppet>();
        controller.groundLayers = CharacterLayers.GroundMask;
        var centre = character.AddComponent<CharacterCenterTrigger>();

        var puppetObject = new SceneObject("Puppet");
        puppetObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        HumanoidSkin.Build(root.Transform, map, new Color(0.93f, 0.76f, 0.62f), shirt, new Color(0.22f, 0.27f, 0.4f));
        var rig = puppetObject.AddComponent<Marionex>();
        rig.targetRoot = character.Transform;
        rig.targetAnimator = animator;
        animator.Update(0f);
        MarionexBuilder.Build(rig, HumanoidRagdoll.Definitions(map), CharacterLayers.Ragdoll);
        // Firearm and melee grips of the right hand, then of the left: the order the body reads them in.
        rig.propMuscles = [.. new[] { HumanBone.RightLowerArm, HumanBone.RightLowerArm, HumanBone.LeftLowerArm, HumanBone.LeftLowerArm }
            .Select(b => rig.GetMuscle(map.Get(b)!)!.SceneObject.AddComponent<PropMuscle>())];
        foreach (var holder in rig.propMuscles)
        {
            holder.gripOffset = new Vector3(0f, -0.32f, 0f);
        }

        // The ragdoll ends at the wrists: a gun turns with the animated hand, which the IK aims at the crosshair.
        rig.propMuscles[0].gripBone = map.Get(HumanBone.RightHand);
        rig.propMuscles[0].gripRotation = Quaternion.Inverse(CharacterIK.RightHandAimTurn);
        rig.propMuscles[2].gripBone = map.Get(HumanBone.LeftHand);
        rig.propMuscles[2].gripRotation = Quaternion.Inverse(CharacterIK.LeftHandAimTurn);

        var behaviour = puppetObject.AddComponent<BehaviourPuppet>();
        behaviour.groundLayers = 0;
        // A tool stays in the hand through a fall: the inventory still holds it, and a hand that let go would leave it hanging where it fell.
        behaviour.dropProps = false;
        behaviour.onGetUpProne.animationState = HumanoidAnimatorController.GetUpProneState;
        behaviour.onGetUpSupine.animationState = HumanoidAnimatorController.GetUpSupineState;
        behaviour.onGetUpCrawlling.animationState = HumanoidAnimatorController.CrawlState;
        behaviour.onGetUpCrawlling.crossFadeSeconds = 0.3f;
        controller.puppetBehaviour = behaviour;

        var movement = root.AddComponent<CharacterMovement>();
        var body = root.AddComponent<CharacterModelViewRoot>();
        body.Assemble(rig, behaviour, controller, animator, map.Get(HumanBone.Hips)!, centre, movement, HumanoidSettings.Asset);
        BodyDamageBuilder.Build(body, HumanoidLimbs.Layout);
        var animation = character.AddComponent<CharacterAnimationController>();
        animation.Animator = animator;
        body.AssembleControls(HumanoidIk.Build(body, character.Transform, map), animation, root.AddComponent<CharacterInventory>());
        body.AssembleInteraction(BuildInteractTrigger(root));
        body.InteractiveCharacterTrigger!.SceneObject.AddComponent<CharacterHipsFollower>().Model = body;
        var size = root.AddComponent<CharacterSizeController>();
        size.ModelViewRoot = body;
        size.StartSizeIndex = HumanoidSettings.StartSizeIndex;
        return body;
    }

    /// <summary>The reach volume through which the player takes the body over; on the controller's layer, so shots and ragdolls pass through it.</summary>
    private static InteractiveCharacterTrigger BuildInteractTrigger(SceneObject root)
    {
        var obj = new SceneObject("InteractTrigger") { Layer = CharacterLayers.CharacterController };
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var reach = obj.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = InteractReachRadius;
        return obj.AddComponent<InteractiveCharacterTrigger>();
    }
}

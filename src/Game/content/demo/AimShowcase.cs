using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Demo;

/// <summary>The ragdoll showcase's aimer: a body whose arm aim and head follow a circling target, and beside it a needle
/// that a look-direction component turns from the aim: its face toward the body's left hand, its point to the target's side.</summary>
public sealed class AimShowcase : Behaviour
{
    private const float WeightSeconds = 0.5f;

    private static readonly Color TargetColour = new(0.2f, 0.9f, 0.95f);
    private static readonly Color NeedleColour = new(0.95f, 0.85f, 0.25f);
    private static readonly Color PostColour = new(0.3f, 0.3f, 0.34f);

    private CharacterModelViewRoot? _aimingBody;

    public CharacterViewRoot? Slot { get; set; }

    public Transform? Target { get; set; }

    public CharacterLookDirection? Needle { get; set; }

    /// <summary>Builds the aimer at <paramref name="position"/> facing −z, its target circling in front of it and the needle at its right.</summary>
    public static AimShowcase Build(TimeScaleController controller, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var obj = new SceneObject("Aimer");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        obj.AddComponent<IdleControls>();
        obj.AddComponent<TimeControlledCharacter>();
        var showcase = obj.AddComponent<AimShowcase>();
        var slot = obj.AddComponent<CharacterViewRoot>();
        slot.ModelPrefab = new Prefab("Humanoid Aimer", root => HumanoidBody.Build(root, new Color(0.85f, 0.5f, 0.15f)));
        slot.ModelSpawned += controller.AddPuppet;
        slot.ModelRemovedFromSimulation += controller.RemovePuppet;
        showcase.Slot = slot;

        var target = Visual((Transform?)null, "Aim Target", PrimitiveMeshes.Sphere(0.12f), TargetColour);
        var orbit = target.AddComponent<Orbiter>();
        orbit.Center = position + new Vector3(0f, 1.4f, -1.9f);
        orbit.Radius = 1.1f;
        orbit.Speed = 0.12f;
        showcase.Target = target.Transform;
        showcase.Needle = BuildNeedle(position + new Vector3(-1.1f, 0f, 0f));
        return showcase;
    }

    protected override void Start()
    {
        if (Slot == null)
        {
            return;
        }

        // Also every later body of the slot, after a death.
        Slot.ModelSpawned += OnModelSpawned;
        if (Slot.ModelViewRoot is { } body)
        {
            OnModelSpawned(body);
        }
    }

    protected override void OnDestroy()
    {
        if (Slot != null)
        {
            Slot.ModelSpawned -= OnModelSpawned;
        }
    }

    // A kinematic needle on a post: its point runs along its up axis, a fin along its forward axis.
    private static CharacterLookDirection BuildNeedle(Vector3 position)
    {
        Visual((Transform?)null, "Needle Post", PrimitiveMeshes.Box(new Vector3(0.06f, 1.2f, 0.06f)), PostColour, position + new Vector3(0f, 0.6f, 0f));
        var needle = Child((Transform?)null, "Needle", position + new Vector3(0f, 1.25f, 0f));
        Visual(needle.Transform, "Point", PrimitiveMeshes.Box(new Vector3(0.04f, 0.5f, 0.04f)), NeedleColour, new Vector3(0f, 0.25f, 0f));
        Visual(needle.Transform, "Fin", PrimitiveMeshes.Box(new Vector3(0.02f, 0.08f, 0.2f)), NeedleColour, new Vector3(0f, 0f, 0.1f));
        var body = needle.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var look = needle.AddComponent<CharacterLookDirection>();
        look.UpdateType = LookUpdateType.FixedUpdate;
        look.R = body;
        return look;
    }

    private void OnModelSpawned(CharacterModelViewRoot body)
    {
        if (body == _aimingBody || body.CharacterIK is not { } ik)
        {
            return;
        }

        _aimingBody = body;
        ik.SetAimTargets(Target);
        ik.SmoothAimIKWeightAdjustment(1f, WeightSeconds);
        ik.SmoothHeadIKWeightAdjustment(1f, WeightSeconds);
        if (Needle != null)
        {
            Needle.AimIK = ik.FirearmAimIk;
            Needle.Left = body.GetComponentInChildren<Animator>()?.GetBoneTransform(HumanBone.LeftHand);
        }
    }
}

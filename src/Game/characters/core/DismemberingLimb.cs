using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;

namespace Sandbox.Characters.Core;

/// <summary>A limb that hits wear down until it is cut off: its joint breaks and it leaves the body as a piece of its own.</summary>
/// <remarks>Attached while its health is above 0, then Cutting until the skin cut completes, then Severed. Each happens once.</remarks>
public sealed class DismemberingLimb : Behaviour
{
    private JointDismemberPhysics? _jointDismember;
    private CharacterBone? _bone;
    private float _health = 100f;
    private RagdollDismembermentVisual? _visual;
    private Vector3 _boneOffset;
    private CharacterModelViewRoot? _modelView;
    private bool _isBound;

    public event Action<DismemberingLimb>? LimbDismemberedEvent;

    public float Health => _health;

    /// <summary>True once the cut started; later damage does nothing.</summary>
    public bool IsCut { get; private set; }

    /// <summary>True once the limb left the body.</summary>
    public bool IsSevered { get; private set; }

    public CharacterBone? Bone => _bone;

    public JointDismemberPhysics? JointDismember => _jointDismember;

    /// <summary>The bare bone chain left in the body where the cut bone was.</summary>
    public Transform? BoneReplacement { get; private set; }

    public CharacterModelViewRoot? ModelView => _modelView;

    /// <summary>Sets the joint breaker, the animated bone this limb cuts off and the limb's health.</summary>
    public void Configure(JointDismemberPhysics jointDismember, CharacterBone bone, float health)
    {
        _jointDismember = jointDismember ?? throw new ArgumentNullException(nameof(jointDismember));
        _bone = bone ?? throw new ArgumentNullException(nameof(bone));
        if (!float.IsFinite(health) || health <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(health), health, "a limb's health must be above 0");
        }

        _health = health;
    }

    public void SetCharacterModel(CharacterModelViewRoot body) => _modelView = body;

    /// <summary>Wears the limb down, never below 0; at 0 it is cut off.</summary>
    public void Damage(float damage)
    {
        if (IsCut || !DamageCheck.IsValid(damage, SceneObject.Name))
        {
            return;
        }

        _health = MathF.Max(0f, _health - damage);
        if (_health == 0f)
        {
            Dismember();
        }
    }

    /// <summary>Starts the cut: a bare copy of the bones stays in the body, the skin cut is asked for and the limb stops taking hits.</summary>
    public void Dismember()
    {
        if (IsCut)
        {
            return;
        }

        Bind();
        if (_bone == null || _jointDismember == null)
        {
            Log.Error($"limb '{SceneObject.Name}' has no bone or joint breaker; it cannot be cut");
            return;
        }

        IsCut = true;
        _health = 0f;
        BoneReplacement = _bone.CopyRawBones(null);
        _jointDismember.BreakJoint(_bone.SceneObject.Name);
        if (GetComponent<CharacterBodyPart>() is { } part)
        {
            Destroy(part);
        }
    }

    protected override void Start() => Bind();

    protected override void OnDestroy()
    {
        if (_visual != null)
        {
            _visual.OnDismemberCompleted -= OnCutCompleted;
        }
    }

    private void Bind()
    {
        if (_isBound)
        {
            return;
        }

        _isBound = true;
        _visual = GetComponentInParent<RagdollDismembermentVisual>(includeInactive: true);
        if (_bone != null)
        {
            _boneOffset = _bone.Transform.Position - Transform.Position;
        }

        if (_visual != null)
        {
            _visual.OnDismemberCompleted += OnCutCompleted;
        }
    }

    private void OnCutCompleted(string fragmentName)
    {
        if (IsSevered || _bone == null || _bone.IsDestroyed || fragmentName != _bone.SceneObject.Name)
        {
            return;
        }

        IsSevered = true;
        _bone.Transform.SetParent(Transform, worldPositionStays: false);
        _bone.Transform.LocalPosition = _boneOffset;
        var rig = _modelView?.Marionex ?? GetComponentInParent<Marionex>(includeInactive: true);
        if (rig != null && GetComponent<Rigidbody>() is { } body)
        {
            SeveredMuscles.Release(rig, body);
        }

        HandOver();
        LimbDismemberedEvent?.Invoke(this);
    }

    // The limb becomes a prop of its own: the gravity gun grabs and outlines it alone, and the body no longer drags it.
    private void HandOver()
    {
        var own = GetComponent<Rigidbody>();
        var rigidbodies = SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).OrderBy(r => r == own ? 0 : 1).ToList();
        var bodyHighlight = _modelView is { IsDestroyed: false } body ? body.Highlightable : null;
        var skin = SceneObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        Renderer[] renderers = skin != null ? [skin] : [];
        var defaults = bodyHighlight?.DefaultMaterials.ToArray() ?? skin?.Materials ?? [];
        var highlighted = bodyHighlight?.HighlightMaterials.ToArray() ?? [.. defaults.Select(m => new Material(m))];
        var highlight = SceneObject.AddComponent<Highlightable>();
        highlight.SetData(renderers, defaults, highlighted, bodyHighlight?.IsInteractable ?? true, rigidbodies, own);
        bodyHighlight?.RemoveRigidbodies(rigidbodies);
    }
}

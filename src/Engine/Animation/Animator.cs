using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>Plays a controller on this object's bone hierarchy: layers of state machines blended into a pose each update.</summary>
/// <remarks>
/// In <see cref="AnimatorUpdateMode.Normal"/> the animation system advances it after LateUpdate; in
/// <see cref="AnimatorUpdateMode.Manual"/> only <see cref="Update(float)"/> does, so a puppet can step it with the
/// physics. Bones are found by path under this object when the controller is first used; call <see cref="Rebind"/>
/// after changing the hierarchy. Every update rewrites the driven bones, so IK applied afterwards lasts one frame.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    private readonly List<LayerPlayback> _layers = [];
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private HumanoidMap? _humanoid;
    private PoseBuffer? _pose;
    private float _speed = 1f;

    /// <summary>Raised after the pose is written, once for each layer that asks for an IK pass, with the layer index.</summary>
    public event Action<int>? IkPass;

    /// <summary>Raised after each update with the root motion of that update; handlers then move the object themselves.</summary>
    public event Action? Moved;

    /// <summary>The graph played; setting it restarts every layer in its default state and resets parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _pose = null;
            ResetParameters();
            ResetLayers();
        }
    }

    /// <summary>Which transform plays each humanoid bone, or null for a non-humanoid rig; layer masks by humanoid bone read it.</summary>
    public HumanoidMap? Humanoid
    {
        get => _humanoid;
        set
        {
            _humanoid = value;
            foreach (var layer in _layers)
            {
                layer.Mask = null;
            }
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Play rate of every layer; 0 freezes, negative plays backwards.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public float Speed
    {
        get => _speed;
        set
        {
            Guard.Finite(value, nameof(Speed));
            _speed = value;
        }
    }

    /// <summary>Move this object by the root track of the clips; otherwise the motion is only reported.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>World-space movement of the root during the last update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn of the root during the last update, in the object's own frame (applied as Rotation * DeltaRotation).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount => _layers.Count;

    /// <summary>The transform of a humanoid bone, or null without a humanoid map or bone.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Humanoid?.Get(bone);

    /// <summary>Advances the animation by a time step and writes the pose.</summary>
    /// <param name="deltaSeconds">Seconds to advance, at least 0; 0 re-evaluates the pose at the current times.</param>
    /// <exception cref="ArgumentOutOfRangeException">The step is negative or not finite.</exception>
    public void Update(float deltaSeconds)
    {
        if (BeginUpdate(deltaSeconds))
        {
            SamplePose();
            EndUpdate();
        }
    }

    /// <summary>The first part of <see cref="Update(float)"/>: the layers' state machines advance; false when there is nothing to play.</summary>
    /// <remarks>A puppet system splits the update so that the pose of many animators is sampled side by side.</remarks>
    internal bool BeginUpdate(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0f) || !float.IsFinite(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "time step must be finite and not negative");
        }

        if (_controller == null || IsDestroyed)
        {
            return false;
        }

        var pose = EnsureBound();
        var dt = deltaSeconds * _speed;
        foreach (var layer in _layers)
        {
            StepLayer(layer, dt);
        }

        RefreshMasks(pose);
        return true;
    }

    /// <summary>The middle of <see cref="Update(float)"/>: blends the layers, writes the bones and works out the root motion.</summary>
    /// <remarks>Touches only this animator's pose buffer, its bones and its delta fields, so animators over separate hierarchies may run it on separate threads.</remarks>
    internal void SamplePose()
    {
        // Game code between the two parts may have swapped the controller; the next update binds afresh.
        if (_pose is not { } pose || IsDestroyed)
        {
            return;
        }

        pose.BeginFrame();
        foreach (var layer in _layers)
        {
            SampleLayer(pose, layer);
        }

        pose.Write();
        ComputeRootMotion(pose);
    }

    /// <summary>The end of <see cref="Update(float)"/>: clip events, root motion handed on, IK passes; game code, main thread.</summary>
    internal void EndUpdate()
    {
        FireEvents();
        if (Moved != null)
        {
            Moved();
        }
        else if (ApplyRootMotion)
        {
            Transform.Position += DeltaPosition;
            Transform.LocalRotation = Transform.LocalRotation * DeltaRotation;
        }

        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Layer.IkPass)
            {
                IkPass?.Invoke(i);
            }
        }
    }

    /// <summary>Finds the bones again and takes their current local pose as the rest pose.</summary>
    public void Rebind() => _pose = null;

    /// <summary>The weight of a layer, 0..1.</summary>
    public float GetLayerWeight(int layerIndex) => LayerAt(layerIndex).Weight;

    /// <summary>Sets the weight of a layer; the first layer always plays at full weight.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not a layer, or the weight is outside 0..1.</exception>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = LayerAt(layerIndex);
        if (!(weight >= 0f && weight <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "layer weight must be within 0..1");
        }

        if (layerIndex > 0)
        {
            layer.Weight = weight;
        }
    }

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string layerName) => _layers.FindIndex(l => l.Layer.Name == layerName);

    public string GetLayerName(int layerIndex) => LayerAt(layerIndex).Layer.Name;

    /// <summary>A stable hash of a name, for parameter and state lookups without strings.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    protected override void OnEnable() => AnimationSystem.Of(EngineRuntime.Current).Register(this);

    protected override void OnDisable() => AnimationSystem.Of(EngineRuntime.Current).Unregister(this);

    private LayerPlayback LayerAt(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= _layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, $"the animator has {_layers.Count} layers");
        }

        return _layers[layerIndex];
    }

    private void ResetLayers()
    {
        _layers.Clear();
        if (_controller == null)
        {
            return;
        }

        for (var i = 0; i < _controller.Layers.Count; i++)
        {
            var layer = new LayerPlayback(_controller.Layers[i], i);
            var start = layer.Layer.DefaultState;
            if (start != null)
            {
                layer.Current = Enter(start, 0f);
            }

            _layers.Add(layer);
        }
    }

    private PoseBuffer EnsureBound()
    {
        if (_pose != null)
        {
            return _pose;
        }

        var pose = new PoseBuffer(Transform);
        var clips = new List<AnimationClip>();
        foreach (var layer in _controller!.Layers)
        {
            foreach (var state in layer.States)
            {
                state.Motion?.CollectAllClips(clips);
            }
        }

        foreach (var clip in clips)
        {
            pose.Bind(clip);
        }

        _pose = pose;
        foreach (var layer in _layers)
        {
            layer.Mask = null;
        }

        RefreshMasks(pose);
        return pose;
    }

    private void RefreshMasks(PoseBuffer pose)
    {
        foreach (var layer in _layers)
        {
            if (layer.Layer.Mask != null && (layer.Mask == null || layer.Mask.Length != pose.BoneCount))
            {
                layer.Mask = pose.MaskFor(layer.Layer.Mask, Humanoid);
            }
        }
    }

    private static void SampleLayer(PoseBuffer pose, LayerPlayback layer)
    {
        if (layer.Current == null || layer.Weight <= 0f)
        {
            return;
        }

        var additive = layer.Layer.BlendMode == LayerBlendMode.Additive;
        var total = 0f;
        pose.BeginLayer();
        foreach (var (playback, weight) in layer.Playing())
        {
            if (playback != null)
            {
                total += Accumulate(pose, playback, weight, additive);
            }
        }

        pose.EndLayer(total, layer.Weight, layer.Mask, additive);
    }

    private static float Accumulate(PoseBuffer pose, StatePlayback playback, float stateWeight, bool additive)
    {
        var total = 0f;
        if (stateWeight <= 0f)
        {
            return total;
        }

        foreach (var (clip, weight) in playback.Clips)
        {
            var w = weight * stateWeight;
            pose.Accumulate(pose.Bind(clip), ClipTime(clip, playback.NormalizedTime), w, additive);
            total += w;
        }

        return total;
    }

    private static float ClipTime(AnimationClip clip, float normalizedTime) => clip.WrapTime(normalizedTime * clip.Length);

    private void ReportOnce(string message)
    {
        if (_reportedNames.Add(message))
        {
            Log.Warning($"animator on '{SceneObject.Name}': {message}");
        }
    }
}

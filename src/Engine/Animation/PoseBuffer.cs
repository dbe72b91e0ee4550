using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>The bones an animator drives, their rest pose, and the buffers layers blend into before the pose is written.</summary>
/// <remarks>
/// Within a layer, a clip that has no curve for a bone the layer animates counts as the rest pose for an override
/// layer and as no change for an additive one, so blending out of a state returns its bones to rest.
/// </remarks>
internal sealed class PoseBuffer
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _indexByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = [];
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Transform> _bones = [];
    private readonly List<string> _paths = [];
    private readonly List<Vector3> _restPosition = [];
    private readonly List<Quaternion> _restRotation = [];
    private readonly List<Vector3> _restScale = [];
    private Vector3[] _position = [];
    private Quaternion[] _rotation = [];
    private Vector3[] _scale = [];
    private Vector3[] _accPosition = [];
    private float[] _accPositionWeight = [];
    private Vector4[] _accRotation = [];
    private float[] _accRotationWeight = [];
    private Vector3[] _accScale = [];
    private float[] _accScaleWeight = [];
    private bool[] _touched = [];

    public PoseBuffer(Transform root) => _root = root;

    public int BoneCount => _bones.Count;

    public string PathOf(int bone) => _paths[bone];

    public Transform BoneAt(int bone) => _bones[bone];

    /// <summary>The binding of a clip, made on first use.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        if (_clips.TryGetValue(clip, out var existing))
        {
            return existing;
        }

        var tracks = new List<BoneTrack>();
        var bones = new List<int>();
        BoneTrack? root = null;
        foreach (var track in clip.Tracks)
        {
            if (track.Path.Length == 0)
            {
                root = track;
                continue;
            }

            var index = IndexOf(track.Path);
            if (index >= 0)
            {
                tracks.Add(track);
                bones.Add(index);
            }
        }

        var binding = new ClipBinding(clip, [.. tracks], [.. bones], root);
        _clips.Add(clip, binding);
        return binding;
    }

    /// <summary>Starts a frame: every bone begins at its rest pose.</summary>
    public void BeginFrame()
    {
        EnsureCapacity();
        for (var i = 0; i < _bones.Count; i++)
        {
            _position[i] = _restPosition[i];
            _rotation[i] = _restRotation[i];
            _scale[i] = _restScale[i];
        }
    }

    public void BeginLayer()
    {
        Array.Clear(_accPosition);
        Array.Clear(_accPositionWeight);
        Array.Clear(_accRotation);
        Array.Clear(_accRotationWeight);
        Array.Clear(_accScale);
        Array.Clear(_accScaleWeight);
        Array.Clear(_touched);
    }

    /// <summary>Adds one clip's sample at a clip-local time with a weight; additive layers add the change from the clip's first frame.</summary>
    public void Accumulate(ClipBinding binding, float clipTime, float weight, bool additive)
    {
        for (var k = 0; k < binding.Tracks.Length; k++)
        {
            var track = binding.Tracks[k];
            var bone = binding.Bones[k];
            _touched[bone] = true;
            if (track.Position != null)
            {
                var p = track.Position.Evaluate(clipTime);
                if (additive)
                {
                    p -= track.Position.Evaluate(0f);
                }

                _accPosition[bone] += p * weight;
                _accPositionWeight[bone] += weight;
            }

            if (track.Rotation != null)
            {
                var q = track.Rotation.Evaluate(clipTime);
                var reference = _restRotation[bone];
                if (additive)
                {
                    q = Quaternion.Inverse(track.Rotation.Evaluate(0f)) * q;
                    reference = Quaternion.Identity;
                }

                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                if (Quaternion.Dot(q, reference) < 0f)
                {
                    v = -v;
                }

                _accRotation[bone] += v * weight;
                _accRotationWeight[bone] += weight;
            }

            if (track.Scale != null && !additive)
            {
                _accScale[bone] += track.Scale.Evaluate(clipTime) * weight;
                _accScaleWeight[bone] += weight;
            }
        }
    }

    /// <summary>Blends the layer's accumulated sample into the pose by the layer weight, on the bones its mask allows.</summary>
    /// <param name="totalWeight">Sum of the weights of every clip sampled in the layer this frame.</param>
    /// <param name="layerWeight">The layer's weight, 0..1.</param>
    /// <param name="mask">Per bone: may the layer move it; null for all bones.</param>
    /// <param name="additive">Whether the layer adds to the pose below instead of replacing it.</param>
    public void EndLayer(float totalWeight, float layerWeight, bool[]? mask, bool additive)
    {
        if (totalWeight <= 1e-6f || layerWeight <= 0f)
        {
            return;
        }

        for (var i = 0; i < _bones.Count; i++)
        {
            if (!_touched[i] || (mask != null && !mask[i]))
            {
                continue;
            }

            if (_accPositionWeight[i] > 0f)
            {
                var rest = additive ? Vector3.Zero : _restPosition[i];
                var value = (_accPosition[i] + (rest * (totalWeight - _accPositionWeight[i]))) / totalWeight;
                _position[i] = additive ? _position[i] + (value * layerWeight) : Vector3.Lerp(_position[i], value, layerWeight);
            }

            if (_accRotationWeight[i] > 0f)
            {
                var rest = additive ? Quaternion.Identity : _restRotation[i];
                var sum = _accRotation[i] + (new Vector4(rest.X, rest.Y, rest.Z, rest.W) * (totalWeight - _accRotationWeight[i]));
                var value = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
                _rotation[i] = additive
                    ? Quaternion.Normalize(_rotation[i] * Quaternion.Slerp(Quaternion.Identity, value, layerWeight))
                    : Quaternion.Slerp(_rotation[i], value, layerWeight);
            }

            if (_accScaleWeight[i] > 0f)
            {
                var value = (_accScale[i] + (_restScale[i] * (totalWeight - _accScaleWeight[i]))) / totalWeight;
                _scale[i] = Vector3.Lerp(_scale[i], value, layerWeight);
            }
        }
    }

    /// <summary>Writes the blended pose to the bones that still exist and still hang under the animator.</summary>
    /// <remarks>A bone moved elsewhere (a severed limb taking its bone along) keeps the pose its new owner gives it.</remarks>
    public void Write()
    {
        for (var i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            if (bone.IsDestroyed || !bone.IsChildOf(_root))
            {
                continue;
            }

            bone.SetLocalPositionAndRotation(_position[i], _rotation[i]);
            if (bone.LocalScale != _scale[i])
            {
                bone.LocalScale = _scale[i];
            }
        }
    }

    /// <summary>A per-bone mask array for a layer mask, or null when every bone may move.</summary>
    public bool[]? MaskFor(BoneMask? mask, HumanoidMap? humanoid)
    {
        if (mask == null)
        {
            return null;
        }

        var result = new bool[_bones.Count];
        for (var i = 0; i < _bones.Count; i++)
        {
            result[i] = mask.Contains(_paths[i], _bones[i], humanoid);
        }

        return result;
    }

    private int IndexOf(string path)
    {
        if (_indexByPath.TryGetValue(path, out var index))
        {
            return index;
        }

        var bone = _root.Find(path);
        if (bone == null)
        {
            if (_reportedMissing.Add(path))
            {
                Log.Warning($"animator on '{_root.Name}': no bone at '{path}'");
            }

            return -1;
        }

        index = _bones.Count;
        _bones.Add(bone);
        _paths.Add(path);
        _restPosition.Add(bone.LocalPosition);
        _restRotation.Add(bone.LocalRotation);
        _restScale.Add(bone.LocalScale);
        _indexByPath.Add(path, index);
        return index;
    }

    private void EnsureCapacity()
    {
        if (_position.Length == _bones.Count)
        {
            return;
        }

        var n = _bones.Count;
        _position = new Vector3[n];
        _rotation = new Quaternion[n];
        _scale = new Vector3[n];
        _accPosition = new Vector3[n];
        _accPositionWeight = new float[n];
        _accRotation = new Vector4[n];
        _accRotationWeight = new float[n];
        _accScale = new Vector3[n];
        _accScaleWeight = new float[n];
        _touched = new bool[n];
    }
}

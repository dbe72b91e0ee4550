using System.Numerics;

namespace Sandbox.Engine.Core;

/// <summary>Where an object is: local position, rotation and scale under an optional parent.</summary>
/// <remarks>
/// Axes follow the usual game convention: +X right, +Y up, +Z forward. World matrices are cached and
/// rebuilt lazily; a change marks the whole subtree stale.
/// Threading: reads (world pose, matrices, versions) may run on several threads at once. Inside a pass opened
/// with <see cref="BeginSharedPoseVersion"/>, so may writes, as long as no two threads touch the same hierarchy;
/// the physics write-back gives each thread whole hierarchies. Everything else, hierarchy changes included, is
/// main-thread only.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private bool _worldStale = true;
    private bool _inverseStale = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;

    // One counter for all transforms, so a version taken from any of them is older than every later mark.
    private static long _nextPoseVersion;
    private static long _sharedPoseVersion;
    private static long _hierarchyVersion;
    private long _poseVersion = ++_nextPoseVersion;

    /// <summary>The parent, or null for a root of its scene.</summary>
    public Transform? Parent => _parent;

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Set whenever the world pose of this transform changes; clear it yourself after reading.</summary>
    public bool HasChanged { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            Guard.Finite(value, nameof(LocalPosition));
            _localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            Guard.Finite(value, nameof(LocalRotation));
            _localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            Guard.Finite(value, nameof(LocalScale));
            _localScale = value;
            MarkStale();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector form (point * matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (Volatile.Read(ref _inverseStale))
            {
                // Readers on two threads may both invert; they write the same matrix, then publish it.
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                Volatile.Write(ref _inverseStale, false);
            }

            return _worldToLocal;
        }
    }

    /// <summary>Changes whenever the world pose or scale may have changed: the newest mark of this transform or any ancestor.</summary>
    /// <remarks>
    /// A mark stops at a transform that is already stale, leaving its descendants' own versions alone, so the
    /// version walks up the parents: an ancestor's newer mark always shows. Cheaper than reading the world matrix.
    /// </remarks>
    internal long WorldPoseVersion
    {
        get
        {
            var version = _poseVersion;
            for (var t = _parent; t != null; t = t._parent)
            {
                version = Math.Max(version, t._poseVersion);
            }

            return version;
        }
    }

    /// <summary>
    /// Starts a pass in which transforms are written from several threads: every mark until <see cref="EndSharedPoseVersion"/>
    /// takes one version, newer than all before, instead of counting up, so the writers share no counter.
    /// </summary>
    /// <remarks>Main thread only, and no transform may be changed outside the pass meanwhile.</remarks>
    internal static void BeginSharedPoseVersion() => _sharedPoseVersion = ++_nextPoseVersion;

    internal static void EndSharedPoseVersion() => _sharedPoseVersion = 0;

    /// <summary>Changes whenever any transform gets a new parent, so caches of depths and roots know to refresh.</summary>
    internal static long HierarchyVersion => _hierarchyVersion;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Guard.Finite(position, nameof(position));
        Guard.Finite(rotation, nameof(rotation));
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkStale();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Gives the transform a new parent.</summary>
    /// <param name="parent">The new parent, or null to make this a root of its scene.</param>
    /// <param name="worldPositionStays">Keep the world pose (true) or keep the local values (false).</param>
    /// <exception cref="ArgumentException">The parent is this transform or one of its descendants.</exception>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var t = parent; t != null; t = t._parent)
        {
            if (t == this)
            {
                throw new ArgumentException($"cannot parent '{Name}' under itself or its descendant '{parent!.Name}'", nameof(parent));
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }

        _parent = parent;
        _hierarchyVersion++;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene)
            {
                SceneObject.MoveToScene(parent.SceneObject.Scene);
            }
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkStale();
        SceneObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a transform with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Turns the transform so its forward axis points at a world position.</summary>
    public void LookAt(Vector3 worldPosition, Vector3? worldUp = null)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(direction, worldUp ?? Vector3.UnitY);
        }
    }

    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private void MarkStale()
    {
        HasChanged = true;

        // Before the early return: a reader may have taken the version while this transform was already stale.
        _poseVersion = _sharedPoseVersion != 0 ? _sharedPoseVersion : ++_nextPoseVersion;
        if (_worldStale)
        {
            return;
        }

        _worldStale = true;
        _inverseStale = true;
        foreach (var child in _children)
        {
            child.MarkStale();
        }
    }

    private void EnsureWorld()
    {
        if (!Volatile.Read(ref _worldStale))
        {
            return;
        }

        // Readers on several threads may find the cache stale at once. Whoever does builds it from the same inputs,
        // so racing builders write the same values; the flag is published last, so a reader that sees it clear
        // sees the finished matrices.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        Volatile.Write(ref _inverseStale, true);
        Volatile.Write(ref _worldStale, false);
    }
}

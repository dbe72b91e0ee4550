using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>The bones a layer may move, by path under the animator or by humanoid bone, each with or without its subtree.</summary>
public sealed class BoneMask
{
    private readonly List<(string Path, bool WithChildren)> _paths = [];
    private readonly List<(HumanBone Bone, bool WithChildren)> _bones = [];

    /// <summary>Lets the layer move the bone at a path ("Hips/Spine"), and everything under it when asked.</summary>
    public BoneMask Include(string path, bool withChildren = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        _paths.Add((path.Trim('/'), withChildren));
        return this;
    }

    /// <summary>Lets the layer move a humanoid bone, and everything under it when asked.</summary>
    public BoneMask Include(HumanBone bone, bool withChildren = true)
    {
        _bones.Add((bone, withChildren));
        return this;
    }

    /// <summary>Whether the bone at a path, bound to a transform, is inside the mask.</summary>
    public bool Contains(string path, Transform bone, HumanoidMap? humanoid)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bone);
        foreach (var (p, withChildren) in _paths)
        {
            if (path == p || (withChildren && (p.Length == 0 || path.StartsWith(p + "/", StringComparison.Ordinal))))
            {
                return true;
            }
        }

        if (humanoid == null)
        {
            return false;
        }

        foreach (var (b, withChildren) in _bones)
        {
            var t = humanoid.Get(b);
            if (t != null && (t == bone || (withChildren && bone.IsChildOf(t))))
            {
                return true;
            }
        }

        return false;
    }
}

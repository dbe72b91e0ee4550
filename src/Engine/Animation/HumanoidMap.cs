using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>Which transform of a skeleton plays each humanoid bone.</summary>
/// <remarks>Bones can be replaced at run time (a lost limb's substitute chain); readers look them up each time.</remarks>
public sealed class HumanoidMap
{
    private readonly Dictionary<HumanBone, Transform> _bones = [];

    public IReadOnlyDictionary<HumanBone, Transform> Bones => _bones;

    /// <summary>Builds a map by finding each named bone anywhere under a root; missing names are left out.</summary>
    public static HumanoidMap FromNames(Transform root, IReadOnlyDictionary<HumanBone, string> names)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(names);
        var map = new HumanoidMap();
        foreach (var (bone, name) in names)
        {
            var t = root.Name == name ? root : root.FindDeep(name);
            if (t != null)
            {
                map.Set(bone, t);
            }
        }

        return map;
    }

    /// <summary>The bone's transform, or null when the skeleton lacks it.</summary>
    public Transform? Get(HumanBone bone) => _bones.TryGetValue(bone, out var t) && !t.IsDestroyed ? t : null;

    /// <summary>Sets or clears (null) the transform of a bone.</summary>
    public void Set(HumanBone bone, Transform? transform)
    {
        if (transform == null)
        {
            _bones.Remove(bone);
        }
        else
        {
            _bones[bone] = transform;
        }
    }
}

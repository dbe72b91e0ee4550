using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>One material's row of the decals table: an entry per calibre.</summary>
public sealed class DecalInfo
{
    public MaterialType MaterialType;

    public List<DecalSubInfo> Decals = [];

    /// <summary>Calibre to entry, built anew at each read.</summary>
    /// <exception cref="InvalidOperationException">Two entries share a calibre.</exception>
    public Dictionary<CaliberType, DecalSubInfo> Dict
    {
        get
        {
            var map = new Dictionary<CaliberType, DecalSubInfo>();
            foreach (var entry in Decals)
            {
                if (!map.TryAdd(entry.CaliberType, entry))
                {
                    throw new InvalidOperationException($"the decals of {MaterialType} list the calibre {entry.CaliberType} twice");
                }
            }

            return map;
        }
    }
}

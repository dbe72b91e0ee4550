using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>The decals table: a row per material, an entry per calibre in each.</summary>
public sealed class DecalsDataBase
{
    private readonly List<DecalInfo> _elements;

    /// <summary>Checks the table before anything reads it, so a hole shows at load and not at the first shot.</summary>
    /// <exception cref="InvalidOperationException">A material or a calibre is missing or listed twice.</exception>
    public DecalsDataBase(IEnumerable<DecalInfo> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        _elements = elements.ToList();
        Check(_elements);
    }

    public IReadOnlyList<DecalInfo> Elements => _elements;

    /// <summary>Material to row, built anew at each read.</summary>
    public Dictionary<MaterialType, DecalInfo> Dict => _elements.ToDictionary(e => e.MaterialType);

    /// <summary>The entry of a material and calibre.</summary>
    /// <exception cref="KeyNotFoundException">The table lacks them.</exception>
    public DecalSubInfo Find(MaterialType material, CaliberType caliber) => Dict[material].Dict[caliber];

    private static void Check(List<DecalInfo> rows)
    {
        var materials = new HashSet<MaterialType>();
        foreach (var row in rows)
        {
            if (!materials.Add(row.MaterialType))
            {
                throw new InvalidOperationException($"the decals table lists the material {row.MaterialType} twice");
            }

            var calibres = row.Dict;
            foreach (var caliber in Enum.GetValues<CaliberType>())
            {
                if (!calibres.ContainsKey(caliber))
                {
                    throw new InvalidOperationException($"the decals table has no {caliber} entry for {row.MaterialType}");
                }
            }
        }

        foreach (var material in Enum.GetValues<MaterialType>())
        {
            if (!materials.Contains(material))
            {
                throw new InvalidOperationException($"the decals table has no row for {material}");
            }
        }
    }
}

using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Level;

/// <summary>Named materials a catalogue entry can refer to.</summary>
public sealed class MaterialDatabase
{
    public List<MaterialEntry> materialEntries = [];

    /// <summary>The first entry of that name gets the material; without one, a new entry is added.</summary>
    public void SaveMaterial(string materialName, Material material)
    {
        ArgumentNullException.ThrowIfNull(materialName);
        if (materialEntries.Find(e => e.materialName == materialName) is { } entry)
        {
            entry.material = material;
            return;
        }

        materialEntries.Add(new MaterialEntry { materialName = materialName, material = material });
    }

    /// <summary>The material of the first entry of that name, or null.</summary>
    public Material? GetMaterial(string materialName) => materialEntries.Find(e => e.materialName == materialName)?.material;

    public sealed class MaterialEntry
    {
        public string materialName = "";

        public Material? material;
    }
}

using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Effects;

/// <summary>The dissolve values of the item materials, kept in step with the renderer's own dissolve amount.</summary>
public static class ItemShader
{
    /// <summary>0 = fully visible, 1 = fully dissolved.</summary>
    public const string DissolveValue = "_DissolveValue";

    /// <summary>1 = the dissolve is applied, 0 = the material renders normally.</summary>
    public const string UseDissolve = "_UseDissolve";

    /// <summary>Switches the dissolve code of the item materials on.</summary>
    public const string DissolveKeyword = "_DISSOLVE_ON";

    public static void SetDissolveValue(Material material, float value)
    {
        material.SetFloat(DissolveValue, Math.Clamp(value, 0f, 1f));
        Sync(material);
    }

    public static void SetUseDissolve(Material material, bool use)
    {
        material.SetFloat(UseDissolve, use ? 1f : 0f);
        material.SetFloat(DissolveKeyword, 1f);
        Sync(material);
    }

    // The renderer only knows its own amount: it shows the dissolve while the item material applies it.
    private static void Sync(Material material) =>
        material.SetFloat(Material.DissolveAmountProperty, material.GetFloat(UseDissolve) > 0f ? material.GetFloat(DissolveValue) : 0f);
}

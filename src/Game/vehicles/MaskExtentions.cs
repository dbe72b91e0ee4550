namespace Sandbox.Vehicles;

/// <summary>Layer mask helpers of the vehicle parts.</summary>
public static class MaskExtentions
{
    /// <summary>Whether the mask holds the layer (taken modulo 32).</summary>
    public static bool LayerInMask(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}

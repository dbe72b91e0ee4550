namespace Sandbox.Vehicles;

/// <summary>Which ground a terrain layer is.</summary>
public sealed class TerrainGroundConfig
{
    public string Caption = "";
    public byte TextureIndex;
    public GroundType GroundType;
}

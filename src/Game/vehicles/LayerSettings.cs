namespace Sandbox.Vehicles;

/// <summary>The vehicles' layer masks as a scene author sets them; nothing reads them.</summary>
public sealed class LayerSettings
{
    public int ResetCarTrigger;
    public int RoadMask;
    public int VehicleMask;
}

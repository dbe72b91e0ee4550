/*
 * Carries a DriftAIConfig in an asset, from which DriftAIControl.Start takes it.
 */
namespace Sandbox.Vehicles.Kit;

public class DriftAIConfigAsset : BaseAIConfigAsset
{
    public DriftAIConfig DriftAIConfig = new();
}

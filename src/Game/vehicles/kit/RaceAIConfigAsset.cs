/*
 * Carries the overtaking settings that RaceAIControl.Start adopts from its config asset.
 */
namespace Sandbox.Vehicles.Kit;

public class RaceAIConfigAsset : BaseAIConfigAsset
{
    public RaceAIConfig RaceAIConfig = new();
}

/*
 * Carries the pursuit settings that PursuitAIControl.Start adopts from its config asset.
 */
namespace Sandbox.Vehicles.Kit;

public class PursuitAIConfigAsset : BaseAIConfigAsset
{
    public PursuitAIConfig PursuitAIConfig = new();
}

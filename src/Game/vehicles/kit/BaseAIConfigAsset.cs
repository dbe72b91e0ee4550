namespace Sandbox.Vehicles.Kit;

/// <summary>A shared AI driver configuration that routes and drivers point at.</summary>
public class BaseAIConfigAsset
{
    public BaseAIConfig AIConfig = new();
}

namespace Sandbox.Frame.Config;

/// <summary>Base of the game's tunable tables, each shipped as a JSON file under assets/config.</summary>
public abstract class ConfigBase
{
    /// <summary>Why the table cannot be used (for example a key listed twice), or null when it is sound.</summary>
    public virtual string? Validate() => null;
}

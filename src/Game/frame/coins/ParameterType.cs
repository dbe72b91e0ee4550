namespace Sandbox.Frame.Coins;

public enum ParameterType
{
    None = 0,

    /// <summary>Coins.</summary>
    SoftValue = 1,

    /// <summary>A second currency that nothing uses.</summary>
    HardValue = 2,
}

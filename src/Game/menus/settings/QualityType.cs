namespace Sandbox.Menus.Settings;

/// <summary>The quality levels the availability config can offer; Max has none, so its button is never offered.</summary>
public enum QualityType
{
    VeryLow = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    VeryHigh = 4,
    Ultra = 5,
}

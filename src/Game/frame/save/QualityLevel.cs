/*
 * Numbers the quality levels 0 to 6 and pairs each with a text that may differ from its name, as
 * "Very Low" does.
 */
using Sandbox.Frame.Util;

namespace Sandbox.Frame.Save;

/// <summary>The graphics quality the player chose.</summary>
public enum QualityLevel
{
    [Description("Very Low")]
    VeryLow = 0,
    [Description("Low")]
    Low = 1,
    [Description("Medium")]
    Medium = 2,
    [Description("High")]
    High = 3,
    [Description("VeryHigh")]
    VeryHigh = 4,
    [Description("Ultra")]
    Ultra = 5,
    [Description("Max")]
    Max = 6,
}

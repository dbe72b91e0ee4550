using Sandbox.Frame;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Services.Analytics;

/// <summary>How an event's values become the texts the analytics services take.</summary>
public static class AnalyticsValueText
{
    /// <summary>What the event-log and custom-event services get for an absent value.</summary>
    public const string Undefined = "undefined";

    private const int DesignIdValueCount = 4;

    /// <summary>The value's default text in the device culture; null for an absent value.</summary>
    public static string? Of(object? value) => value switch
    {
        null => null,
        Guid guid => guid.ToString("D"),
        _ => Convert.ToString(value, DeviceCulture.Current),
    };

    /// <summary>The design-event id: the name, then ":" and the text of each of the first four values.</summary>
    public static string DesignId(AnalyticEvent analyticEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticEvent);
        if (analyticEvent.Data is null)
        {
            return analyticEvent.Name;
        }

        var id = new System.Text.StringBuilder(analyticEvent.Name);
        foreach (var value in analyticEvent.Data.Values.Take(DesignIdValueCount))
        {
            id.Append(':').Append(Of(value));
        }

        return id.ToString();
    }

    /// <summary>Every parameter as text, in the event's order; absent values as <see cref="Undefined"/>.</summary>
    public static IEnumerable<KeyValuePair<string, string>> Texts(AnalyticEvent analyticEvent) =>
        analyticEvent.Data?.Select(p => new KeyValuePair<string, string>(p.Key, Of(p.Value) ?? Undefined)) ?? [];
}

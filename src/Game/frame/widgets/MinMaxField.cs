namespace Sandbox.Frame.Widgets;

/// <summary>Marks a range field an inspector shows as a two-handle slider between the limits.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxField(int min, int max) : Attribute
{
    public float MinLimit { get; } = min;

    public float MaxLimit { get; } = max;
}

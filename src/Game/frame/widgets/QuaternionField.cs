namespace Sandbox.Frame.Widgets;

/// <summary>Marks a rotation field an inspector shows as angles.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class QuaternionField : Attribute;

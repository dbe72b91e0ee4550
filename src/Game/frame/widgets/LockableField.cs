namespace Sandbox.Frame.Widgets;

/// <summary>Marks a field an inspector shows with a lock.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LockableField : Attribute;

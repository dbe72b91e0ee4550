namespace Sandbox.Engine.Composition;

/// <summary>Asks for the binding made with this key for a constructor or <c>Construct</c> parameter.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class InjectKeyAttribute(object key) : Attribute
{
    public object Key { get; } = key;
}

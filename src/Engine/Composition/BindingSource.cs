namespace Sandbox.Engine.Composition;

/// <summary>Where a binding's object comes from.</summary>
public enum BindingSource
{
    /// <summary>The container calls the concrete type's constructor, injecting its parameters.</summary>
    New,

    /// <summary>An object that already exists; the container injects it before handing it out.</summary>
    Instance,

    /// <summary>The first component of the concrete type in the container's object hierarchy, inactive objects too.</summary>
    Hierarchy,

    /// <summary>A function given the container.</summary>
    Factory,
}

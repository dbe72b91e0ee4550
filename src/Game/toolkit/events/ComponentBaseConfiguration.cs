using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

/// <summary>A component with named modes; derived configurations keep the active one in <see cref="ActiveMode"/>.</summary>
public partial class ComponentBaseConfiguration : Behaviour
{
    public readonly ModeSwitchedEvent OnActiveModeSwitched = new();

    /// <summary>The mode named in the scene data.</summary>
    protected string ActiveMode = string.Empty;

    private string _activeMode = string.Empty;

    /// <summary>The active mode's name; the base only stores it.</summary>
    public virtual string ActiveModeName
    {
        get => _activeMode;
        set => _activeMode = value ?? string.Empty;
    }
}

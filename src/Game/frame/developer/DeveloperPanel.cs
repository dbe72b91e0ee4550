using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Frame.Developer;

/// <summary>Shows and hides the developer panel of a level on its key; the panel is made on its first opening.</summary>
/// <remarks>Nothing of the panel exists in a level until a developer asks for it, so it cannot change how a level plays.</remarks>
public sealed class DeveloperPanel : Behaviour
{
    public const KeyCode DefaultKey = KeyCode.F9;

    private DependencyContainer? _container;

    /// <summary>The panel's template, made under this object through the scene container.</summary>
    public Prefab? ViewPrefab { get; set; }

    public SceneObject? View { get; private set; }

    public KeyCode Key { get; set; } = DefaultKey;

    public bool IsOpen => View?.ActiveSelf ?? false;

    public void Construct(DependencyContainer container) => _container = container;

    public void Toggle()
    {
        if (View == null)
        {
            if (ViewPrefab == null || _container == null)
            {
                return;
            }

            View = _container.InstantiatePrefab(ViewPrefab, Transform);
            return;
        }

        View.SetActive(!IsOpen);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
        {
            Toggle();
        }
    }
}

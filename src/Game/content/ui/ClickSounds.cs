using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Ui;

/// <summary>Puts the click sound next to every pointer-handling button built so far.</summary>
/// <remarks>Areas that take drags (look areas, the shoot pad) are left silent: a press there starts a drag, not a click.</remarks>
public static class ClickSounds
{
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.GetRootObjects())
        {
            AddTo(root);
        }
    }

    public static void AddTo(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var obj in root.SelfAndDescendants(includeInactive: true))
        {
            if (obj.GetComponent<IClickCallback>() != null && obj.GetComponent<IDragHandler>() == null
                && obj.GetComponent<PlaySoundOnInteractiveUIElementClick>() == null)
            {
                obj.AddComponent<PlaySoundOnInteractiveUIElementClick>();
            }
        }
    }
}

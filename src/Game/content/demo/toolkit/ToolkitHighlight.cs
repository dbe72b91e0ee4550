/*
 * Ties a renderer's colour to an interaction receiver: lighter while the interaction is active,
 * back to the colour read at binding time once it is not.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Toolkit.Interaction;
using Sandbox.Toolkit.Objects;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Brightens an interactive object's look while a sender focuses it.</summary>
internal static class ToolkitHighlight
{
    public static ObjectColorVisual Bind(InteractionReceiverController receiver, MeshRenderer look)
    {
        var normal = look.Material.Color;
        var visual = look.SceneObject.AddComponent<ObjectColorVisual>();
        visual.AlbedoColor = normal;
        receiver.OnInteractionActive.AddListener(() => visual.AlbedoColor = Lighter(normal));
        receiver.OnInteractionInactive.AddListener(() => visual.AlbedoColor = normal);
        return visual;
    }

    /// <summary>
    /// Moves each channel halfway to 1 and keeps alpha: 0.2 becomes 0.6, and 1 stays 1.
    /// </summary>
    public static Color Lighter(Color c) => new(MathF.Min(1f, c.R * 0.5f + 0.5f), MathF.Min(1f, c.G * 0.5f + 0.5f), MathF.Min(1f, c.B * 0.5f + 0.5f), c.A);
}

/*
 * Keeps a fixed set of flat-coloured sky materials and registers each one in a content registry
 * under the material's own name.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content;

/// <summary>The sky materials the skybox database names, registered with the content by name.</summary>
public static class Skyboxes
{
    /// <summary>
    /// Built once, when the class is first used, so repeated registrations pass on the same
    /// material instances.
    /// </summary>
    public static IReadOnlyList<Material> All { get; } =
    [
        new Material("SkyDay") { Color = new Color(0.55f, 0.7f, 0.9f) },
        new Material("SkyEvening") { Color = new Color(0.93f, 0.58f, 0.42f) },
        new Material("SkyNight") { Color = new Color(0.05f, 0.07f, 0.15f) },
    ];

    public static void Register(ContentRegistry content)
    {
        ArgumentNullException.ThrowIfNull(content);
        foreach (var material in All)
        {
            content.Register(material.Name, material);
        }
    }
}

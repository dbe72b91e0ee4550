using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Demo;

/// <summary>The showcase scenes' sun: a directional light 50° above the horizon.</summary>
internal static class DemoSun
{
    /// <summary>Adds the sun, turned <paramref name="yawDegrees"/> about the vertical.</summary>
    public static Light Add(float yawDegrees)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, yawDegrees, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.95f;
        return light;
    }
}

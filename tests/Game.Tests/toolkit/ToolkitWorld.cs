/*
 * Sets up a TestRuntime with a box floor and offers a factory for dynamic crates to drop on it.
 * The constructor sets the global fixed time step, and RunSteps passes the same value as the frame
 * time, which keeps frames and physics steps in line. Disposing the world disposes the runtime it
 * owns.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Toolkit;

/// <summary>A headless world with a floor, stepped one fixed step per frame.</summary>
internal sealed class ToolkitWorld : IDisposable
{
    public const float Step = 0.02f;

    public ToolkitWorld()
    {
        Time.FixedDeltaTime = Step;
        Floor = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0.
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    /// <summary>
    /// This initializer runs before the constructor body, so the runtime already exists when Floor
    /// is created.
    /// </summary>
    public TestRuntime Runtime { get; } = new();

    public SceneObject Floor { get; }

    public IReadOnlyList<string> Errors => Runtime.Errors;

    public static SceneObject Crate(string name, Vector3 position, float size = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        obj.AddComponent<Rigidbody>().Mass = 5f;
        return obj;
    }

    public void RunSteps(int steps) => Runtime.RunFrames(steps, Step);

    public void Dispose() => Runtime.Dispose();
}

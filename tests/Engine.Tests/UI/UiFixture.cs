using System.Numerics;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.UI;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.UI;

/// <summary>A headless runtime with scripted input and one overlay canvas at the reference resolution.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Runtime = new TestRuntime();
        Input = ScriptedInputSource.Install(Runtime.Runtime);
        Input.SetScreen(width, height);
        Canvas = UiBuilder.CreateCanvas("Canvas");
        Runtime.RunFrames(1);
    }

    public TestRuntime Runtime { get; }

    public ScriptedInputSource Input { get; }

    public Canvas Canvas { get; }

    public void Frame(int count = 1) => Runtime.RunFrames(count);

    /// <summary>Presses the left button at a point, moves through the path one frame a step, and releases at its end.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        Input.MoveMouse(from);
        Frame();
        Input.MouseDown();
        Frame();
        foreach (var p in path)
        {
            Input.MoveMouse(p);
            Frame();
        }

        Input.MouseUp();
        Frame();
    }

    public void Click(Vector2 at) => Drag(at);

    public void Dispose() => Runtime.Dispose();
}

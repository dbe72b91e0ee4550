namespace Sandbox.Engine.Rendering;

/// <summary>A wish for the next drawn frame: a callback that receives it as a texture.</summary>
internal sealed record ScreenCaptureRequest(Action<Texture2D> OnCaptured);

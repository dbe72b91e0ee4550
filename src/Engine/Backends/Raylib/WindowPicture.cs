using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>The window camera's picture drawn into a texture first, then over the whole window, scaled up when it is smaller and through a shader when one is given.</summary>
internal sealed class WindowPicture : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Runs <paramref name="drawScene"/> into a texture of <paramref name="width"/> by <paramref name="height"/>, then draws it over the window.</summary>
    public void Draw(int width, int height, int windowWidth, int windowHeight, Action drawScene, Shader? through)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Rl.LoadRenderTexture(width, height);
            _hasTarget = true;

            // A smaller picture is blended between its pixels as it is stretched, not shown as blocks.
            Rl.SetTextureFilter(_target.Texture, width < windowWidth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        Rl.BeginTextureMode(_target);
        drawScene();
        Rl.EndTextureMode();

        if (through is { } shader)
        {
            Rl.BeginShaderMode(shader);
        }

        // GL keeps the bottom row first, so the source rectangle reads the texture upside down.
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        if (through != null)
        {
            Rl.EndShaderMode();
        }
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_hasTarget)
        {
            Rl.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }
}

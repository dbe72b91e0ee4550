/*
 * Maps engine textures to Raylib textures on demand. Get uploads a texture the first time it is
 * asked for and afterwards compares version numbers, and the entries stay until Dispose unloads
 * them.
 */
using Raylib_cs;
using EngineTexture = Sandbox.Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Engine textures uploaded to the GPU, uploaded again when their version changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version)> _uploaded = [];

    public RlTexture Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Texture;
            }

            // Pixels are written into the existing GPU texture, so its id stays valid for callers
            // that hold it.
            fixed (byte* pixels = texture.Pixels)
            {
                Rl.UpdateTexture(entry.Texture, pixels);
            }

            _uploaded[texture] = (entry.Texture, texture.Version);
            return entry.Texture;
        }

        RlTexture uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned pixels for the upload, so it must not go to
            // UnloadImage, which would free managed memory.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            uploaded = Rl.LoadTextureFromImage(image);
        }

        // Trilinear filtering blends between mipmap levels, so they have to exist before the
        // filter is set.
        Rl.GenTextureMipmaps(ref uploaded);
        Rl.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        _uploaded[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _uploaded.Values)
        {
            Rl.UnloadTexture(texture);
        }

        _uploaded.Clear();
    }
}

/*
 * Turns sprites into raylib textures on first request and keeps them by sprite id until Dispose.
 * There is no version check, so pixels changed after the first Get do not reach the GPU. Wrapping
 * is fixed per instance, so a sprite needed both tiled and clamped takes two instances.
 */
using Aerobat.Platform.Rendering;
using Raylib_cs;

namespace Aerobat.Host.Rendering;

/// <summary>The engine's sprites as GPU textures, uploaded once each.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly TextureWrap _wrap;

    /// <param name="repeat">Tile beyond the edges (materials with a texture scale); else clamp (UI images, sprites).</param>
    public GpuTextures(bool repeat) => _wrap = repeat ? TextureWrap.Repeat : TextureWrap.Clamp;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Id, out var t))
            return t;
        var bytes = new byte[sprite.Width * sprite.Height * 4];
        var px = sprite.Pixels;
        // Four bytes per pixel in RGBA order: pixel 3 of a 2×2 sprite fills bytes 12 to 15 of 16.
        for (int i = 0; i < px.Length; i++)
        {
            var (r, g, b, a) = px[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = a;
        }
        // The array needs pinning only during the load, which copies the pixels to the GPU. The
        // image points at managed memory, so it must not go to raylib's UnloadImage.
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, sprite.Crisp ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, _wrap);
        _textures[sprite.Id] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}

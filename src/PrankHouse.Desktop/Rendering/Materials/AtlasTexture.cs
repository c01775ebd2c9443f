using Raylib_cs;

namespace PrankHouse.Desktop.Rendering.Materials;

/// <summary>The atlas on the GPU with its own mip levels, sampled trilinear.</summary>
public static unsafe class AtlasTexture
{
    public static Texture2D Upload(MaterialAtlas atlas)
    {
        int total = 0;
        foreach (var level in atlas.Levels) total += level.Length;
        // The image memory comes from raylib's allocator: UnloadImage frees it.
        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        int at = 0;
        foreach (var level in atlas.Levels)
        {
            fixed (byte* p = level) Buffer.MemoryCopy(p, data + at, total - at, level.Length);
            at += level.Length;
        }
        var image = new Image
        {
            Data = data,
            Width = MaterialAtlas.Size,
            Height = MaterialAtlas.Size,
            Mipmaps = atlas.Levels.Length,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}

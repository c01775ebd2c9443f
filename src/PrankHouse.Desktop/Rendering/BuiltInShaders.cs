using System.Reflection;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The shaders of content/shaders, built into the program too: a deleted or broken file there still leaves a lit
/// scene. One source, so the fallback never drifts from the shipped files.
/// </summary>
public static class BuiltInShaders
{
    public static readonly string VertexLitVs = Read("lit.vs");
    public static readonly string VertexLitFs = Read("lit.fs");
    public static readonly string PixelLitVs = Read("lit_pixel.vs");
    public static readonly string PixelLitFs = Read("lit_pixel.fs");
    public static readonly string ShadowVs = Read("shadow.vs");
    public static readonly string ShadowFs = Read("shadow.fs");

    private static string Read(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("shaders/" + file)
            ?? throw new InvalidOperationException($"the built-in shader {file} is missing from the program");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// Panels, buttons and shapes are plain vertex colour: raylib's default shader still samples its 1×1 white texture
/// for every pixel, which a software rasteriser pays for across a full-window dim. This shader draws the same
/// colours without the texture read. Falls back to the default shader when it does not compile.
/// </summary>
public sealed unsafe class FlatShapeShader : IDisposable
{
    private const string Fragment = """
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main()
{
    finalColor = fragColor * colDiffuse;
}
""";

    private readonly Shader _shader;
    private bool _on;

    public FlatShapeShader()
    {
        // No vertex code: raylib's default vertex stage feeds fragColor as for its own shader.
        var bytes = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = bytes) _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        IsLoaded = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
    }

    public bool IsLoaded { get; }

    /// <summary>Switches to flat shapes (true) or back to textured drawing such as text (false).</summary>
    public void Use(bool flat)
    {
        if (!IsLoaded || flat == _on) return;
        if (flat) Raylib.BeginShaderMode(_shader);
        else Raylib.EndShaderMode();
        _on = flat;
    }

    public void Dispose()
    {
        if (IsLoaded) Raylib.UnloadShader(_shader);
    }
}

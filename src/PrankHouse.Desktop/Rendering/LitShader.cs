/*
 * Compiles the scene shader, looks up its uniforms once and puts it in a raylib material for
 * drawing. A uniform the compiled shader lacks has location −1 and its setter skips it, which lets
 * one class serve the textured and cheaper variants and the unlit fallback alike. Uniform values
 * stay with the shader until they are set again, so SetFrame and SetLamps carry what changes with
 * the frame, while SetUnlit and SetColor switch state between draws.
 */
using System.Numerics;
using PrankHouse.Engine.Diagnostics;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The scene shader and its material: loaded from content/shaders (NAME.vs, NAME.fs), else the built-in copy,
/// else raylib's own unlit shader, each fallback with one log line. A textured variant is the same files with
/// TEXTURED defined: it samples the material atlas and adds the lamps. Further defines choose cheaper variants.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogDensity, _unlit, _detail, _lampCount, _lampPos, _lampColor;
    /// <summary>
    /// Neither 0 nor 1, so the first SetUnlit call uploads its value whatever it is.
    /// </summary>
    private int _unlitValue = -1;
    private Material _material;

    public LitShader(string contentRoot, string name, string builtInVs, string builtInFs, Log log, Texture2D? atlas = null, string defines = "")
    {
        // Has to come before Load, which inserts the text into both sources. It is appended
        // directly, so defines given by the caller must end in a newline, or the two directives
        // would run together on one line.
        if (atlas is not null) defines += "#define TEXTURED\n";
        Shader = Load(contentRoot, name, builtInVs, builtInFs, defines, log, out bool lit);
        IsLit = lit;
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _detail = Raylib.GetShaderLocation(Shader, "detail");
        _lampCount = Raylib.GetShaderLocation(Shader, "lampCount");
        _lampPos = Raylib.GetShaderLocation(Shader, "lampPos");
        _lampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        if (atlas is { } t) _material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
        // An atlas is not enough: raylib's fallback shader has none of the code behind TEXTURED.
        Textured = atlas is not null && lit;
    }

    public Shader Shader { get; }
    /// <summary>False when only raylib's default shader could be had.</summary>
    public bool IsLit { get; }
    /// <summary>
    /// Returns a copy of the struct, but its Maps member is a pointer, so a later SetColor also
    /// shows in copies already handed out.
    /// </summary>
    public Material Material => _material;
    /// <summary>Samples the material atlas and adds lamps.</summary>
    public bool Textured { get; }

    /// <summary>NAME.vs/.fs from content/shaders, else the built-in sources, else raylib's own (<paramref name="lit"/> false).</summary>
    internal static Shader Load(string contentRoot, string name, string vs, string fs, string defines, Log log, out bool lit)
    {
        lit = true;
        string vsPath = Path.Combine(contentRoot, "shaders", name + ".vs");
        string fsPath = Path.Combine(contentRoot, "shaders", name + ".fs");
        uint defaultId = Rlgl.GetShaderIdDefault();
        if (File.Exists(vsPath) && File.Exists(fsPath))
        {
            var fromFiles = Raylib.LoadShaderFromMemory(Define(File.ReadAllText(vsPath), defines), Define(File.ReadAllText(fsPath), defines));
            // When compiling fails, raylib may hand back the id of its default shader instead of
            // 0, so both ids count as failure.
            if (fromFiles.Id != defaultId && fromFiles.Id != 0) return fromFiles;
            log.Warn($"render: shaders/{name}.vs/.fs did not compile; using the built-in shader");
        }
        else log.Warn($"render: shaders/{name}.vs or .fs is missing; using the built-in shader");
        var builtIn = Raylib.LoadShaderFromMemory(Define(vs, defines), Define(fs, defines));
        if (builtIn.Id != defaultId && builtIn.Id != 0) return builtIn;
        log.Error("render: the built-in shader did not compile either; drawing without lighting");
        lit = false;
        // Null for both sources makes raylib supply its default shader, which belongs to raylib;
        // lit is false so that Dispose leaves it alone.
        return Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)null);
    }

    /// <summary>Puts <paramref name="defines"/> after the #version line, where GLSL wants them.</summary>
    private static string Define(string source, string defines)
    {
        if (defines.Length == 0) return source;
        // GLSL allows only comments and blanks before #version, so the defines go after the first
        // line: "#version 330\nvoid main…" becomes "#version 330\n#define TEXTURED\nvoid main…".
        // The source must therefore open with its #version line; one without any line break is
        // returned unchanged.
        int end = source.IndexOf('\n');
        return end < 0 ? source : source[..(end + 1)] + defines + source[(end + 1)..];
    }

    /// <summary>Up to four lamps: position and squared reach, colour times intensity.</summary>
    public void SetLamps(int count, Vector4[] positions, Vector3[] colors)
    {
        if (_lampCount < 0) return;
        // Sent before the early return, so that zero lamps replaces the last count; the lamp
        // arrays in the shader then keep their old values.
        Raylib.SetShaderValue(Shader, _lampCount, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        // raylib reads count elements straight from the pinned memory with no bounds check, so
        // both arrays must be at least that long.
        fixed (Vector4* p = positions) Raylib.SetShaderValueV(Shader, _lampPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _lampColor, c, ShaderUniformDataType.Vec3, count);
    }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogDensity, int detail)
    {
        // A zero light direction would normalize to NaN, so callers must pass one with a length.
        Set(_lightDir, Vector3.Normalize(lightDir));
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        if (_fogDensity >= 0) Raylib.SetShaderValue(Shader, _fogDensity, &fogDensity, ShaderUniformDataType.Float);
        if (_detail >= 0) Raylib.SetShaderValue(Shader, _detail, &detail, ShaderUniformDataType.Int);
    }

    public void SetUnlit(bool unlit)
    {
        int v = unlit ? 1 : 0;
        // Skips the upload when the value has not changed. This holds only while nothing else
        // writes the uniform on this shader.
        if (_unlit < 0 || v == _unlitValue) return;
        _unlitValue = v;
        Raylib.SetShaderValue(Shader, _unlit, &v, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Changes the shared material map, not a uniform: raylib reads the colour when a mesh is next
    /// drawn with this material.
    /// </summary>
    public void SetColor(Color c) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // Only the shader is unloaded; the atlas texture passed to the constructor is not released
        // here.
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}

using PrankHouse.Engine.Diagnostics;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Draws the flattened shadows dark and see-through. Each pixel is darkened once a frame however many limbs or
/// figures cover it: the stencil keeps this frame's mark, a new mark each frame (cleared once every 255).
/// </summary>
public sealed unsafe class ProjectedShadowPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _extent, _strength;
    private Material _material;
    private byte _mark;

    public ProjectedShadowPass(string contentRoot, Log log)
    {
        _shader = LitShader.Load(contentRoot, "shadow", BuiltInShaders.ShadowVs, BuiltInShaders.ShadowFs, "", log, out bool compiled);
        Works = compiled;
        _extent = Raylib.GetShaderLocation(_shader, "receiver");
        _strength = Raylib.GetShaderLocation(_shader, "strength");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        if (!GlStencil.Available) log.Warn("render: no stencil calls in the system's OpenGL library; shadows may darken twice where limbs overlap");
    }

    /// <summary>False when no shadow shader compiled: then nothing is drawn.</summary>
    public bool Works { get; }

    /// <summary>Draws what <paramref name="shadows"/> gathered; call with depth writes off. Returns the draw calls.</summary>
    public int Draw(ProjectedShadows shadows)
    {
        if (shadows.Count == 0 || !Works) return 0;
        Rlgl.DrawRenderBatchActive();
        if (_mark == 255) { GlStencil.Clear(); _mark = 0; }
        _mark++;
        GlStencil.MarkOnce(_mark);
        // A flattened limb's triangles face either way; the stencil stops the second cover.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shadows.Count; i++)
        {
            var extent = shadows.ExtentAt(i);
            float strength = shadows.StrengthAt(i);
            Raylib.SetShaderValue(_shader, _extent, &extent, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _strength, &strength, ShaderUniformDataType.Float);
            Raylib.DrawMesh(shadows.MeshAt(i), _material, System.Numerics.Matrix4x4.Transpose(shadows.FlattenedAt(i)));
        }
        Rlgl.EnableBackfaceCulling();
        GlStencil.Off();
        return shadows.Count;
    }

    public void Dispose()
    {
        if (Works) Raylib.UnloadShader(_shader);
    }
}

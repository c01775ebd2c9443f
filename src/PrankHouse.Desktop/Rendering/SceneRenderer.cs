/*
 * Keeps the drawable lists and GPU meshes in step with the world and draws one frame from them.
 * Render calls Prepare, which rebuilds the static batches after a scene load or just the lists
 * after a structure change, then picks a camera and runs Draw3D. Draw3D gathers and sorts the
 * opaque draws, draws them, then the sky, dark patches and shadows, see-through shapes, particles
 * and the first-person layer. That order matters, since each step relies on the depth and blend
 * state left by the one before. The per-frame lists are fields that are cleared and refilled, so a
 * frame does not grow them.
 */
using System.Numerics;
using PrankHouse.Desktop.Diagnostics;
using PrankHouse.Desktop.Rendering.Materials;
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Rendering;
using Raylib_cs;
using EngineCamera = PrankHouse.Engine.Rendering.Camera;
using Transform = PrankHouse.Engine.Core.Transform;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D view: the merged static batches, every moving shape with its prebuilt mesh, particles.
/// The active enabled camera with the highest depth looks; the first active light lights.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly World _world;
    private readonly Log _log;
    private readonly string _contentRoot;
    private LitShader? _vertexLit;
    private LitShader? _pixelLit;
    private LitShader? _foggedPerVertex;
    private readonly LitShader _vertexLitTextured;
    private LitShader? _pixelLitTextured;
    private readonly Texture2D _atlasTexture;
    private readonly MaterialLookup _materials;
    /// <summary>
    /// Refreshed with the lists; its Lit lamps also steer the projected shadows.
    /// </summary>
    private readonly Lamps _lamps = new();
    private readonly ContactShadows _shadows = new();
    private readonly ProjectedShadows _projected = new();
    private ProjectedShadowPass? _shadowPass;
    private readonly ShapeMeshCache _meshes = new();
    /// <summary>
    /// Uploads its mesh when constructed, so a graphics context must exist before this renderer is
    /// created.
    /// </summary>
    private readonly ParticleRenderer _particles = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshShape> _dynamic = new();
    private readonly List<MeshShape> _scanShapes = new();
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<LightSource> _lights = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<MeshShape> _transparent = new();
    /// <summary>
    /// Shapes of groups that cannot be drawn merged. It is used twice a frame: for the world, then
    /// cleared and filled again for the first-person layer.
    /// </summary>
    private readonly List<MeshShape> _loose = new();
    private readonly List<RigidGroup> _groups = new();
    private readonly List<RigidGroup> _firstPerson = new();
    /// <summary>
    /// Holds batches and groups in one order: an entry of zero or above is an index into _batches,
    /// a negative one is the complement of an index into _groups.
    /// </summary>
    private readonly NearestFirst _opaque = new();
    private readonly OcclusionCulling _occlusion = new();
    private readonly FlatShapeShader _skyShader = new();
    private readonly Dictionary<(ShapeKind, float, float), MeshData> _groupGeometry = new();
    /// <summary>
    /// One work area for all groups, which works only because groups build one after another.
    /// </summary>
    private readonly MeshData _groupScratch = new();
    /// <summary>How much of a batch's size counts as distance when the opaque draws are put nearest first.</summary>
    private const float SpreadWeight = 0.25f;
    /// <summary>
    /// The world's structure version the lists were last built from.
    /// </summary>
    private int _seenStructure = -1;
    private bool _sceneDirty = true;
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>A renderer drawing with <paramref name="atlas"/>'s materials (made from content/materials).</summary>
    public SceneRenderer(World world, string contentRoot, MaterialAtlas atlas, Log log)
    {
        _world = world;
        _log = log;
        _contentRoot = contentRoot;
        _materials = new MaterialLookup(atlas, log);
        _atlasTexture = AtlasTexture.Upload(atlas);
        StartupTrace.Mark("atlas upload");
        _vertexLitTextured = new LitShader(contentRoot, "lit", BuiltInShaders.VertexLitVs, BuiltInShaders.VertexLitFs, log, _atlasTexture);
        NativeFirstCalls.Make();
        // Only a flag is set here; the rebuild waits for the next Render, where graphics calls are
        // made.
        world.SceneLoaded += _ => _sceneDirty = true;
    }

    public int StaticBatchCount => _batches.Count;
    public int DrawCalls { get; private set; }
    public int BatchDraws { get; private set; }
    public int DynamicShapeCount => _dynamic.Count;
    public EngineCamera? ActiveCamera { get; private set; }
    public Camera3D LastCamera { get; private set; }

    /// <summary>Picks the camera that renders: active and enabled, highest depth, the first in scene order on a tie.</summary>
    public static EngineCamera? SelectCamera(IReadOnlyList<EngineCamera> cameras)
    {
        EngineCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // Checked every frame because the list changes only with the world's structure, while
            // a camera can be switched off at any time.
            if (!c.Enabled || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>Draws the 3D view over the whole window (or into a smaller target scaled up, at the low quality level).</summary>
    public void Render(int width, int height, QualityProfile quality)
    {
        // Must come first: it fills the camera list that SelectCamera reads.
        Prepare();
        StartupTrace.Mark("prepare");
        DrawCalls = 0;
        BatchDraws = 0;
        var camera = SelectCamera(_cameras);
        ActiveCamera = camera;
        if (camera is null)
        {
            ScreenClear.To(new Color(24, 26, 34, 255));
            return;
        }
        // Leaves tiny windows undrawn, which also keeps a zero height out of the aspect ratio.
        if (width < 2 || height < 2) return;
        // The levels of QualityProfile.For all have scale 1, so just a profile made with a smaller
        // scale comes here. At 0.5, a 1280 by 720 window is drawn at 640 by 360 and stretched.
        if (quality.RenderScale < 0.99f)
        {
            int tw = Math.Max(1, (int)(width * quality.RenderScale)), th = Math.Max(1, (int)(height * quality.RenderScale));
            EnsureTarget(tw, th);
            Raylib.BeginTextureMode(_target);
            Draw3D(camera, tw, th, quality);
            Raylib.EndTextureMode();
            // The negative height flips the picture, since OpenGL stores render textures bottom
            // row first.
            var src = new Rectangle(0, 0, tw, -th);
            Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        }
        else Draw3D(camera, width, height, quality);
    }

    /// <summary>
    /// RebuildStatic ends up in RefreshLists itself, so one of the two is enough. The batches are
    /// refreshed every frame either way.
    /// </summary>
    private void Prepare()
    {
        if (_sceneDirty) RebuildStatic();
        else if (_world.StructureVersion != _seenStructure) RefreshLists();
        for (int i = 0; i < _batches.Count; i++) _batches[i].Refresh();
    }

    private void Draw3D(EngineCamera camera, int width, int height, QualityProfile quality)
    {
        // With a smoothing module the view uses its pose, which may differ from the camera's own
        // transform.
        var (pos, rot) = _world.GetModule<CameraSmoothing>() is { } smoothing ? smoothing.RenderPose(camera, _world) : (camera.Transform.Position, camera.Transform.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var upAxis = Vector3.Transform(Vector3.UnitY, rot);
        var cam3 = new Camera3D(pos, pos + forward, upAxis, camera.FieldOfView, CameraProjection.Perspective);
        LastCamera = cam3;
        var light = FirstLight();
        // The direction the light travels, not the way to the sun; the sky gets it negated.
        // Without an active light a fixed slanting sun is used.
        Vector3 lightDir = light?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
        var sky = new SkyPainter(cam3, -Vector3.Normalize(lightDir), camera.Background, width, height, quality.BakedLight);
        sky.Clear();
        // The projection call throws on a near plane at or below zero or a far plane not beyond
        // it. Near 0 and far 0 become 0.01 and 1.01.
        float near = Math.Max(0.01f, camera.Near), far = Math.Max(near + 1, camera.Far);
        Rlgl.SetClipPlanes(near, far);
        var view = Matrix4x4.CreateLookAt(pos, pos + forward, upAxis);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, width / (float)height, near, far);
        var frustum = Frustum.From(view * proj);
        // The hiding faces must be drawn for this camera before Sees or GatherOpaque asks what is
        // hidden.
        _occlusion.Begin(pos, view * proj, near, width / (float)height, frustum);

        // Textures and per-pixel light pick the shader, then the light detail. Of the standard
        // levels, 0 gets fog per vertex, 1 the textured vertex shader, and 2 and up the textured
        // pixel shader.
        var shader = quality.Textures
            ? quality.PixelLighting ? PixelLitTextured() : _vertexLitTextured
            : quality.PixelLighting ? PixelLit() : quality.LightDetail == 0 ? FoggedPerVertex() : VertexLit();
        var lc = light?.Color ?? new Rgba(255, 244, 230);
        float intensity = light?.Intensity ?? 1f;
        var amb = light?.Ambient ?? new Rgba(110, 110, 125);
        var fog = light?.FogColor ?? new Rgba(180, 200, 220);
        shader.SetFrame(lightDir, ToVec(lc) * intensity * 0.8f, ToVec(amb), pos, ToVec(fog), light?.FogDensity ?? 0, quality.LightDetail);
        if (shader.Textured) _lamps.Apply(shader, pos, quality.BakedLight);
        // Runs even with cast shadows off, because it also resets last frame's count.
        _projected.Begin(lightDir, quality.CastShadows ? _lamps.Lit : default);


        Raylib.BeginMode3D(cam3);
        // Flushes before the projection changes, so nothing queued earlier is drawn with the new
        // one. The matrix set next replaces the one from BeginMode3D and puts the world in its own
        // depth layer.
        Rlgl.DrawRenderBatchActive();
        float aspect = width / (float)height;
        Rlgl.SetMatrixProjection(DepthLayers.World(camera.FieldOfView, aspect, near, far));
        _transparent.Clear();
        _loose.Clear();
        _firstPerson.Clear();
        _shadows.Begin();
        GatherOpaque(camera, pos, frustum, quality.Shadows, quality.CastShadows);
        // Opaque colours replace what is under them: blending would only read the picture back for nothing.
        Rlgl.DisableColorBlend();
        DrawOpaque(shader, frustum);
        Rlgl.EnableColorBlend();
        // Comes before anything blended, because see-through surfaces mix with the colours already
        // there.
        sky.DrawBehind(_skyShader);
        // Blended surfaces still test depth but no longer write it, so they cannot cut holes in
        // each other. The projected shadow pass also expects this state.
        Rlgl.DisableDepthMask();
        // The patches and shadows are plain black: the flat shader draws them the same without a texture read.
        // Per-pixel light adds a highlight to black too, so that picture keeps its own shader.
        var dark = quality.PixelLighting ? shader : VertexLit();
        // A second shader has its own uniforms and needs the frame's light and fog too. This is
        // skipped when no baked patches or contact shadows will be drawn.
        if (!ReferenceEquals(dark, shader) && (quality.BakedLight || quality.Shadows))
            dark.SetFrame(lightDir, ToVec(lc) * intensity * 0.8f, ToVec(amb), pos, ToVec(fog), light?.FogDensity ?? 0, quality.LightDetail);
        if (quality.BakedLight) DrawBatches(dark, frustum, transparent: true, decals: true);
        if (_projected.Count > 0) DrawCalls += ShadowPass().Draw(_projected);
        DrawCalls += _shadows.Draw(dark);
        DrawBatches(shader, frustum, transparent: true);
        for (int i = 0; i < _transparent.Count; i++) DrawShape(shader, _transparent[i], StaticBatcher.Colour(_transparent[i]), frustum);
        Rlgl.EnableDepthMask();

        _particles.Begin();
        double now = _world.Clock.GameTime;
        // Forward crossed with up gives the right-hand side of the view, which the particle quads
        // are spread along.
        var right = Vector3.Normalize(Vector3.Cross(forward, upAxis));
        var up = upAxis;
        for (int i = 0; i < _effects.Count; i++) _particles.Add(_effects[i], now, right, up);
        if (_particles.LastCount > 0) { _particles.Draw(shader); DrawCalls++; }
        DrawFirstPerson(shader, camera.FieldOfView, aspect);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Puts the opaque static batches and moving groups in view nearest first; groups that cannot be drawn whole go
    /// to the loose shapes, the hand's groups to the first-person layer, and shadows are gathered on the way.
    /// </summary>
    private void GatherOpaque(EngineCamera camera, Vector3 eye, in Frustum frustum, bool shadows, bool castShadows)
    {
        _opaque.Clear();
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            // Transparent batches and decals are left for DrawBatches, after the opaque pass.
            if (!b.HasMesh || b.Transparent || b.Decal || !Sees(frustum, b)) continue;
            // A large batch (a floor, the lawn) is mostly farther than its nearest point: drawn first, its pixels
            // would be shaded only to be covered by what stands on it.
            float key = Vector3.Distance(Vector3.Clamp(eye, b.Min, b.Max), eye) + SpreadWeight * Vector3.Distance(b.Min, b.Max);
            // Squared like the groups' gaps below, so both sort on one scale. A floor 2 m away
            // with a 12 m diagonal gets 2 + 3 = 5, stored as 25.
            _opaque.Add(i, key * key);
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!g.Carrier.GameObject.ActiveInHierarchy || g.Carrier.GameObject.IsDestroyed) continue;
            // Only groups under the camera that is looking go to the front layer; those under
            // another camera are drawn as part of the world. They skip the refresh, culling and
            // shadows below.
            if (ReferenceEquals(g.CameraAncestor, camera.Transform)) { _firstPerson.Add(g); continue; }
            // Must run before the centre, radius or mesh is read, as it may rebuild them. It
            // returns false when a visible member is faded or there is nothing to draw.
            if (!g.Refresh()) { g.AddVisible(_loose); continue; }
            var m = g.Carrier.LocalToWorld;
            var centre = Vector3.Transform(g.LocalCentre, m);
            // The largest axis scale keeps the sphere big enough under uneven scaling: radius 0.5
            // at scale (1, 3, 1) becomes 1.5.
            float radius = g.LocalRadius * LargestScale(m);
            if (!frustum.SeesSphere(centre, radius + 0.05f)) continue;
            if (shadows && !g.Unlit) _shadows.Consider(centre, radius);
            // Keeps the mesh handle until the shadow pass, so the group's mesh must not be rebuilt
            // or unloaded in between.
            if (castShadows && !g.Unlit) _projected.Consider(g.Mesh, m, centre, radius);
            // Behind a wall: its shadows were gathered above, since one may still fall where the eye sees.
            if (_occlusion.Hides(centre - new Vector3(radius), centre + new Vector3(radius))) continue;
            float gap = Math.Max(0, Vector3.Distance(centre, eye) - radius);
            // The complement marks a group and keeps index 0 apart from batch 0: group 0 is stored
            // as -1. The gap is zero when the eye is inside the sphere.
            _opaque.Add(~i, gap * gap);
        }
        _opaque.Sort();
    }

    /// <summary>
    /// Draws the sorted batches and groups, then the loose shapes. Blending is off here, so faded
    /// loose shapes are passed on to _transparent, which Draw3D draws later.
    /// </summary>
    private void DrawOpaque(LitShader shader, in Frustum frustum)
    {
        for (int k = 0; k < _opaque.Count; k++)
        {
            int item = _opaque[k];
            if (item >= 0)
            {
                var b = _batches[item];
                shader.SetUnlit(b.Unlit);
                shader.SetColor(Color.White);
                // Batch vertices are already in world space, so no matrix is needed.
                Raylib.DrawMesh(b.Mesh, shader.Material, Matrix4x4.Identity);
                BatchDraws++;
            }
            else
            {
                var g = _groups[~item];
                shader.SetUnlit(g.Unlit);
                shader.SetColor(Color.White);
                // System.Numerics keeps the translation in the last row, while raylib wants it in
                // the last column, hence the transpose.
                Raylib.DrawMesh(g.Mesh, shader.Material, Matrix4x4.Transpose(g.Carrier.LocalToWorld));
            }
            DrawCalls++;
        }
        for (int i = 0; i < _loose.Count; i++)
        {
            var s = _loose[i];
            var color = StaticBatcher.Colour(s);
            byte alpha = (byte)(color >> 24);
            // Fully faded shapes cost no draw call.
            if (alpha == 0) continue;
            if (alpha < 255) { _transparent.Add(s); continue; }
            DrawShape(shader, s, color, frustum);
        }
    }

    /// <summary>
    /// The view test comes first, so the occlusion picture is asked only about boxes in view.
    /// </summary>
    private bool Sees(in Frustum frustum, StaticBatch b) => frustum.SeesBox(b.Min, b.Max) && !_occlusion.Hides(b.Min, b.Max);

    /// <summary>
    /// The lengths of the first three rows are the scales along the local axes; the longest is
    /// returned.
    /// </summary>
    private static float LargestScale(in Matrix4x4 m) =>
        MathF.Sqrt(Math.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, Math.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>The hand and what it holds, in the front of the depth range: never inside a wall it reaches into.</summary>
    private void DrawFirstPerson(LitShader shader, float fov, float aspect)
    {
        if (_firstPerson.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Stays set to the end of the 3D pass, so world drawing must come before this method.
        Rlgl.SetMatrixProjection(DepthLayers.FirstPerson(fov, aspect));
        Rlgl.DisableColorBlend();
        // The world's loose shapes have been drawn or moved to _transparent by now, so the list is
        // free to use again.
        _loose.Clear();
        for (int i = 0; i < _firstPerson.Count; i++)
        {
            var g = _firstPerson[i];
            if (g.Refresh())
            {
                shader.SetUnlit(g.Unlit);
                shader.SetColor(Color.White);
                Raylib.DrawMesh(g.Mesh, shader.Material, Matrix4x4.Transpose(g.Carrier.LocalToWorld));
                DrawCalls++;
            }
            else g.AddVisible(_loose);
        }
        // Solid parts go first with blending off, then faded ones blend over them. No frustum is
        // passed, so these shapes are not culled.
        for (int i = 0; i < _loose.Count; i++)
        {
            var color = StaticBatcher.Colour(_loose[i]);
            if ((color >> 24) == 255) DrawShape(shader, _loose[i], color, null);
        }
        Rlgl.EnableColorBlend();
        for (int i = 0; i < _loose.Count; i++)
        {
            var color = StaticBatcher.Colour(_loose[i]);
            if ((color >> 24) is > 0 and < 255) DrawShape(shader, _loose[i], color, null);
        }
        // Anything still queued must go out under this projection, before EndMode3D restores the
        // old one.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Both callers ask for transparent batches, so a decal batch must also be marked Transparent;
    /// otherwise neither this nor GatherOpaque draws it.
    /// </summary>
    private void DrawBatches(LitShader shader, in Frustum frustum, bool transparent, bool decals = false)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (!b.HasMesh || b.Transparent != transparent || b.Decal != decals || !Sees(frustum, b)) continue;
            shader.SetUnlit(b.Unlit);
            shader.SetColor(Color.White);
            Raylib.DrawMesh(b.Mesh, shader.Material, Matrix4x4.Identity);
            DrawCalls++;
            BatchDraws++;
        }
    }

    /// <summary>
    /// Draws one shape with its own mesh and colour, for those not merged this frame. A null
    /// frustum skips the view test.
    /// </summary>
    private void DrawShape(LitShader shader, MeshShape s, uint color, Frustum? frustum)
    {
        var world = ShapeGeometry.World(s);
        // A unit cube's corner lies 0.866 from its centre, so 0.9 times the largest scale covers
        // it.
        float radius = 0.9f * MathF.Sqrt(Math.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            Math.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23, world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33)));
        if (frustum is { } f && !f.SeesSphere(world.Translation, radius + 0.05f)) return;
        shader.SetUnlit(s.Unlit);
        // The packed colour holds red in the lowest byte and alpha in the highest.
        shader.SetColor(new Color((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24)));
        Raylib.DrawMesh(_meshes.Get(s), shader.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    /// <summary>
    /// Asked every frame, so switching a light off hands over to the next active one in the list,
    /// or to Draw3D's defaults when there is none.
    /// </summary>
    private LightSource? FirstLight()
    {
        for (int i = 0; i < _lights.Count; i++)
            if (_lights[i].GameObject.ActiveInHierarchy && !_lights[i].GameObject.IsDestroyed) return _lights[i];
        return null;
    }

    /// <summary>
    /// Made when the first projected shadow has been gathered, so a quality level without cast
    /// shadows does not compile it.
    /// </summary>
    private ProjectedShadowPass ShadowPass() => _shadowPass ??= new ProjectedShadowPass(_contentRoot, _log);

    private LitShader PixelLitTextured() => _pixelLitTextured ??= new LitShader(_contentRoot, "lit_pixel", BuiltInShaders.PixelLitVs, BuiltInShaders.PixelLitFs, _log, _atlasTexture);

    // Each shader is compiled when first used: a compile costs tens of milliseconds on software GL.
    private LitShader VertexLit() => _vertexLit ??= new LitShader(_contentRoot, "lit", BuiltInShaders.VertexLitVs, BuiltInShaders.VertexLitFs, _log);

    /// <summary>The least detailed light: the fog is worked out at the vertices, each pixel only blends colours.</summary>
    private LitShader FoggedPerVertex() => _foggedPerVertex ??= new LitShader(_contentRoot, "lit", BuiltInShaders.VertexLitVs, BuiltInShaders.VertexLitFs, _log, defines: "#define FOG_IN_VERTEX\n");

    private LitShader PixelLit() => _pixelLit ??= new LitShader(_contentRoot, "lit_pixel", BuiltInShaders.PixelLitVs, BuiltInShaders.PixelLitFs, _log);

    /// <summary>
    /// Replaces all static batches and what is derived from them: the occluders, the surfaces that
    /// receive shadows, and the lists. Old GPU meshes are unloaded before their batches are
    /// dropped, since nothing else here holds their handles.
    /// </summary>
    private void RebuildStatic()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // What the load left behind is collected before the build makes its own: the freed room is used again
        // instead of adding to the peak (left to the collector's timing, the start's peak rose by about 20 MB).
        GC.Collect(0);
        _sceneDirty = false;
        foreach (var b in _batches) b.Unload();
        _batches.Clear();
        _scanShapes.Clear();
        _scanShapes.AddRange(_world.Components.Of<MeshShape>().Items);
        var statics = new List<MeshShape>();
        // The exact opposite of the filter in RefreshLists. Change both together, or a shape may
        // be drawn twice or not at all.
        foreach (var s in _scanShapes)
            if (s.Static && !StaticBatcher.CanMove(s.GameObject) && !s.GameObject.IsDestroyed) statics.Add(s);
        // Handed to the batcher during the build, then shared by both shadow kinds, so they can
        // only get it after Build.
        var surfaces = new StaticBoxes();
        _batches.AddRange(StaticBatcher.Build(statics, _materials, surfaces));
        _occlusion.Build(statics);
        _shadows.SceneBuilt(surfaces);
        _projected.SceneBuilt(surfaces);
        // Merging runs on worker threads, so MergeFirst must make no OpenGL calls: the context
        // belongs to the render thread. Refresh then runs here, one batch at a time.
        Parallel.ForEach(_batches, static b => b.MergeFirst());
        foreach (var b in _batches) b.Refresh();
        RefreshLists();
        _opaque.Reserve(_batches.Count + _groups.Count);
        // Prebuild every moving shape's mesh now, not on its first frame in view.
        foreach (var s in _dynamic) _meshes.Get(s);
        StartupTrace.Mark("static build and bake");
        _log.Info($"render: {statics.Count} static shapes in {_batches.Count} batches, light baked, in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
    }

    /// <summary>
    /// Takes new snapshots of the world's components and regroups the moving shapes. The static
    /// batches stay as they are; only a scene load rebuilds those.
    /// </summary>
    private void RefreshLists()
    {
        _seenStructure = _world.StructureVersion;
        _scanShapes.Clear();
        _scanShapes.AddRange(_world.Components.Of<MeshShape>().Items);
        _dynamic.Clear();
        foreach (var s in _scanShapes)
            if (!(s.Static && !StaticBatcher.CanMove(s.GameObject)) && !s.GameObject.IsDestroyed) _dynamic.Add(s);
        // Needs the finished _dynamic list, and the capacities below need the group count.
        BuildGroups();
        // The per-frame lists hold at most every moving shape or group: grown here, they never grow in a frame.
        _loose.EnsureCapacity(_dynamic.Count);
        _transparent.EnsureCapacity(_dynamic.Count);
        _firstPerson.EnsureCapacity(_groups.Count);
        _cameras.Clear();
        _cameras.AddRange(_world.Components.Of<EngineCamera>().Items);
        _lights.Clear();
        _lights.AddRange(_world.Components.Of<LightSource>().Items);
        _effects.Clear();
        _effects.AddRange(_world.Components.Of<ParticleEffect>().Items);
        _lamps.Refresh(_world);
    }

    /// <summary>Sorts the moving shapes into rigid groups by the nearest object that can move on its own.</summary>
    private void BuildGroups()
    {
        // Groups are made anew, so their meshes must be freed before the list forgets them.
        foreach (var g in _groups) g.Unload();
        _groups.Clear();
        var articulated = Carriers.Animated(_world);
        var byCarrier = new Dictionary<(Transform, bool), RigidGroup>();
        foreach (var s in _dynamic)
        {
            var carrier = Carriers.Of(s.Transform, articulated);
            // Lit and unlit shapes on one carrier get separate groups, because a merged mesh is
            // drawn with a single unlit setting. A door with a lit panel and an unlit sign makes
            // two.
            var key = (carrier, s.Unlit);
            if (!byCarrier.TryGetValue(key, out var g))
            {
                g = new RigidGroup(carrier, s.Unlit, _groupGeometry, _groupScratch) { CameraAncestor = CameraAbove(carrier) };
                byCarrier[key] = g;
                _groups.Add(g);
            }
            g.Add(s, _materials.For(s));
        }
        // Runs after all shapes are added, because each group reserves for the total of its
        // members.
        foreach (var g in _groups) g.Reserve();
        _opaque.Reserve(_batches.Count + _groups.Count);
    }

    /// <summary>
    /// Walks up from the carrier itself and returns the nearest object holding a camera, or null.
    /// GatherOpaque compares the result with the looking camera's transform.
    /// </summary>
    private static Transform? CameraAbove(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at.GameObject.GetComponent<EngineCamera>() is not null) return at;
        return null;
    }

    /// <summary>
    /// Keeps the target while the size is unchanged and otherwise frees the old one first. Bilinear
    /// filtering smooths the picture when it is stretched to the window.
    /// </summary>
    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    /// <summary>
    /// Scales the bytes to 0 to 1 for the shader and drops alpha.
    /// </summary>
    private static Vector3 ToVec(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Must run while the graphics context still exists. Shaders made on demand may be null here,
    /// and _projected needs no release because its meshes belong to the groups.
    /// </summary>
    public void Dispose()
    {
        foreach (var b in _batches) b.Unload();
        foreach (var g in _groups) g.Unload();
        _meshes.Dispose();
        _particles.Dispose();
        _vertexLit?.Dispose();
        _foggedPerVertex?.Dispose();
        _pixelLit?.Dispose();
        _vertexLitTextured.Dispose();
        _shadows.Dispose();
        _shadowPass?.Dispose();
        _pixelLitTextured?.Dispose();
        _skyShader.Dispose();
        Raylib.UnloadTexture(_atlasTexture);
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
    }
}

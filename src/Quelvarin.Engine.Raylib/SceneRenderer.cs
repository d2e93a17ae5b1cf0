using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quelvarin.Engine.Rendering.Camera;
using Color = Quelvarin.Engine.Rendering.Color;
using Material = Quelvarin.Engine.Rendering.Material;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Draws the world's cameras with the one surface shader. Frames without a blur, a fade or a
/// reduced render scale go straight into the window's back buffer (the underwater tint is part of
/// the surface shader); the others draw into an off-screen target that the post pass copies to
/// the window (see SceneRenderer.Post.cs). Geometry goes to GL unchanged: the projection keeps
/// the world's left-handed axes (see <see cref="CameraMath"/>), so the pass culls GL "front" faces.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<OpaqueDraw> _opaque = new();
    private readonly Vector4[] _pointPos = new Vector4[Shaders.MaxPointLights];
    private readonly Vector4[] _pointColor = new Vector4[Shaders.MaxPointLights];
    private readonly SurfaceShader?[] _surfaces = new SurfaceShader?[Shaders.MaxPointLights + 1];
    private readonly SurfaceShader?[] _instancedSurfaces = new SurfaceShader?[Shaders.MaxPointLights + 1];
    private SurfaceShader _surface;
    private SurfaceShader _instancedSurface;
    private Raylib_cs.Material _material;
    private World? _drawing;
    private FrameUniforms _frame;

    public SceneRenderer(GpuTextureCache textures)
    {
        Textures = textures;
        _surface = SurfaceFor(0);
        _instancedSurface = InstancedSurfaceFor(0);
        _post = new PostShader();
        _material = LoadMaterialDefault();
        _material.Shader = _surface.Shader;
    }

    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; }
    /// <summary>Renderers drawn and culled in the last frame, for diagnostics.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    /// <summary>Mesh draw calls of the last frame: one per plain renderer, one per instanced batch.</summary>
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Triangles sent to GL in the last frame: on a software rasteriser the main cost.</summary>
    public int TrianglesLastFrame { get; private set; }
    /// <summary>
    /// The tint over the 3D view this frame (rgb multiply, a amount). Anything else drawn into the
    /// 3D view (particles, lines) applies it too, as the surface shader does.
    /// </summary>
    public Vector4 ScreenTint { get; private set; }

    public void Draw(World world, int width, int height)
    {
        var registry = RenderRegistry.Of(world);
        _drawing = world;
        var env = registry.Environment;
        if (env is not null && !env.IsActiveAndEnabled) env = null;
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        registry.GetCamerasByDepth(_cameras);
        ScreenTint = TintFor(world, env);

        var post = BeginView(world, width, height, out var viewWidth, out var viewHeight);
        if (_cameras.Count == 0) ClearBackground(ToRl(Tinted(env?.FogColor ?? Color.Black)));
        var time = (float)world.Clock.UnscaledTime;
        for (var i = 0; i < _cameras.Count; i++) DrawCamera(registry, env, _cameras[i], viewWidth, viewHeight, time);
        if (post) EndView(world, width, height);
        else ScreenSpace(width, height);
    }

    /// <summary>Puts back the window's 2D projection that the overlays draw with (the target's end does it otherwise).</summary>
    private static void ScreenSpace(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawCamera(RenderRegistry registry, RenderEnvironment? env, Camera cam, int width, int height, float time)
    {
        Rlgl.DrawRenderBatchActive();
        if (cam.ClearMode == CameraClearMode.DepthOnly) GlNative.ClearDepth();
        else if (cam.ClearMode != CameraClearMode.Nothing)
        {
            // Under water the clear matches the fog, so distant surfaces fade into it seamlessly.
            var bg = Tinted(cam.ClearMode == CameraClearMode.SolidColor ? env?.FogColor ?? cam.Background : cam.Background);
            Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            Rlgl.ClearScreenBuffers();
        }

        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix((float)width / Math.Max(height, 1));
        var viewProj = view * proj;
        var frustum = Frustum.FromViewProjection(viewProj);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetFrameUniforms(registry, env, cam, time);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        _transparent.Clear();
        BeginBatches();
        // Past this distance fog leaves under 1/64 of a surface's own colour (about 2 levels of 255
        // at typical contrast): skipping it cannot be seen and saves the vertex work.
        var fogLimit = env is not null && env.FogDensity > 0f ? MathF.Log(64f) / FogDensity(env, cam) : float.MaxValue;
        var eye = cam.Transform.Position;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is null || !r.IsSeenBy(cam)) continue;
            r.GetWorld(out var model, out var bounds);
            var distance = DistanceTo(bounds, eye);
            if (distance > fogLimit || !frustum.Intersects(bounds))
            {
                CulledLastFrame++;
                continue;
            }
            // All versions go up together the first time one is needed, so crossing a switch
            // distance later costs no upload (nor a cache allocation) in a steady frame.
            if (r.FarMesh is not null || r.DistantMesh is not null)
            {
                Meshes.TryGet(r.Mesh, out _);
                if (r.FarMesh is not null) Meshes.TryGet(r.FarMesh, out _);
                if (r.DistantMesh is not null) Meshes.TryGet(r.DistantMesh, out _);
            }
            if (r.Material.Transparent) _transparent.Add(r);
            // A highlighted copy lights alone, so it leaves its batch for the frame.
            else if (r.Instanced && !r.Highlighted) AddInstance(r.MeshAt(distance)!, r.Material, model);
            else _opaque.Add(new OpaqueDraw(r, distance));
        }
        // Near to far: the rasteriser skips shading what the depth buffer already hides.
        SortNearToFar(_opaque);
        for (var i = 0; i < _opaque.Count; i++)
        {
            var r = _opaque[i].Renderer;
            r.GetWorld(out var model, out _);
            DrawOne(r.MeshAt(_opaque[i].Distance)!, r.Material, model, r.Highlighted);
        }
        _opaque.Clear();
        DrawBatches();
        if (_transparent.Count > 0)
        {
            SortBackToFront(_transparent, cam.Transform.Position);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                _transparent[i].GetWorld(out var model, out _);
                DrawOne(_transparent[i].Mesh!, _transparent[i].Material, model, _transparent[i].Highlighted);
            }
            Rlgl.EnableDepthMask();
        }
        DrawParticles(_drawing!, env, cam);
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableDepthTest();
    }

    private void DrawOne(Rendering.Mesh mesh, Material mat, in Matrix4x4 model, bool highlighted = false)
    {
        if (!Meshes.TryGet(mesh, out var gpu)) return;
        DrawnLastFrame++;
        DrawCallsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
        UseMaterial(_surface, mat, mesh.Colors is not null);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(gpu, _material, Matrix4x4.Transpose(model));
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void UseMaterial(SurfaceShader surface, Material mat, bool meshHasColors)
    {
        _material.Shader = surface.Shader;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(mat.BaseColor.WithAlpha(mat.DrawAlpha));
        map->Texture = mat.Texture is null ? Textures.White : Textures.Get(mat.Texture);
        surface.SetMaterial(mat, meshHasColors);
    }

    // Air is far clearer than water: a sky-clearing camera sees a thin haze toward its sky colour.
    private static float FogDensity(RenderEnvironment env, Camera cam) =>
        cam.ClearMode == CameraClearMode.Sky ? env.FogDensity * 0.15f : env.FogDensity;

    private void SetFrameUniforms(RenderRegistry registry, RenderEnvironment? env, Camera cam, float time)
    {
        var eye = cam.Transform.Position;
        var sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        var sun = new Vector3(0.9f, 0.95f, 1f);
        var points = 0;
        var lights = registry.Lights;
        var haveSun = false;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Kind == LightKind.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                sunDir = l.Transform.Forward;
                sun = c;
            }
            else if (points < Shaders.MaxPointLights)
            {
                // A spot lights what lies ahead of it: its pool sits out along the beam, as wide as the cone there.
                var at = l.Kind == LightKind.Spot ? l.Transform.Position + l.Transform.Forward * (l.Range * 0.5f) : l.Transform.Position;
                var reach = l.Kind == LightKind.Spot ? MathF.Max(l.Range * 0.5f * (1f + MathF.Tan(Math.Clamp(l.SpotAngle, 1f, 170f) * 0.5f * MathF.PI / 180f)), 0.1f) : l.Range;
                _pointPos[points] = new Vector4(at, reach);
                _pointColor[points] = new Vector4(c, 1f);
                points++;
            }
        }
        var ambient = env?.AmbientColor ?? new Color(0.3f, 0.3f, 0.35f);
        var fogColor = cam.ClearMode == CameraClearMode.Sky ? cam.Background : env?.FogColor ?? Color.Black;
        var fog = env is null ? Vector4.Zero : new Vector4(fogColor.R, fogColor.G, fogColor.B, MathF.Max(FogDensity(env, cam), 0f));
        var water = env is null ? new Vector4(1e6f, 0f, 0f, 0f) : new Vector4(env.WaterSurfaceHeight, env.CausticStrength, MathF.Max(env.DepthDarkening, 0f), 0f);
        _frame = new FrameUniforms(eye, sunDir, sun, new Vector3(ambient.R, ambient.G, ambient.B), fog, water, points, time);
        _surface = SurfaceFor(points);
        _frame.Apply(_surface, this);
        _instancedReady = false;
    }

    /// <summary>What every surface shader variant gets once per camera.</summary>
    private readonly record struct FrameUniforms(Vector3 Eye, Vector3 SunDir, Vector3 Sun, Vector3 Ambient, Vector4 Fog, Vector4 Water, int Points, float Time)
    {
        public void Apply(SurfaceShader surface, SceneRenderer r) =>
            surface.SetFrame(Eye, SunDir, Sun, Ambient, Fog, Water, r._pointPos, r._pointColor, r.ScreenTint, Time);
    }

    private SurfaceShader SurfaceFor(int pointLights) => _surfaces[pointLights] ??= new SurfaceShader(pointLights, instanced: false);

    private SurfaceShader InstancedSurfaceFor(int pointLights) => _instancedSurfaces[pointLights] ??= new SurfaceShader(pointLights, instanced: true);

    private static float DistanceTo(in Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);

    private readonly record struct OpaqueDraw(MeshRenderer Renderer, float Distance);

    private static void SortNearToFar(List<OpaqueDraw> list)
    {
        // Insertion sort: a few dozen entries, and it allocates nothing.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Distance > item.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void SortBackToFront(List<MeshRenderer> list, Vector3 eye)
    {
        // Insertion sort: few transparent surfaces, and it allocates nothing.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var d = Vector3.DistanceSquared(item.Transform.Position, eye);
            var j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(list[j].Transform.Position, eye) < d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    internal static Raylib_cs.Color ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        DisposeTarget();
        Meshes.Dispose();
        for (var i = 0; i < _surfaces.Length; i++) _surfaces[i]?.Dispose();
        for (var i = 0; i < _instancedSurfaces.Length; i++) _instancedSurfaces[i]?.Dispose();
        _post.Dispose();
        DisposeParticles();
    }
}

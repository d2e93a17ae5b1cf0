/*
 * Renders one frame per Draw call: it sizes the target, gathers the cameras by depth, runs
 * DrawCamera for each, then hands the finished image to DrawPost. DrawCamera clears, sets matrices
 * and uniforms, draws opaque meshes as it meets them, and leaves transparent ones for a sorted
 * second pass before the particles. SetFrameUniforms picks the shader variant that DrawOne then
 * uses, so it has to run before any mesh of that camera. The lists, light arrays and raylib
 * material are shared scratch state, overwritten from camera to camera or draw to draw.
 */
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
/// Draws the world's cameras into an off-screen target with the one surface shader, then copies
/// it to the window through the post pass. Geometry goes to GL unchanged: the projection keeps the
/// world's left-handed axes (see <see cref="CameraMath"/>), so the pass culls GL "front" faces.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>
    /// These follow rlgl's cull-face enum, where 0 is front and 1 is back, not GL's own constants.
    /// </summary>
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    /// <summary>
    /// Refilled by each Draw, in depth order; MainCamera searches it too.
    /// </summary>
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _transparent = new();
    /// <summary>
    /// SetFrameUniforms overwrites only the first entries, one per light found. Stale ones behind
    /// them do no harm, since the chosen variant uploads just its own light count.
    /// </summary>
    private readonly Vector4[] _pointPos = new Vector4[Shaders.MaxPointLights];
    private readonly Vector4[] _pointColor = new Vector4[Shaders.MaxPointLights];
    /// <summary>
    /// Indexed by point light count, 0 to MaxPointLights, hence the extra slot. A slot stays null
    /// until SurfaceFor first needs it.
    /// </summary>
    private readonly SurfaceShader?[] _surfaces = new SurfaceShader?[Shaders.MaxPointLights + 1];
    private SurfaceShader _surface;
    private readonly PostShader _post;
    /// <summary>
    /// One material serves all meshes: DrawOne rewrites its albedo map before each draw, and its
    /// shader must be the same program as _surface, which receives the uniforms.
    /// </summary>
    private Raylib_cs.Material _material;
    private RenderTexture2D _target;
    private World? _drawing;

    /// <summary>
    /// Compiles the variant without point lights at once, so a GL context must already exist.
    /// </summary>
    public SceneRenderer(GpuTextureCache textures)
    {
        Textures = textures;
        _surface = SurfaceFor(0);
        _post = new PostShader();
        _material = LoadMaterialDefault();
        _material.Shader = _surface.Shader;
    }

    /// <summary>
    /// Owned here and released in Dispose, unlike Textures, which the caller passes in and which is
    /// not disposed here.
    /// </summary>
    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; }
    /// <summary>Renderers drawn and culled in the last frame, for diagnostics.</summary>
    public int DrawnLastFrame { get; private set; }
    /// <summary>
    /// Both counts add up over the cameras, so a mesh culled by two of them counts twice. Renderers
    /// that are hidden, lack a mesh or are not seen by the camera are skipped before counting.
    /// </summary>
    public int CulledLastFrame { get; private set; }

    public void Draw(World world, int width, int height)
    {
        EnsureTarget(width, height);
        var registry = RenderRegistry.Of(world);
        _drawing = world;
        var env = registry.Environment;
        // A disabled environment counts as none, so the code below falls back to its defaults
        // through one null check.
        if (env is not null && !env.IsActiveAndEnabled) env = null;
        DrawnLastFrame = 0;
        CulledLastFrame = 0;

        BeginTextureMode(_target);
        registry.GetCamerasByDepth(_cameras);
        // Clearing is otherwise left to the cameras, so without one the target would still show
        // the previous image.
        if (_cameras.Count == 0) ClearBackground(ToRl(env?.FogColor ?? Color.Black));
        var time = (float)world.Clock.UnscaledTime;
        for (var i = 0; i < _cameras.Count; i++) DrawCamera(registry, env, _cameras[i], width, height, time);
        EndTextureMode();

        DrawPost(world, env, width, height);
    }

    private void DrawCamera(RenderRegistry registry, RenderEnvironment? env, Camera cam, int width, int height, float time)
    {
        // Flushes vertices still batched from earlier drawing; left queued, they would be drawn
        // with this camera's matrices.
        Rlgl.DrawRenderBatchActive();
        // DepthOnly keeps the colours already in the target, so this camera's view lies over the
        // earlier ones. Nothing keeps both colour and depth.
        if (cam.ClearMode == CameraClearMode.DepthOnly) GlNative.ClearDepth();
        else if (cam.ClearMode != CameraClearMode.Nothing)
        {
            // Under water the clear matches the fog, so distant surfaces fade into it seamlessly.
            var bg = cam.ClearMode == CameraClearMode.SolidColor ? env?.FogColor ?? cam.Background : cam.Background;
            Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            Rlgl.ClearScreenBuffers();
        }

        var view = cam.ViewMatrix;
        // The floor of 1 avoids a division by zero when the height is 0.
        var proj = cam.ProjectionMatrix((float)width / Math.Max(height, 1));
        var viewProj = view * proj;
        var frustum = Frustum.FromViewProjection(viewProj);
        // System.Numerics multiplies row vectors and raylib column vectors, so matrices are
        // transposed on their way out. The frustum above uses the untransposed product.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetFrameUniforms(registry, env, cam, time);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        _transparent.Clear();
        // Past this distance fog leaves under 1/64 of a surface's own colour (about 2 levels of 255
        // at typical contrast): skipping it cannot be seen and saves the vertex work.
        var fogLimit = env is not null && env.FogDensity > 0f ? MathF.Log(64f) / FogDensity(env, cam) : float.MaxValue;
        var eye = cam.Transform.Position;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is null || !r.IsSeenBy(cam)) continue;
            var model = r.Transform.WorldMatrix;
            var bounds = r.Mesh.Bounds.Transformed(model);
            var distance = DistanceTo(bounds, eye);
            // Distance runs to the nearest point of the bounds, so a large surface stays until all
            // of it is past the limit. With a density of 0.05 the limit is ln 64 / 0.05, about 83
            // units; a sky-clearing camera uses 0.0075, which gives about 555.
            if (distance > fogLimit || !frustum.Intersects(bounds))
            {
                CulledLastFrame++;
                continue;
            }
            // Both versions go up together the first time either is needed, so crossing the switch
            // distance later costs no upload (nor a cache allocation) in a steady frame.
            if (r.FarMesh is not null)
            {
                Meshes.TryGet(r.Mesh, out _);
                Meshes.TryGet(r.FarMesh, out _);
            }
            // Opaque meshes go first to fill the depth buffer that transparent ones are tested
            // against. Only the opaque path switches mesh by distance; the transparent pass draws
            // Mesh itself.
            if (r.Material.Transparent) _transparent.Add(r);
            else DrawOne(r.MeshAt(distance)!, r.Material, model);
        }
        if (_transparent.Count > 0)
        {
            SortBackToFront(_transparent, cam.Transform.Position);
            // With depth writes off, transparent surfaces are still hidden by opaque ones but
            // cannot cut holes in each other.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
                DrawOne(_transparent[i].Mesh!, _transparent[i].Material, _transparent[i].Transform.WorldMatrix);
            // Writes must be back on before the next camera, because GL's depth clear obeys the
            // same mask.
            Rlgl.EnableDepthMask();
        }
        DrawParticles(_drawing!, env, cam);
        // Returns to raylib's default state, back faces culled and no depth test, which its 2D
        // drawing expects.
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableDepthTest();
    }

    private void DrawOne(Rendering.Mesh mesh, Material mat, in Matrix4x4 model)
    {
        // A mesh the cache cannot supply is skipped and not counted as drawn.
        if (!Meshes.TryGet(mesh, out var gpu)) return;
        DrawnLastFrame++;
        // Points into the material's native map array, so the writes below change the shared
        // material in place.
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(mat.BaseColor.WithAlpha(mat.DrawAlpha));
        map->Texture = mat.Texture is null ? Textures.White : Textures.Get(mat.Texture);
        _surface.SetMaterial(mat, mesh.Colors is not null);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(gpu, _material, Matrix4x4.Transpose(model));
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    // Air is far clearer than water: a sky-clearing camera sees a thin haze toward its sky colour.
    private static float FogDensity(RenderEnvironment env, Camera cam) =>
        cam.ClearMode == CameraClearMode.Sky ? env.FogDensity * 0.15f : env.FogDensity;

    /// <summary>
    /// The first directional light becomes the sun and later ones are ignored; with none, the fixed
    /// direction and colour below stand. Point lights are taken in registry order, not by nearness,
    /// and those past MaxPointLights are dropped.
    /// </summary>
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
                // The range travels in w; the shader's falloff reaches zero at that distance.
                _pointPos[points] = new Vector4(l.Transform.Position, l.Range);
                _pointColor[points] = new Vector4(c, 1f);
                points++;
            }
        }
        var ambient = env?.AmbientColor ?? new Color(0.3f, 0.3f, 0.35f);
        var fogColor = cam.ClearMode == CameraClearMode.Sky ? cam.Background : env?.FogColor ?? Color.Black;
        var fog = env is null ? Vector4.Zero : new Vector4(fogColor.R, fogColor.G, fogColor.B, MathF.Max(FogDensity(env, cam), 0f));
        // Without an environment the surface lies far overhead, yet darkening 0 gives exp(0) = 1
        // and caustic strength 0 adds nothing, so lighting is unchanged.
        var water = env is null ? new Vector4(1e6f, 0f, 0f, 0f) : new Vector4(env.WaterSurfaceHeight, env.CausticStrength, MathF.Max(env.DepthDarkening, 0f), 0f);
        // Uniform values belong to a program, so the variant chosen here needs the full set again
        // before it draws.
        _surface = SurfaceFor(points);
        _material.Shader = _surface.Shader;
        _surface.SetFrame(eye, sunDir, sun, new Vector3(ambient.R, ambient.G, ambient.B), fog, water, _pointPos, _pointColor, time);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        // Clamping stops filtered samples at the border from mixing in the opposite edge.
        SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// The count must lie in 0 to MaxPointLights or the index throws. The first use of a count
    /// compiles its shader, possibly in mid-frame.
    /// </summary>
    private SurfaceShader SurfaceFor(int pointLights) => _surfaces[pointLights] ??= new SurfaceShader(pointLights);

    /// <summary>
    /// Clamping the point to the box gives the box's nearest point, so a point inside is at
    /// distance 0. For a box spanning -1 to 1 in x, a point at x = 4 is 3 away.
    /// </summary>
    private static float DistanceTo(in Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);

    /// <summary>
    /// Orders by transform position, not bounds, farthest first, so blending builds up from the
    /// back. Squared distances 4, 25, 9 become 25, 9, 4; the strict comparison leaves equal ones in
    /// their order.
    /// </summary>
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

    /// <summary>
    /// Adding a half rounds to the nearest level: 0.5 gives 128. Values outside 0 to 1 are clamped,
    /// so 1.2 gives 255.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    internal static Raylib_cs.Color ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        Meshes.Dispose();
        for (var i = 0; i < _surfaces.Length; i++) _surfaces[i]?.Dispose();
        _post.Dispose();
        DisposeParticles();
    }
}

/*
 * Draws the world's particles as textured quads that face the camera. DrawParticles prepares the
 * dot texture, camera axes and fog, calls DrawBatch once for alpha and once for additive emitters,
 * then turns depth writes and culling back on. DrawBatch opens its blend mode only on meeting an
 * emitter with particles, and returns the number of quads. Particles go out in emitter order, with
 * no sorting by depth.
 */
using System.Numerics;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quelvarin.Engine.Rendering.Camera;
using Color = Quelvarin.Engine.Rendering.Color;

namespace Quelvarin.Engine.Raylib;

// Particles: camera-facing quads through the CPU batch, one batch per blend kind, after the
// transparent surfaces. Fog is applied per particle on the CPU, as the batch's shader has none.
internal sealed partial class SceneRenderer
{
    private const int GlQuads = 0x0007;
    /// <summary>
    /// White, fading to clear at the rim, so the vertex colour alone sets the hue. Built when
    /// emitters first exist; an Id of 0 means not built.
    /// </summary>
    private Texture2D _particleDot;

    /// <summary>Particles drawn in the last frame, for diagnostics.</summary>
    public int ParticlesLastFrame { get; private set; }

    private void DrawParticles(Core.World world, RenderEnvironment? env, Camera cam)
    {
        var system = world.GetSystem<ParticleWorld>();
        if (system is null || system.Emitters.Count == 0) return;
        if (_particleDot.Id == 0)
        {
            var image = GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            _particleDot = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(_particleDot, TextureFilter.Bilinear);
        }
        var eye = cam.Transform.Position;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var density = env is null ? 0f : MathF.Max(FogDensity(env, cam), 0f);
        // With a sky, the camera's background serves as the fog colour; otherwise the
        // environment's does, or black when there is none.
        var fog = cam.ClearMode == CameraClearMode.Sky ? cam.Background : env?.FogColor ?? Color.Black;

        // Draws what is already queued, so the state changes below do not affect it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Without depth writes, a near particle does not cut out a farther one drawn after it.
        Rlgl.DisableDepthMask();
        var drawn = 0;
        drawn += DrawBatch(system, ParticleBlend.Alpha, BlendMode.Alpha, eye, right, up, density, fog);
        drawn += DrawBatch(system, ParticleBlend.Additive, BlendMode.Additive, eye, right, up, density, fog);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        ParticlesLastFrame = drawn;
    }

    private int DrawBatch(ParticleWorld system, ParticleBlend blend, BlendMode mode, Vector3 eye, Vector3 right, Vector3 up, float density, Color fog)
    {
        var emitters = system.Emitters;
        var drawn = 0;
        var begun = false;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Blend != blend || emitter.ParticleCount == 0) continue;
            if (!begun)
            {
                BeginBlendMode(mode);
                Rlgl.SetTexture(_particleDot.Id);
                Rlgl.Begin(GlQuads);
                begun = true;
            }
            for (var i = 0; i < emitter.ParticleCount; i++)
            {
                var p = emitter.WorldPosition(i);
                emitter.Appearance(i, out var size, out var c);
                // The share of its own colour a particle keeps: density 0.1 at distance 10 gives
                // e^-1, about 0.37.
                var keep = density > 0f ? MathF.Exp(-density * Vector3.Distance(p, eye)) : 1f;
                // Additive particles fade towards black, since adding the fog colour would
                // brighten the view. Others blend towards the fog: with keep 0.37, red 1 over fog
                // red 0.5 gives 0.685.
                if (blend == ParticleBlend.Additive) c = new Color(c.R * keep, c.G * keep, c.B * keep, c.A);
                else c = new Color(fog.R + (c.R - fog.R) * keep, fog.G + (c.G - fog.G) * keep, fog.B + (c.B - fog.B) * keep, c.A);
                c = Tinted(c); // the view's tint, as the surface shader gives it
                var half = 0.5f * size;
                var r = right * half;
                var u = up * half;
                // Makes room for all four vertices first, so a full batch is flushed between quads
                // and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                // The corners run around the quad from bottom left; a different order would fold
                // it over itself.
                Corner(p - r - u, 0f, 1f);
                Corner(p + r - u, 1f, 1f);
                Corner(p + r + u, 1f, 0f);
                Corner(p - r + u, 0f, 0f);
                drawn++;
            }
        }
        // No blend mode or quad run was opened, so there is nothing to close.
        if (!begun) return 0;
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndBlendMode();
        return drawn;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl gives each vertex the texture coordinate current at that moment, so it has to be
        // set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DisposeParticles()
    {
        if (_particleDot.Id != 0) UnloadTexture(_particleDot);
        // A zero Id makes a second call do nothing and lets DrawParticles build the dot again.
        _particleDot = default;
    }
}

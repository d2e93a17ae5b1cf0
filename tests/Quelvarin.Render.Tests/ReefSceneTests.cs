/*
 * Checks the reef scene without a window, by building it in a harness and inspecting the resulting
 * objects and numbers. Each test gets its own world from LoadReef, which registers, loads and
 * steps the scene once, and then searches that world for renderers, lights or cameras. Tiles and
 * coral patches are recognised by the prefix of their names, so renaming them in the scene empties
 * those loops; the counts asserted afterwards catch that.
 */
using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Render.Tests;

/// <summary>The reef's headless side: the floor function, its mesh, the environment and the stand-in camera.</summary>
public class ReefSceneTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it, hence the using at the call sites.
    /// </summary>
    internal static Harness LoadReef()
    {
        var h = new Harness(w => w.Scenes.Register(ReefScene.Name, ReefScene.Build));
        h.Load(ReefScene.Name);
        h.Step();
        return h;
    }

    [Fact]
    public void Floor_height_stays_in_the_reef_depths_and_matches_the_floor_mesh()
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        // Steps of 3.7 and 3.3 give 55 by 61 points, 3355 samples over the 200 by 200 square.
        for (var x = -100f; x <= 100f; x += 3.7f)
            for (var z = -100f; z <= 100f; z += 3.3f)
            {
                var y = ReefScene.FloorHeight(x, z);
                min = MathF.Min(min, y);
                max = MathF.Max(max, y);
            }
        Assert.InRange(min, -30f, -20f);
        Assert.InRange(max, -30f, -20f);
        Assert.True(max - min > 3f, "the floor is flat");
        Assert.Equal(ReefScene.FloorHeight(12.5f, -40f), ReefScene.FloorHeight(12.5f, -40f));

        using var h = LoadReef();
        var tiles = new List<MeshRenderer>();
        h.World.Scenes.FindAll(tiles);
        var checkedVertices = 0;
        foreach (var r in tiles)
        {
            if (!r.Name.StartsWith("FloorTile", StringComparison.Ordinal)) continue;
            var offset = r.Transform.Position;
            // Every 97th vertex is enough of a sample and keeps the test short.
            for (var i = 0; i < r.Mesh!.VertexCount; i += 97)
            {
                // Only the tile's position is added, so the match holds for tiles that are neither
                // rotated nor scaled.
                var p = r.Mesh.Positions[i] + offset;
                Assert.Equal(ReefScene.FloorHeight(p.X, p.Z), p.Y, 4);
                checkedVertices++;
            }
        }
        // Without this, a scene with no matching tiles would pass the loop unchecked.
        Assert.True(checkedVertices > 100);
    }

    [Fact]
    public void A_reef_made_ahead_matches_one_made_in_its_own_load_and_serves_that_one_load_only()
    {
        static List<MeshRenderer> Drawn(Harness h)
        {
            var all = new List<MeshRenderer>();
            h.World.Scenes.FindAll(all);
            return all;
        }
        // Must come before both loads: the first one takes the prepared reef, the second has to
        // build its own.
        ReefScene.Prepare();
        using var ahead = LoadReef();
        using var inLoad = LoadReef();
        var a = Drawn(ahead);
        var b = Drawn(inLoad);
        Assert.True(a.Count > 100, $"only {a.Count} meshes drawn");
        Assert.Equal(b.Count, a.Count);
        // Meshes are paired by index, so both loads must also list their renderers in the same
        // order.
        for (var i = 0; i < a.Count; i++)
        {
            Assert.Equal(b[i].Name, a[i].Name);
            Assert.Equal(b[i].Mesh!.VertexCount, a[i].Mesh!.VertexCount);
            Assert.Equal(b[i].Mesh!.Bounds.Center, a[i].Mesh!.Bounds.Center);
            // Two missing far meshes compare equal as null; one missing on a single side fails.
            Assert.Equal(b[i].FarMesh?.VertexCount, a[i].FarMesh?.VertexCount);
            Assert.NotSame(b[i].Mesh, a[i].Mesh); // each load owns its meshes, as before
        }
    }

    [Fact]
    public void Reef_sets_fog_a_sun_a_surface_above_and_a_camera_looking_down_the_reef()
    {
        using var h = LoadReef();
        var env = RenderEnvironment.Active(h.World);
        Assert.NotNull(env);
        Assert.Equal(0f, env!.WaterSurfaceHeight);
        // Within about 80 m the fog has taken nearly all of a surface's colour.
        Assert.InRange(MathF.Exp(-env.FogDensity * 80f), 0.03f, 0.15f);
        // A downward part above 0.5 means the light falls more than 30 degrees below the
        // horizontal.
        Assert.Contains(RenderRegistry.Of(h.World).Lights, l => l.Kind == LightKind.Directional && l.Transform.Forward.Y < -0.5f);

        var surface = h.World.Scenes.FindObject("WaterSurface")!.GetComponent<MeshRenderer>()!;
        Assert.True(surface.Material.Unlit && surface.Material.DoubleSided && surface.Material.Texture is not null);

        var cam = Camera.Main!;
        Assert.Equal("MainCamera", cam.SceneObject.Tag);
        Assert.True(Vector3.Distance(ReefScene.CameraPosition, cam.Transform.Position) < 0.01f);
        // Forward.Z above 0.9 keeps the view within about 26 degrees of +Z.
        Assert.True(cam.Transform.Forward.Z > 0.9f && cam.Transform.Forward.Y < 0f);

        var coral = 0;
        var all = new List<MeshRenderer>();
        h.World.Scenes.FindAll(all);
        foreach (var r in all)
            if (r.Name.StartsWith("Coral", StringComparison.Ordinal))
            {
                coral++;
                Assert.True(r.Mesh!.VertexCount <= 65535, $"{r.Name} is too big to draw");
            }
        Assert.True(coral >= 10);
    }

    [Fact]
    public void Stand_in_camera_gives_way_to_another_main_camera_and_returns_when_it_goes()
    {
        using var h = LoadReef();
        var reefCam = h.World.Scenes.FindObject("ReefCamera")!.GetComponent<Camera>()!;
        Assert.True(reefCam.Enabled);

        var rig = h.Build(() => new SceneObject("Rig") { Tag = "MainCamera" }.AddComponent<Camera>(), "Rig");
        // The hand-over is checked only after a step, here and again once the rig is disabled.
        h.Step();
        Assert.False(reefCam.Enabled);
        Assert.Same(rig, Camera.Main);

        rig.Enabled = false;
        h.Step();
        Assert.True(reefCam.Enabled);
    }
}

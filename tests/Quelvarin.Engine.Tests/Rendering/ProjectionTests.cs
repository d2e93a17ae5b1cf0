/*
 * Pins down the conventions of the camera mathematics: which way the axes point on screen, the
 * depth range, triangle winding, frustum culling and bounds under a transform. Most tests build
 * one matrix with ViewProj and compare projected points with positions worked out by hand. The
 * renderer's culling depends on these conventions, so a changed sign or multiplication order
 * should show up here first.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class ProjectionTests
{
    private const float W = 1280f, H = 720f;

    /// <summary>
    /// Vectors multiply from the left in System.Numerics, so the view comes first and the
    /// projection second; swapping them breaks every projection. Near is 0.1 and far is 500, which
    /// the depth and frustum cases rely on.
    /// </summary>
    private static Matrix4x4 ViewProj(Vector3 eye, Quaternion rot) =>
        CameraMath.View(eye, rot) * CameraMath.Perspective(60f, W / H, 0.1f, 500f);

    [Theory]
    // A camera at the origin looking +Z: the world's +X is screen right, +Y screen up.
    [InlineData(0f, 5f, 0f, 10f, "right")]
    [InlineData(0f, -5f, 0f, 10f, "left")]
    [InlineData(0f, 0f, 3f, 10f, "up")]
    [InlineData(0f, 0f, -3f, 10f, "down")]
    // Turned 90 degrees (yaw toward +X): +X is straight ahead, +Z now lies to the left.
    [InlineData(90f, 10f, 0f, 5f, "left")]
    public void World_directions_land_on_the_expected_side_of_the_screen(float yaw, float x, float y, float z, string side)
    {
        var vp = ViewProj(Vector3.Zero, MathUtil.FromEuler(0f, yaw, 0f));
        Assert.True(CameraMath.WorldToScreen(new Vector3(x, y, z), vp, W, H, out var px));
        // Offset from the screen centre in pixels. Screen Y grows downward, so a point above the
        // centre has a negative Y here.
        var d = px - new Vector2(W / 2f, H / 2f);
        switch (side)
        {
            case "right": Assert.True(d.X > 100f, $"{px}"); break;
            case "left": Assert.True(d.X < -100f, $"{px}"); break;
            case "up": Assert.True(d.Y < -100f, $"{px}"); break;
            case "down": Assert.True(d.Y > 100f, $"{px}"); break;
        }
    }

    [Fact]
    public void Points_behind_the_camera_do_not_project_and_depth_spans_near_to_far()
    {
        var vp = ViewProj(new Vector3(0f, 0f, -5f), Quaternion.Identity);
        Assert.False(CameraMath.WorldToScreen(new Vector3(0f, 0f, -10f), vp, W, H, out _));
        // The eye is at Z -5, so -4.9 lies 0.1 ahead, on the near plane, and 495 lies 500 ahead,
        // on the far plane. After the divide by W they must give -1 and 1, GL's depth range, not 0
        // to 1.
        var near = CameraMath.ToClip(new Vector3(0f, 0f, -4.9f), vp);
        var far = CameraMath.ToClip(new Vector3(0f, 0f, 495f), vp);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void A_front_face_facing_the_camera_winds_clockwise_on_screen()
    {
        // The renderer culls GL's counter-clockwise "front" faces because of this.
        var box = MeshBuilder.Box(Vector3.One);
        var vp = ViewProj(new Vector3(0f, 0f, -5f), Quaternion.Identity);
        var facing = 0;
        for (var i = 0; i < box.Indices.Length; i += 3)
        {
            var a = box.Positions[box.Indices[i]];
            var b = box.Positions[box.Indices[i + 1]];
            var c = box.Positions[box.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // The normal is not normalised, but half of a unit square gives length 1, so the dot
            // product is 1 for the near face, 0 for the sides and -1 for the far face.
            if (Vector3.Dot(normal, -Vector3.UnitZ) < 0.5f) continue; // only the face toward the eye
            facing++;
            CameraMath.WorldToScreen(a, vp, W, H, out var pa);
            CameraMath.WorldToScreen(b, vp, W, H, out var pb);
            CameraMath.WorldToScreen(c, vp, W, H, out var pc);
            // Signed area in a Y-up frame: negative means clockwise.
            var area = (pb.X - pa.X) * (-(pc.Y - pa.Y)) - (-(pb.Y - pa.Y)) * (pc.X - pa.X);
            Assert.True(area < 0f);
        }
        // A box face is two triangles. Without this count the test would pass even if the loop
        // skipped them all.
        Assert.Equal(2, facing);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]     // ahead
    [InlineData(0f, 0f, -20f, false)]   // behind
    [InlineData(-200f, 0f, 20f, false)] // far off to the left
    [InlineData(0f, 0f, 600f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 0.05f, true)]   // straddles the near plane
    public void Frustum_keeps_boxes_in_view_and_drops_the_rest(float x, float y, float z, bool visible)
    {
        var vp = ViewProj(Vector3.Zero, Quaternion.Identity);
        var f = Frustum.FromViewProjection(vp);
        var c = new Vector3(x, y, z);
        // Each box reaches 1 unit from its centre, so the one at Z 0.05 spans -0.95 to 1.05 and
        // crosses the near plane at 0.1, while the one at 600 starts at 599, past the far plane.
        Assert.Equal(visible, f.Intersects(new Bounds(c - Vector3.One, c + Vector3.One)));
    }

    [Fact]
    public void Transformed_bounds_enclose_every_rotated_corner()
    {
        var b = new Bounds(new Vector3(-1f, -2f, -3f), new Vector3(1f, 2f, 3f));
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f) * Matrix4x4.CreateTranslation(5f, 0f, 1f);
        var t = b.Transformed(m);
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose the low or high side of each axis: i = 5 sets bits 0 and
            // 2, giving (1, -2, 3).
            var corner = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -2f : 2f, (i & 4) == 0 ? -3f : 3f);
            var p = Vector3.Transform(corner, m);
            // The box is widened by 1e-4 on each side so that float rounding cannot push a corner
            // out.
            Assert.True(new Bounds(t.Min - new Vector3(1e-4f), t.Max + new Vector3(1e-4f)).Contains(p), $"{p} outside {t}");
        }
    }
}

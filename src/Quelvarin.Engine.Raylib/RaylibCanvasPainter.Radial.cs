/*
 * Fills the part of a rectangle swept by an angle around its centre. RadialFan writes points along
 * the rectangle's edge into the reused _fan array, and FillRadial joins each neighbouring pair to
 * the centre as one textured triangle.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using Color = Quelvarin.Engine.Rendering.Color;
using Texture = Quelvarin.Engine.Rendering.Texture;

namespace Quelvarin.Engine.Raylib;

public sealed partial class RaylibCanvasPainter
{
    private const int RlTriangles = 0x0004;

    public void FillRadial(Rect rect, float amount, float originDegrees, bool clockwise, Color color, Texture? texture)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var centre = rect.Center;
        var count = RadialFan(rect, amount, originDegrees, clockwise, _fan);
        var id = texture is null ? _textures.White.Id : _textures.Get(texture).Id;
        var c = SceneRenderer.ToRl(color);
        // Checked before Begin because it may flush the current batch; count points make count - 1
        // triangles, so this asks for slightly more room than is used.
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(rect, centre);
            Vertex(rect, _fan[i]);
            Vertex(rect, _fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rect rect, Vector2 p)
    {
        // Coordinates follow the position in the rectangle, so a partial fill uncovers the image
        // without stretching it.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Points on the rectangle's edge from the origin angle through <paramref name="amount"/> of a
    /// turn (0 degrees = up, screen Y down); returns how many were written.
    /// </summary>
    internal static int RadialFan(Rect rect, float amount, float originDegrees, bool clockwise, Vector2[] points)
    {
        var steps = points.Length - 1;
        var sign = clockwise ? 1f : -1f;
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        // Segments scale with the sweep: with 65 points, steps is 64, so amount 0.25 gives n = 16
        // and 17 points.
        var n = Math.Max(1, (int)MathF.Ceiling(amount * steps));
        for (var i = 0; i <= n; i++)
        {
            var deg = originDegrees + sign * 360f * amount * i / n;
            var rad = deg * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
            // Stretch the ray to the edge of the rectangle.
            var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
            var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
            // The nearer edge wins: with half (50, 20) at 45 degrees, tx is about 70.7 and ty
            // 28.3, so the point is (20, -20) from the centre, on the top edge.
            points[i] = centre + dir * MathF.Min(tx, ty);
        }
        return n + 1;
    }
}

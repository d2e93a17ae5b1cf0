using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quelvarin.Engine.Rendering.Camera;

namespace Quelvarin.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private void DrawPost(World world, RenderEnvironment? env, int width, int height)
    {
        var fx = ScreenEffects.Of(world);
        var tint = fx.Tint.ToVector4();
        var eye = MainCamera()?.Transform.Position;
        if (tint.W <= 0f && env is not null && eye is { } e && e.Y < env.WaterSurfaceHeight)
        {
            var t = env.UnderwaterTint;
            tint = new Vector4(t.R, t.G, t.B, Math.Clamp(env.UnderwaterTintStrength, 0f, 1f));
        }
        // The target is drawn flipped, so texture v runs bottom to top on screen.
        var blur = new Vector3(fx.BlurCenter.X, 1f - fx.BlurCenter.Y, Math.Clamp(fx.BlurStrength, 0f, 1f));
        _post.Set(blur, tint, fx.Fade.ToVector4());
        BeginShaderMode(_post.Shader);
        DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
    }

    private Camera? MainCamera()
    {
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
        return _cameras.Count > 0 ? _cameras[0] : null;
    }
}

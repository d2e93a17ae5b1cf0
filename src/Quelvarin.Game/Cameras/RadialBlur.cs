using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Cameras;

/// <summary>
/// The radial-blur pulse that spears, dodges, hits and cutscene signals share. A pulse sets amount
/// and speed to 0.5; each frame the amount falls toward 0 by 2 × frame time and the speed returns
/// toward 2 by frame time. The amount is handed to the world's screen effects for the post pass.
/// </summary>
public sealed class RadialBlur : IWorldSystem<RadialBlur>
{
    private readonly World _world;

    private RadialBlur(World world) => _world = world;

    static int IWorldSystem<RadialBlur>.Order => Core.GameSystemOrder.RadialBlur;

    static RadialBlur IWorldSystem<RadialBlur>.Create(World world) => new RadialBlur(world);

    public float blurAmount;
    public float blurSpeed = 2f;

    /// <summary>One pulse in the running world; does nothing without one.</summary>
    public static void Pulse()
    {
        var world = World.Current;
        if (world is null || world.IsDisposed) return;
        world.GetOrAddSystem<RadialBlur>().Blur();
    }

    public void Blur()
    {
        blurAmount = 0.5f;
        blurSpeed = 0.5f;
        ScreenEffects.Of(_world).BlurStrength = blurAmount;
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Camera) return;
        if (blurAmount <= 0f && blurSpeed >= 2f) return;
        blurAmount = MathUtil.MoveTowards(blurAmount, 0f, 2f * deltaTime);
        blurSpeed = MathUtil.MoveTowards(blurSpeed, 2f, deltaTime);
        ScreenEffects.Of(_world).BlurStrength = blurAmount;
    }
}

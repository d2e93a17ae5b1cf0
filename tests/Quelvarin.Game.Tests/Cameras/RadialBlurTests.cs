/*
 * Starts one blur pulse and checks its strength and speed after a set time.
 */
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Tests.Cameras;

public class RadialBlurTests
{
    [Theory]
    [InlineData(0.1f, 0.3f, 0.6f)]
    [InlineData(0.2f, 0.1f, 0.7f)]
    [InlineData(0.5f, 0f, 1.0f)]
    [InlineData(2f, 0f, 2f)]
    public void A_pulse_fades_back_by_itself(float seconds, float amount, float speed)
    {
        using var h = new Harness { FrameTime = 0.01f };
        var blur = h.World.GetOrAddSystem<RadialBlur>();
        blur.Blur();
        Assert.Equal(0.5f, ScreenEffects.Of(h.World).BlurStrength);
        h.RunSeconds(seconds);
        Assert.Equal(amount, blur.blurAmount, 3);
        Assert.Equal(speed, blur.blurSpeed, 3);
        Assert.Equal(blur.blurAmount, ScreenEffects.Of(h.World).BlurStrength);
    }
}

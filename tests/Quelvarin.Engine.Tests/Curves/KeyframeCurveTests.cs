/*
 * Pins down how a keyframe curve evaluates: keys are sorted by time, the end values hold outside
 * the key range, and the values between keys rise smoothly without passing the peak. Empty,
 * single-key and NaN cases have fixed results too.
 */
using Quelvarin.Engine.Curves;

namespace Quelvarin.Engine.Tests.Curves;

public class KeyframeCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void Keys_are_met_and_the_ends_hold(float time, float expected)
    {
        var c = new KeyframeCurve((1f, 0f), (0f, 0f), (0.5f, 1f)); // out of order on purpose
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void Between_keys_it_eases_without_overshooting_a_peak()
    {
        var c = new KeyframeCurve((0f, 0f), (0.5f, 1f), (1f, 0f));
        var last = 0f;
        for (var i = 1; i <= 50; i++)
        {
            // Time runs from 0.01 to 0.5, the rising half. Taking the previous value as the lower
            // bound proves that the curve never dips on the way up.
            var v = c.Evaluate(i / 100f);
            Assert.InRange(v, last, 1f);
            last = v;
        }
        Assert.Equal(c.Evaluate(0.25f), c.Evaluate(0.75f), 5);
    }

    [Fact]
    public void An_empty_or_single_key_curve_is_flat_and_a_repeated_time_replaces_its_value()
    {
        Assert.Equal(0f, new KeyframeCurve().Evaluate(0.3f));
        var c = new KeyframeCurve((0.2f, 4f));
        Assert.Equal(4f, c.Evaluate(-3f));
        c.AddKey(0.2f, 5f);
        Assert.Equal(1, c.KeyCount);
        Assert.Equal(5f, c.Evaluate(9f));
        Assert.Equal(5f, c.Evaluate(float.NaN));
    }
}

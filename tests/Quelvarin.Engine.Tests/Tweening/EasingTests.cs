/*
 * Checks Easing.Evaluate at and near both ends for each Ease value, then pins the back, quad and
 * linear curves to known numbers.
 */
using Quelvarin.Engine.Tweening;

namespace Quelvarin.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without editing a list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndStaysContinuousNearTheEnds(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped: -0.5 gives the start value and 7 the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        // The 0.05 margin admits a small overshoot but catches a curve that jumps next to its
        // exact end value.
        Assert.InRange(Easing.Evaluate(ease, 0.0001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.9999f), 0.95f, 1.05f);
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal)) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 3);
    }

    [Fact]
    public void BackCurvesLeaveTheRangeAndQuadsFollowTheirFormula()
    {
        var peak = 0f;
        var dip = 0f;
        for (var i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
            dip = MathF.Min(dip, Easing.Evaluate(Ease.InBack, i / 100f));
        }
        // OutBack rises about a tenth above 1 and InBack dips about a tenth below 0.
        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.InRange(dip, -0.11f, -0.09f);
        // InQuad is 0.5 * 0.5 = 0.25, and OutQuad is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f));
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f));
        Assert.Equal(0.25f, Easing.Evaluate(Ease.Linear, 0.25f));
    }
}

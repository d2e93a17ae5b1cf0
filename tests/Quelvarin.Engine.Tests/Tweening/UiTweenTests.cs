/*
 * Runs five UI tweens side by side for one second and checks them at the start, halfway and after
 * the end. Each drives a different property: group alpha, slider value, box offset, revealed text
 * and a formatted count. Linear easing makes the halfway values plain midpoints.
 */
using System.Numerics;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.Tweening;

public sealed class UiTweenTests
{
    [Fact]
    public void UiTweensDriveGroupsSlidersOffsetsAndTexts()
    {
        using var h = new Harness();
        UiGroup group = null!;
        Slider bar = null!;
        Text hint = null!, coins = null!;
        h.Build(() =>
        {
            var c = Ui.Canvas().SceneObject;
            group = Ui.Group(c, "Controls", UiPlacement.Fill());
            bar = Ui.Slider(group.SceneObject, "Oxygen", UiPlacement.Centered(400f, 40f), 0f, 100f, 100f, Color.Gray, Color.Blue);
            hint = Ui.Text(c, "Hint", UiPlacement.Centered(800f, 100f), "");
            coins = Ui.Text(c, "Coins", UiPlacement.Centered(200f, 100f, y: 200f), "");
        });
        var reported = new List<float>();
        // Subscribed after the slider is built, so the list holds changes made by the tween.
        bar.OnValueChanged.AddListener(reported.Add);
        var box = bar.SceneObject.GetComponent<UiRect>()!;

        Tweens.FadeTo(group, 0f, 1f).SetEase(Ease.Linear);
        Tweens.SliderTo(bar, 0f, 1f).SetEase(Ease.Linear);
        Tweens.OffsetTo(box, new Vector2(0f, -300f), 1f).SetEase(Ease.Linear);
        Tweens.RevealText(hint, "Find the bell", 1f).SetEase(Ease.Linear);
        Tweens.CountTo(coins, 0f, 150f, 1f, "X{0}").SetEase(Ease.Linear);
        Assert.Equal("", hint.Value);
        // No frame has run yet: creating the count tween already writes its start value through
        // the format.
        Assert.Equal("X0", coins.Value);

        h.RunFrames(30);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(50f, bar.Value, 2);
        Assert.Equal(-150f, box.Offset.Y, 2);
        // Half of the 13 characters is 6.5, so only the first six are compared.
        Assert.Equal("Find t", hint.Value[..6]);
        Assert.Equal("X75", coins.Value);

        h.RunFrames(31);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, reported[^1]);
        // The slider raises its event throughout the slide, not just once at the end.
        Assert.True(reported.Count > 30);
        Assert.Equal("Find the bell", hint.Value);
        Assert.Equal("X150", coins.Value);
    }
}

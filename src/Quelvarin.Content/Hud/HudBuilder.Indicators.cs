/*
 * Builds what the player reads during play: the hit tint, the status, timer, score and boss
 * panels, the aiming marks and the alert line. Each method creates widgets under the object it is
 * given and stores them in UIManager fields, through which their values and visibility can be
 * changed later. Apart from the status panel, the displays largely start hidden, either as
 * inactive objects or with their image disabled. The hit tint also carries its animations, set up
 * by Anim and told apart by id.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// The alpha of 0.75 only holds until a fade starts, since the fades then set the alpha
    /// themselves.
    /// </summary>
    private static readonly Color HitBlue = new(0.3f, 0.6f, 1f, 0.75f);
    private static readonly Color HitRed = new(1f, 0.12f, 0.1f, 0.75f);

    private static void BuildHitTint(UIManager ui, SceneObject root)
    {
        var tint = Ui.Panel(root, "HitEffect", Fill(), HitRed, HudTextures.Vignette(), active: false);
        // The tint covers the whole screen, so it must not catch clicks meant for the controls.
        tint.RaycastTarget = false;
        ui.hitEffect_Img = tint;
        var o = tint.SceneObject;
        // Colour changes are near-instant; the fades own the alpha afterwards.
        Anim(o, "colorBlue", TweenAnimationKind.Color, a => { a.FromColor = HitBlue; a.ToColor = HitBlue; a.Duration = 0.01f; });
        Anim(o, "colorRed", TweenAnimationKind.Color, a => { a.FromColor = HitRed; a.ToColor = HitRed; a.Duration = 0.01f; });
        // Pulses without end: alpha goes from 0.8 to 0.25 and back, 0.6 seconds each way, so 1.2
        // seconds a cycle. It has to be stopped from outside. The 0.02 delay lets the 0.01 second
        // colour change finish first, so that change cannot overwrite the fading alpha.
        Anim(o, "fade", TweenAnimationKind.Fade, a =>
        {
            a.FromValue = 0.8f; a.ToValue = 0.25f; a.Duration = 0.6f; a.Delay = 0.02f;
            a.Loops = -1; a.LoopMode = LoopMode.Yoyo; a.Ease = Ease.InOutSine;
        });
        // A single flash, gone after 0.02 + 0.55 = 0.57 seconds. It ends at alpha 0 but does not
        // itself deactivate the object.
        Anim(o, "fadeOnce", TweenAnimationKind.Fade, a => { a.FromValue = 0.85f; a.ToValue = 0f; a.Duration = 0.55f; a.Delay = 0.02f; });
    }

    /// <summary>
    /// Id and kind are set before the callback runs, so the callback only fills in the rest. Unlike
    /// AddTween, this does not set Unscaled, which keeps its default.
    /// </summary>
    private static void Anim(SceneObject o, string id, TweenAnimationKind kind, Action<TweenAnimation> set)
    {
        var a = o.AddComponent<TweenAnimation>();
        a.Id = id;
        a.Kind = kind;
        set(a);
    }

    private static void BuildIndicators(UIManager ui, SceneObject group)
    {
        // Two rows of icon, label and bar. Each health offset is its oxygen counterpart plus 78
        // (22 to 100, 14 to 92, 48 to 126), so move a row's three parts together.
        var status = HudWidgets.Chip(group, "StatusPanel", At(TopLeft, 560f, 176f, 32f, 32f));
        var s = status.SceneObject;
        HudWidgets.Icon(s, "OxygenIcon", At(TopLeft, 56f, 56f, 24f, 22f), HudTextures.Bubble(), HudStyle.Oxygen);
        HudWidgets.Text(s, "OxygenLabel", At(TopLeft, 300f, 30f, 96f, 14f), "OXYGEN", HudStyle.SmallSize, TextAlign.Left, HudStyle.TextSoft);
        ui.oxygenBar = HudWidgets.Bar(s, "OxygenBar", At(TopLeft, 430f, 30f, 96f, 48f), HudStyle.Oxygen);
        HudWidgets.Icon(s, "HealthIcon", At(TopLeft, 56f, 56f, 24f, 100f), HudTextures.Heart(), HudStyle.Health);
        HudWidgets.Text(s, "HealthLabel", At(TopLeft, 300f, 30f, 96f, 92f), "HEALTH", HudStyle.SmallSize, TextAlign.Left, HudStyle.TextSoft);
        ui.healthBar = HudWidgets.Bar(s, "HealthBar", At(TopLeft, 430f, 30f, 96f, 126f), HudStyle.Health);

        ui.timerBGImage = HudWidgets.Chip(group, "TimerPanel", At(Top, 260f, 92f, 0f, 32f), active: false);
        // A child of the panel, so showing or hiding timerBGImage takes the text with it.
        ui.timerText = HudWidgets.Text(ui.timerBGImage.SceneObject, "TimerText", Fill(), "00:00", HudStyle.HeadingSize);

        ui.scoreBG = HudWidgets.Chip(group, "ScorePanel", At(TopLeft, 300f, 80f, 32f, 228f), active: false);
        ui.scoreText = HudWidgets.Text(ui.scoreBG.SceneObject, "ScoreText", Fill(), "0", HudStyle.BodySize, TextAlign.Center, HudStyle.Gold);

        // The panel stays on; the bar and its text start hidden and the boss shows them (see BossHealthPanel).
        var boss = HudWidgets.Chip(group, "BossHealth", At(Top, HudLayout.BossWidth, 96f, 0f, 140f));
        ui.bossHealthText = HudWidgets.Text(boss.SceneObject, "BossHealthText", At(Top, HudLayout.BossWidth - 40f, 36f, 0f, 8f), "SEA MONSTER", HudStyle.SmallSize);
        // In the 96 high panel the text spans 8 to 44 and the bar 52 to 82, which leaves 8 between
        // them.
        ui.bossHealthBar = HudWidgets.Bar(boss.SceneObject, "BossHealthBar", At(Bottom, HudLayout.BossWidth - 40f, 30f, 0f, -14f), HudStyle.Coral);
        ui.bossHealthText.SceneObject.SetActive(false);
        ui.bossHealthBar.SceneObject.SetActive(false);
        var panel = boss.SceneObject.AddComponent<BossHealthPanel>();
        panel.Backdrop = boss;
        panel.Bar = ui.bossHealthBar;
        // Disables the image, not the object, so BossHealthPanel stays active with its references
        // to this backdrop and the bar.
        boss.Enabled = false;

        ui.crossHair = HudWidgets.Icon(group, "CrossHair", Centered(88f, 88f), HudTextures.Disc(88f, Color.Clear, Color.Clear, Color.White, 6f), Color.White, active: false);
        ui.knob = HudWidgets.Icon(group, "AimKnob", Centered(64f, 64f), HudTextures.Disc(64f, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0.1f), Color.White), Color.White, active: false);
        // The ring is wider than the 88 crosshair, so the two can show together around the same
        // centre.
        ui.Filler = HudWidgets.Icon(group, "LockRing", Centered(120f, 120f), HudTextures.Disc(120f, Color.Clear, Color.Clear, HudStyle.Gold, 10f), Color.White, active: false);
        ui.Filler.FillMode = FillMode.Radial;
        // At 0 none of the ring is drawn even when it is active; 0.5 would draw half the circle.
        ui.Filler.FillAmount = 0f;
        // Its top edge is 110 - 25 = 85 below the centre, clear of the lock ring, which reaches
        // 60.
        ui.TargetInfoTxt = HudWidgets.Text(group, "TargetInfo", Centered(600f, 50f, 0f, 110f), "", HudStyle.BodySize, TextAlign.Center, HudStyle.Gold);
    }

    private static void BuildAlert(UIManager ui, SceneObject root)
    {
        ui.AlertTxt = Ui.Group(root, "AlertTxt", At(Top, HudLayout.CentreColumnWidth, 84f, 0f, HudLayout.AlertTop), active: false);
        // Keeps the controls under the alert usable while it is shown.
        ui.AlertTxt.BlocksInput = false;
        var backdrop = HudWidgets.Chip(ui.AlertTxt.SceneObject, "AlertBackground", Fill(), radius: 42f);
        // Inset by 24 at each side so the words stay off the backdrop's rounded ends.
        ui.A_Txt = HudWidgets.Text(ui.AlertTxt.SceneObject, "AlertText", Fill(24f, 0f, 24f, 0f), "", HudStyle.BodySize);
        // Needs the finished group, backdrop and text, so it comes last.
        FitAlert(ui.AlertTxt.SceneObject, backdrop, ui.A_Txt);
    }
}

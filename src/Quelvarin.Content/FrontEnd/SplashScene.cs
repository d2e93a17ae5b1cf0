/*
 * Builds the opening scene: a camera, a canvas with backdrop, bubbles and text, and the Splash
 * component with its loading display. Build starts the app services before it creates any object,
 * passes the canvas to BuildBubbles, and ends by handing the loading widgets to Splash.
 * GameScenes.Configure picks this scene when a launch gives no scene, level or autoplay; for other
 * scenes it starts the services through StartWithoutSplash instead.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

/// <summary>The first scene: the services start, the title holds for ten seconds, then the main menu loads.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        AppServices.Build();
        var camera = new SceneObject("SplashCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Background = new Color(0.01f, 0.05f, 0.12f);

        var canvas = Ui.Canvas("SplashCanvas", 20).SceneObject;
        Ui.Panel(canvas, "Backdrop", Fill(), Color.White, FrontEndTextures.Backdrop());
        BuildBubbles(canvas);
        HudWidgets.Text(canvas, "Title", At(Center, 1600f, 200f, 0f, -110f), "QUELVARIN", 190f, TextAlign.Center, HudStyle.TextMain);
        HudWidgets.Text(canvas, "Subtitle", At(Center, 1400f, 80f, 0f, 40f), "A DIVING ADVENTURE", HudStyle.HeadingSize, TextAlign.Center, HudStyle.Oxygen);
        HudWidgets.Text(canvas, "Hint", At(Bottom, 1400f, 60f, 0f, -70f), "Take a deep breath...", HudStyle.BodySize, TextAlign.Center, HudStyle.TextSoft);

        var splash = canvas.AddComponent<Splash>();
        var loading = FrontEndWidgets.Loading(canvas, "LOADING");
        splash.Loading = loading.Loading;
        splash.LoadingSlider = loading.LoadingSlider;
        splash.LoadingText = loading.LoadingText;
        splash.fakeLoadingPanel = loading.fakeLoadingPanel;
    }

    private static void BuildBubbles(SceneObject canvas)
    {
        var bubbles = Ui.Rect(canvas, "Bubbles", Fill()).SceneObject;
        // The fixed seed repeats the same bubbles on each run. Five draws go to each bubble, in
        // the order size, x, y, alpha, speed, so adding or moving a draw changes the bubbles that
        // follow.
        var random = GameRandom.Seeded(7);
        for (var i = 0; i < 24; i++)
        {
            var size = 18f + (float)random.NextDouble() * 46f;
            // The 960 added below turns this into 60 to 1860 from the left edge.
            var x = -900f + (float)random.NextDouble() * 1800f;
            var y = 1180f + (float)random.NextDouble() * 900f;
            var image = HudWidgets.Icon(bubbles, "Bubble" + i, At(TopLeft, size, size, 960f + x, y, Center), HudTextures.Bubble(),
                HudStyle.Oxygen.WithAlpha(0.35f + (float)random.NextDouble() * 0.4f));
            var rise = image.SceneObject.AddComponent<RisingBubble>();
            rise.Speed = 60f + (float)random.NextDouble() * 120f;
        }
    }
}

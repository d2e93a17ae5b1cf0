using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.FrontEnd;

/// <summary>The parts of a loading screen one owner shows while it loads a scene.</summary>
public sealed class LoadingScreen
{
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingText;
    public SceneObject? fakeLoadingPanel;
    /// <summary>Whether the percentage text is written (it is only written when the slider is there too).</summary>
    public bool ShowsText;
    /// <summary>Whether the progress fraction is written to the debug log each frame.</summary>
    public bool LogsProgress;
}

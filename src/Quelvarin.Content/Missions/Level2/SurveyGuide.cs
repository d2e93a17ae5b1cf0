using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Content.Missions.Level2;

/// <summary>
/// Stages the survey: the how-to hint once the opening alert has cleared, the shy last creature
/// brought out (with its alert and hint) once the reef's others are photographed, and a nudge to
/// swim on and pulse again when a while passes without a new photo and nothing is marked. A hint waits for the alert it
/// follows to clear, since the hint panel stands where the alert does.
/// </summary>
public sealed class SurveyGuide : Component
{
    public const float LostSeconds = 50f;

    public FindShipParts? Counter;
    /// <summary>The creature held back for the second stage.</summary>
    public SceneObject? Last;
    /// <summary>Photos before <see cref="Last"/> comes out.</summary>
    public int FirstStage;
    public string RevealAlert = "";
    public HintString? HowToHint;
    public HintString? RevealHint;
    public HintString? LostHint;
    /// <summary>The creatures' sonar markers: the lost hint keeps quiet while one is up.</summary>
    public NavElement[] Markers = [];

    private bool _begun;
    private bool _revealed;
    private int _counted;
    private float _sincePhoto;
    private HintString? _queued;
    private float _queuedIn;

    /// <summary>Whether the last creature is out.</summary>
    public bool Revealed => _revealed;

    /// <summary>The dive is on: the how-to hint follows the opening alert.</summary>
    public void Begin()
    {
        _begun = true;
        Queue(HowToHint);
    }

    protected override void OnFrame()
    {
        if (!_begun || !Counter.Alive() || GameManager.Instance is { gamePaused: true }) return;
        var dt = GameTime.DeltaTime;
        var found = Counter.partsFoundCount;
        if (found >= Counter.maxPartsToFind) return;
        if (found != _counted)
        {
            _counted = found;
            _sincePhoto = 0f;
        }
        if (!_revealed && found >= FirstStage)
        {
            _revealed = true;
            Last.OrNull()?.SetActive(true);
            UIManager.Instance?.ShowAlertText(RevealAlert);
            Queue(RevealHint);
        }
        if (_queued is not null && (_queuedIn -= dt) <= 0f)
        {
            var hint = _queued;
            _queued = null;
            _sincePhoto = 0f;
            InstanceManager.Instance?.ShowHintFromInstanceMngr(hint);
            return;
        }
        if ((_sincePhoto += dt) >= LostSeconds)
        {
            _sincePhoto = 0f;
            // Not over a pulse still sweeping: it may be about to mark something.
            if (!AnyMarked() && Sonar.sonar is not { sonarIsOn: true }) InstanceManager.Instance?.ShowHintFromInstanceMngr(LostHint);
        }
    }

    // A photographed creature's marker is switched off with its object, so only live finds count.
    private bool AnyMarked()
    {
        for (var i = 0; i < Markers.Length; i++)
            if (Markers[i].Alive() && Markers[i].Enabled && Markers[i].SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    private void Queue(HintString? hint)
    {
        _queued = hint;
        _queuedIn = UIManager.AlertHoldSeconds + 1.2f;
    }
}

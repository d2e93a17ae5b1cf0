/*
 * Keeps a found count against a total taken from shipPartsToFind and drives the HUD text from it.
 * FoundPart raises the count and runs CheckPartsToFind, which redraws the text and, at the total,
 * runs the completion steps and then Fire, directly or through FireAfter. OnFirstFrame has to run
 * first, since it sets the total that the check compares with.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// The parts counter on the HUD (found / total). At the total it hides, stops the sonar's idle
/// reminder and fires <see cref="onMaxPartsFound"/>, once.
/// </summary>
public sealed class FindShipParts : Component
{
    public List<SceneObject> shipPartsToFind = new();
    public string nameforThingsToFind = "";
    public bool delayOnMaxFoundCheck = true;
    public float delayForMaxFound;
    public readonly EventList onMaxPartsFound = new();

    public int partsFoundCount;
    public int maxPartsToFind;
    public UIManager? UI;

    private bool _completed;
    /// <summary>
    /// The number the last count animation was heading for; the next one starts from it.
    /// </summary>
    private int _shownCount;
    private Tween _countTween;

    /// <summary>Times the completion event fired (at most once).</summary>
    public int CompletionsFired { get; private set; }

    protected override void OnFirstFrame()
    {
        // Set before the HUD check, so parts still count and the completion event still fires
        // without a HUD. An empty list gives a total of 0, which the first check already meets.
        maxPartsToFind = shipPartsToFind.Count;
        UI = UIManager.Instance;
        if (!UI.Alive())
        {
            Log.Warning($"{SceneObject.Name}: no HUD for the parts counter");
            return;
        }
        if (nameforThingsToFind != "" && UI.shipPartsFoundIcon.Alive())
        {
            var label = UI.shipPartsFoundIcon.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.Value = nameforThingsToFind;
        }
        if (UI.shipPartsFoundBg.Alive()) UI.shipPartsFoundBg.SceneObject.SetActive(true);
        CountTextUpdate();
    }

    public void FoundPart()
    {
        partsFoundCount++;
        CheckPartsToFind();
    }

    public void CheckPartsToFind()
    {
        CountTextUpdate();
        if (partsFoundCount < maxPartsToFind) return;
        // Parts past the total (a scene event and a photo of the same part) end the objective only once.
        if (_completed) return;
        // Set before anything is raised, so a listener that reports another part cannot complete
        // the objective again.
        _completed = true;
        if (UI.Alive() && UI.shipPartsFoundBg.Alive()) UI.shipPartsFoundBg.SceneObject.SetActive(false);
        var sonarObject = GameManager.Instance?.sonarRef;
        // A living sonarRef is searched with its inactive children; Sonar.sonar is used only when
        // that object is gone.
        var sonar = sonarObject.Alive() ? sonarObject.GetComponentInChildren<Sonar>(includeInactive: true) : Sonar.sonar;
        sonar?.EndTimer();
        Log.Info("Max Ship Parts Found!!!");
        if (delayOnMaxFoundCheck) StartRoutine(FireAfter(delayForMaxFound));
        else Fire();
    }

    public void CountTextUpdate()
    {
        var text = UI.Alive() ? UI.shipPartsCountTxt : null;
        if (!text.Alive()) return;
        _countTween.Kill();
        // Capped for display only: 4 found of 3 shows 3/3 while partsFoundCount stays 4.
        var shown = Math.Min(partsFoundCount, maxPartsToFind);
        _countTween = Tweens.CountTo(text, _shownCount, shown, 1f, "{0}/" + maxPartsToFind);
        _shownCount = shown;
    }

    private IEnumerator FireAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        Fire();
    }

    private void Fire()
    {
        CompletionsFired++;
        onMaxPartsFound.Invoke();
        Log.Info("Max Ship Parts Event Called!");
    }
}

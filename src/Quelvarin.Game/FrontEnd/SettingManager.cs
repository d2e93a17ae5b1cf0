using System.Collections;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// The settings panel's sound and marker switches. The sound state starts from the listener volume
/// and is kept under "BGAudio" like the menu's mute button; the marker state under "OnHUD".
/// </summary>
public sealed class SettingManager : Component
{
    public const float ApplySeconds = 1.5f;

    public SceneObject? SoundTickImg;
    public SceneObject? HintTickImg;
    public SceneObject? SettingPanel;
    public SceneObject? WaitPanel;
    public bool soundOn = true;
    public bool HintON;

    /// <summary>Runs after <see cref="ApplySetting"/> has closed the panel (the HUD resumes play there).</summary>
    public EventList OnClosed { get; } = new();

    protected override void OnFirstFrame()
    {
        soundOn = World.GetOrAddSystem<AudioSystem>().MasterVolume > 0f;
        Show(SoundTickImg, soundOn);
        // A player who never chose has the markers on (the mission start stores that on first play).
        if (Preferences.GetInt(PrefKeys.OnHUD, 1) == 1)
        {
            HintON = true;
            Show(HintTickImg, true);
        }
        else Show(HintTickImg, false);
    }

    public void SoundBtn()
    {
        soundOn = !soundOn;
        World.GetOrAddSystem<AudioSystem>().MasterVolume = soundOn ? 1f : 0f;
        Preferences.SetInt(PrefKeys.BGAudio, soundOn ? 1 : 0);
        Show(SoundTickImg, soundOn);
    }

    public void HintBtn()
    {
        HintON = !HintON;
        Preferences.SetInt(PrefKeys.OnHUD, HintON ? 1 : 0);
        Show(HintTickImg, HintON);
    }

    public void ApplySetting()
    {
        Show(WaitPanel, true);
        StartRoutine(CloseAfterWait());
    }

    // Real time: the panel may be open over a game frozen at time scale 0.
    private IEnumerator CloseAfterWait()
    {
        yield return Wait.RealSeconds(ApplySeconds);
        Show(SettingPanel, false);
        Show(WaitPanel, false);
        OnClosed.Invoke();
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}

/*
 * Plays the win, lose and click clips through one AudioSource, and does nothing when that source
 * or the clip is missing.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>The win, lose and click sounds.</summary>
public sealed class AudioManager : Component
{

    public AudioSource? aud_Source;
    public AudioClip? win;
    public AudioClip? buttonclick;
    public AudioClip? lose;

    public static AudioManager? Instance => InstanceSlot.Get<AudioManager>();

    protected override void OnCreate()
    {
        InstanceSlot.Claim(this);
        aud_Source ??= GetComponent<AudioSource>();
    }

    public void activityWin() => PlayMain(win);

    public void Failed() => PlayMain(lose);

    public void buttonClick()
    {
        // Played as a one-shot, so the source's Clip is left as it is.
        if (aud_Source.Alive() && buttonclick is not null) aud_Source.PlayOneShot(buttonclick);
    }

    /// <summary>
    /// Win and lose share the source's Clip, so the later call replaces the earlier sound.
    /// </summary>
    private void PlayMain(AudioClip? clip)
    {
        if (!aud_Source.Alive() || clip is null) return;
        aud_Source.Clip = clip;
        aud_Source.Play();
    }
}

using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// The background music that lives across every scene. A change of music starts the new piece
/// from its beginning and cross-fades into it on a second source, so the switch is not a cut.
/// </summary>
public sealed class SplashBGMusic : Component, IBackgroundMusic
{
    /// <summary>Seconds over which one piece hands over to the next.</summary>
    public const float CrossFadeSeconds = 1.5f;


    public AudioSource? bgAudioSource;
    public AudioClip? originalBGM;

    /// <summary>The idle one of the two sources, which the next piece starts on.</summary>
    private AudioSource? _spare;

    public static SplashBGMusic? Instance => InstanceSlot.GetOrFind<SplashBGMusic>();

    protected override void OnCreate()
    {
        if (!InstanceSlot.ClaimPersistent(this)) return;
        var sources = new List<AudioSource>();
        var host = bgAudioSource.Alive() ? bgAudioSource.SceneObject : SceneObject;
        host.GetComponents(sources);
        bgAudioSource = sources.Count > 0 ? sources[0] : host.AddComponent<AudioSource>();
        _spare = sources.Count > 1 ? sources[1] : host.AddComponent<AudioSource>();
        Setup(bgAudioSource);
        Setup(_spare);
        if (bgAudioSource.Clip is null) bgAudioSource.Clip = originalBGM;
        if (bgAudioSource.Clip is not null) bgAudioSource.Play();
    }

    private static void Setup(AudioSource s)
    {
        s.Bus = AudioBus.Music;
        s.Loop = true;
        s.IgnoreListenerPause = false;
    }

    /// <summary>Starts <paramref name="Bg"/> from its beginning (even when it is the piece already playing).</summary>
    public void changeMainAudio(AudioClip Bg)
    {
        if (!bgAudioSource.Alive()) return;
        if (!_spare.Alive() || !bgAudioSource.IsPlaying)
        {
            bgAudioSource.Clip = Bg;
            bgAudioSource.Pause();
            bgAudioSource.SetFadeGain(1f);
            bgAudioSource.Play();
            return;
        }
        var old = bgAudioSource;
        _spare.Clip = Bg;
        _spare.Volume = old.Volume;
        AudioSystem.CrossFade(old, _spare, CrossFadeSeconds);
        bgAudioSource = _spare;
        _spare = old;
    }

    /// <summary>
    /// Makes <paramref name="clip"/> the piece to go back to, and starts it when nothing has been
    /// played yet (a piece asked for in the meantime keeps playing).
    /// </summary>
    public void SetOriginal(AudioClip clip)
    {
        originalBGM = clip;
        if (!bgAudioSource.Alive() || bgAudioSource.Clip is not null) return;
        bgAudioSource.Clip = clip;
        bgAudioSource.Play();
    }

    public void ResetBGMusic()
    {
        if (originalBGM is null)
        {
            Log.Warning("SplashBGMusic: no original music to go back to");
            return;
        }
        changeMainAudio(originalBGM);
    }

    public void SetPaused(bool paused)
    {
        if (!bgAudioSource.Alive()) return;
        if (paused) bgAudioSource.Pause();
        else bgAudioSource.UnPause();
    }
}

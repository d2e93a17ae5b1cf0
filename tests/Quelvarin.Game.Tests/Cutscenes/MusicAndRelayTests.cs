/*
 * Covers the background music and some small animation helpers. SplashBGMusic keeps one shared
 * instance that plays originalBGM and cross-fades to whatever changeMainAudio is given.
 * MusicWhenReady asks a function for a clip as frames run and hands it to the music once the
 * function stops returning null, staying enabled while something is still awaited. The remaining
 * tests call the animation relays by name and let the spinner turn on game time.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Tests.Cutscenes;

public class MusicAndRelayTests
{
    /// <summary>
    /// The clips all carry the same constant signal, so the tests tell them apart by reference,
    /// through Assert.Same.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Synthesize(name, 5f, 1000, _ => 0.1f);

    private static SplashBGMusic Music(Harness h, AudioClip original) => h.Build(() =>
    {
        var o = new SceneObject("Music");
        var m = o.AddComponent<SplashBGMusic>();
        // Assigned inside the build callback because the source is already playing this clip by
        // the time Build returns.
        m.originalBGM = original;
        return m;
    });

    [Fact]
    public void The_background_music_starts_with_the_original_survives_a_second_copy_and_cross_fades_to_a_new_piece()
    {
        using var h = new Harness();
        var original = Clip("original");
        var music = Music(h, original);
        Assert.Same(music, SplashBGMusic.Instance);
        Assert.Same(original, music.bgAudioSource!.Clip);
        Assert.True(music.bgAudioSource.IsPlaying);
        Assert.Equal(AudioBus.Music, music.bgAudioSource.Bus);

        var copy = Music(h, Clip("other"));
        // The second copy is given a frame to remove itself; Instance must still point to the
        // first afterwards.
        h.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(music, SplashBGMusic.Instance);

        h.RunSeconds(1f);
        // The change puts a different source into bgAudioSource, so the one fading out has to be
        // held here to be checked later.
        var old = music.bgAudioSource;
        var next = Clip("next");
        music.changeMainAudio(next);
        Assert.NotSame(old, music.bgAudioSource);
        Assert.Same(next, music.bgAudioSource.Clip);
        Assert.Equal(0f, music.bgAudioSource.Time);
        // The extra 0.2 s takes the clock past the end of the fade, when the old source has
        // stopped and the new one is at full gain.
        h.RunSeconds(SplashBGMusic.CrossFadeSeconds + 0.2f);
        Assert.False(old.IsPlaying);
        Assert.Equal(1f, music.bgAudioSource.FadeGain);
    }

    [Fact]
    public void Changing_to_the_piece_already_playing_starts_it_over_and_reset_goes_back_to_the_original()
    {
        using var h = new Harness();
        var original = Clip("original");
        var music = Music(h, original);
        h.RunSeconds(2f);
        // Two seconds have played, so a time of 0 shows that asking for the current piece restarts
        // it instead of being ignored.
        music.changeMainAudio(original);
        Assert.Equal(0f, music.bgAudioSource!.Time);
        music.changeMainAudio(Clip("next"));
        music.ResetBGMusic();
        Assert.Same(original, music.bgAudioSource.Clip);
        music.SetPaused(true);
        Assert.True(music.bgAudioSource.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_still_rendering_starts_once_it_is_ready_unless_another_was_asked_for_meanwhile(bool changedMeanwhile)
    {
        using var h = new Harness();
        AudioClip? rendered = null;
        var (music, wait) = h.Build(() =>
        {
            var o = new SceneObject("Music");
            var m = o.AddComponent<SplashBGMusic>();
            var w = o.AddComponent<MusicWhenReady>();
            w.Music = m;
            // The lambda reads the captured variable on each call, so assigning rendered later is
            // what makes the piece ready.
            w.Piece = () => rendered;
            return (m, w);
        });
        h.RunFrames(30);
        Assert.False(music.bgAudioSource!.IsPlaying);
        Assert.True(wait.Enabled);
        var asked = Clip("asked");
        // A request made during the wait wins: the late theme is still stored as originalBGM, for
        // ResetBGMusic to return to, but does not interrupt the requested piece.
        if (changedMeanwhile) music.changeMainAudio(asked);

        var theme = Clip("theme");
        rendered = theme;
        h.Step();
        Assert.False(wait.Enabled);
        Assert.Same(theme, music.originalBGM);
        Assert.Same(changedMeanwhile ? asked : theme, music.bgAudioSource.Clip);
        Assert.True(music.bgAudioSource.IsPlaying);
        music.ResetBGMusic();
        Assert.Same(theme, music.bgAudioSource.Clip);
    }

    [Fact]
    public void A_change_cued_while_its_piece_renders_comes_in_once_ready_and_an_opening_piece_after_it_is_kept_to_go_back_to()
    {
        using var h = new Harness();
        AudioClip? opening = null, dive = null;
        var (music, wait) = h.Build(() =>
        {
            var o = new SceneObject("Music");
            var m = o.AddComponent<SplashBGMusic>();
            var w = new SceneObject("Themes").AddComponent<MusicWhenReady>();
            w.Music = m;
            w.Piece = () => opening;
            return (m, w);
        });
        h.RunFrames(5);
        // This adds a second wait beside the opening piece instead of replacing it, so the
        // component stays enabled until both have arrived.
        wait.ChangeTo(() => dive);
        h.RunFrames(5);
        Assert.False(music.bgAudioSource!.IsPlaying);
        Assert.True(wait.Enabled);

        dive = Clip("dive");
        h.Step();
        Assert.Same(dive, music.bgAudioSource.Clip);
        Assert.True(music.bgAudioSource.IsPlaying);
        Assert.True(wait.Enabled, "the opening piece is still to come");
        // Arriving after the dive piece, the opening is only stored as originalBGM and playback is
        // left alone.
        opening = Clip("opening");
        h.Step();
        Assert.Same(dive, music.bgAudioSource.Clip);
        Assert.Same(opening, music.originalBGM);
        Assert.False(wait.Enabled);

        // A piece already rendered changes the music on the spot.
        var next = Clip("next");
        // No frame runs between this call and the check, so a ready piece has to be taken within
        // ChangeTo itself.
        wait.ChangeTo(() => next);
        Assert.Same(next, music.bgAudioSource.Clip);
        Assert.False(wait.Enabled);
    }

    [Fact]
    public void An_animation_key_plays_every_entry_with_its_name_and_events_fire_for_the_first_match_only()
    {
        using var h = new Harness();
        var (sound, triggers) = h.Build(() =>
        {
            var o = new SceneObject("Animated");
            o.AddComponent<AudioSource>();
            return (o.AddComponent<AnimationEventSound>(), o.AddComponent<AnimationEventTriggers>());
        });
        h.Step();
        var fired = new List<string>();
        EventList Events(string tag)
        {
            var e = new EventList();
            e.AddListener(() => fired.Add(tag));
            return e;
        }
        sound.Sounds.Add(new AnimationSoundClip { SoundName = "step", Sound = Clip("a"), AnyEvent = Events("a") });
        sound.Sounds.Add(new AnimationSoundClip { SoundName = "step", Sound = Clip("b"), AnyEvent = Events("b") });
        sound.Sounds.Add(new AnimationSoundClip { SoundName = "other", Sound = Clip("c") });
        // Both "step" entries sound together as one-shots and fire their events in list order,
        // while "other" stays silent.
        sound.PlaySound("step");
        Assert.Equal(2, sound.audio!.OneShotCount);
        Assert.Equal(new[] { "a", "b" }, fired);
        // An unknown name is ignored; the final check would show any extra entry in fired.
        sound.PlaySound("nothing");

        triggers.AnimationCallBacks.Add(new AnimationEvents { EventCallBack = "hit", OnEventCallBack = Events("first") });
        triggers.AnimationCallBacks.Add(new AnimationEvents { EventCallBack = "hit", OnEventCallBack = Events("second") });
        // Unlike PlaySound, this stops at the first entry with the name, so "second" never
        // appears.
        triggers.EventTrigger("hit");
        Assert.Equal(new[] { "a", "b", "first" }, fired);
    }

    [Fact]
    public void The_spinner_turns_a_hundred_degrees_a_second_of_game_time()
    {
        using var h = new Harness();
        var spin = h.Build(() => new SceneObject("Spinner").AddComponent<Rotate>());
        h.Step();
        var start = spin.angle.Y;
        h.RunSeconds(0.5f);
        // Half a second at 100 degrees a second is 50 degrees. Comparing at zero decimals leaves
        // room for the frame step.
        Assert.Equal(start + 50f, spin.angle.Y, 0);
    }
}

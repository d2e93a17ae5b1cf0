using Quelvarin.Engine.Audio;

namespace Quelvarin.Game.Cutscenes;

/// <summary>The persistent background music, as the mission flow uses it.</summary>
public interface IBackgroundMusic
{
    /// <summary>Switches to <paramref name="Bg"/> and starts it from its beginning.</summary>
    void changeMainAudio(AudioClip Bg);

    /// <summary>Restarts the original music from its beginning.</summary>
    void ResetBGMusic();

    /// <summary>Pauses (true) or resumes (false) the music's audio source.</summary>
    void SetPaused(bool paused);
}

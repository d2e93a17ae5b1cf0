using Quelvarin.Content.Audio;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// The regulator: while the diver is under water it breathes in (a hiss) and out (a burst of
/// bubbles) in a steady cycle, quicker when the air runs low. Silent at the surface and while
/// the game is paused.
/// </summary>
public sealed class DiverBreathing : Component
{
    public const float CycleSeconds = 4.2f;
    public const float LowAirCycleSeconds = 2.8f;
    /// <summary>Above this height the diver's head is out of the water.</summary>
    public const float SurfaceHeight = -0.6f;

    public AudioSource? Source;
    public OxygenHandler? Oxygen;
    /// <summary>Off while the diver is still on the boat in the mission's opening.</summary>
    public bool Active = true;

    private float _phase;
    private bool _exhaled;

    /// <summary>Breaths taken so far (one per inhale).</summary>
    public int Breaths { get; private set; }

    protected override void OnFrame()
    {
        if (!Source.Alive()) return;
        if (!Active || Transform.Position.Y > SurfaceHeight || GameManager.Instance is { gamePaused: true })
        {
            _phase = 0f;
            _exhaled = false;
            return;
        }
        var low = Oxygen.Alive() && Oxygen.currentOxygenValue < Oxygen.maxOxygenValue * 0.3f;
        var cycle = low ? LowAirCycleSeconds : CycleSeconds;
        if (_phase == 0f)
        {
            Source.PlayOneShot(GameSounds.RegulatorInhale, 0.35f);
            Breaths++;
        }
        _phase += GameTime.DeltaTime;
        if (!_exhaled && _phase >= cycle * 0.36f)
        {
            Source.PlayOneShot(GameSounds.ExhaleBubbles, 0.6f);
            _exhaled = true;
        }
        if (_phase >= cycle)
        {
            _phase = 0f;
            _exhaled = false;
        }
    }
}

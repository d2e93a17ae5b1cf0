using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Hosting;

/// <summary>
/// The one frame loop every host runs. Hosts only feed it (frame time, an input source, window
/// focus, minimised state, screen size); one <see cref="RunFrame"/> call does, in this order:
/// <list type="number">
/// <item>input: the source writes this frame's keys, axes and pointer;</item>
/// <item>focus and pause changes fed since the last frame (losing focus releases all input);</item>
/// <item>screen size, for this frame's layout and hit tests;</item>
/// <item>the main-thread queue: work posted from any thread since the last frame, in post order;</item>
/// <item>the world's frame;</item>
/// <item>the input roll, so whatever is written before the next frame (a poll, a test's press) reads as a change in it;</item>
/// <item>quit: when the game asked to close, the quit hooks run and the loop reports that it is done.</item>
/// </list>
/// </summary>
public sealed class FrameLoop
{
    private bool? _focus;
    private bool? _pause;
    private Vector2? _screenSize;
    private UiSystem? _ui;

    public FrameLoop(World world, IInputSource? input = null)
    {
        World = world;
        Input = input;
    }

    public World World { get; }
    public IInputSource? Input { get; set; }
    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }
    /// <summary>True once the game asked to quit and the quit hooks have run.</summary>
    public bool Done { get; private set; }

    /// <summary>The window gained or lost focus; applied at the start of the next frame.</summary>
    public void SetFocus(bool focused) => _focus = focused;

    /// <summary>The window was minimised or restored; applied at the start of the next frame.</summary>
    public void SetPause(bool paused) => _pause = paused;

    /// <summary>The window's size in pixels; applied at the start of the next frame.</summary>
    public void SetScreenSize(int width, int height) => _screenSize = new Vector2(width, height);

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds; false when the game has quit (then nothing runs).</summary>
    public bool RunFrame(float frameTime)
    {
        if (Done) return false;
        var world = World;
        if (world.QuitRequested)
        {
            Finish();
            return false;
        }
        world.MakeCurrent();
        world.Input.FrameSeconds = MathF.Min(frameTime, world.Clock.MaximumDeltaTime);
        Input?.Read(world.Input);

        if (_focus is { } focus) world.SetFocused(focus);
        if (_pause is { } pause) world.SetPaused(pause);
        _focus = null;
        _pause = null;

        if (_screenSize is { } size)
        {
            // The UI may be made by any frame, so it is looked for until it exists.
            _ui ??= world.GetSystem<UiSystem>();
            if (_ui is not null) _ui.ScreenSize = size;
        }

        // A window host answered last frame's capture after drawing it; without one, a stand-in does.
        if (world.GetSystem<ScreenCapture>() is { Pending: true } capture)
        {
            var screen = world.GetSystem<UiSystem>()?.ScreenSize ?? _screenSize ?? UiSystem.DefaultScreenSize;
            capture.CompleteWithPlaceholder((int)screen.X, (int)screen.Y);
        }

        world.MainThread.RunPending();
        world.Frame(frameTime);
        Frames++;
        world.Input.BeginFrame();

        if (!world.QuitRequested) return true;
        Finish();
        return false;
    }

    /// <summary>Runs the quit hooks once; hosts call it when their own reason to stop (a closed window, a frame limit) ends the loop.</summary>
    public void Finish()
    {
        Done = true;
        World.Quit();
    }
}

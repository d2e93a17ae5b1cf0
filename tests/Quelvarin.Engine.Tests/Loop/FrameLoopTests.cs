/*
 * Tests the frame loop around a world: input is read first, then work posted to the main-thread
 * queue runs, then the frame's hooks. The tests drive the loop through a Harness and record events
 * in a journal list or in captured locals. Background threads are used to post work or to touch
 * the world, and the test waits for them with a timeout before it asserts. The rest covers focus,
 * screen size, quitting, the headless host and posting after the world has ended.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Tests.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.Loop;

public class FrameLoopTests
{
    /// <summary>Writes a key and a journal line at the loop's input point.</summary>
    private sealed class ScriptedInput(List<string> journal) : IInputSource
    {
        public bool Space;

        public void Read(InputState input)
        {
            journal.Add("input");
            // Writes the state on each read, whether pressed or not, so the key stays held until
            // the field changes.
            input.SetKey(KeyCode.Space, Space);
        }
    }

    [Fact]
    public void Work_posted_from_a_pool_thread_runs_on_the_frame_thread_in_post_order_before_the_frame()
    {
        using var h = new Harness();
        var journal = new List<string>();
        h.Build(() => new SceneObject("P").AddComponent(new Probe { Journal = journal }));
        h.Loop.Input = new ScriptedInput(journal);
        // One frame is run and its lines dropped, so the journal later holds the tested frame
        // alone.
        h.Step();
        journal.Clear();

        var frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var world = h.World;
        using var posted = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop has one variable shared by its closures, so without this copy the
                // actions could all print the final value, 3.
                var n = i;
                world.MainThread.Post(() =>
                {
                    journal.Add($"posted{n}");
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
            posted.Set();
        });
        // The timeout turns a lost signal into a failed test instead of a hang.
        Assert.True(posted.Wait(TimeSpan.FromSeconds(10)));
        Assert.Empty(journal); // nothing runs before the next frame
        Assert.Equal(3, world.MainThread.Pending);

        h.Step();
        // After the input, before every hook of the frame.
        Assert.Equal(["input", "posted0", "posted1", "posted2"], journal.GetRange(0, 4));
        Assert.Contains("p.frame", journal);
        Assert.All(threads, t => Assert.Equal(frameThread, t));
        Assert.Equal(0, world.MainThread.Pending);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame_and_a_failure_spares_the_rest()
    {
        using var h = new Harness();
        var ran = new List<string>();
        var queue = h.World.MainThread;
        // The nested post must wait for the next frame. A queue that drained until empty would run
        // it in this one, and an action that kept posting itself could then hold the frame for
        // ever.
        queue.Post(() =>
        {
            ran.Add("a");
            queue.Post(() => ran.Add("later"));
        });
        queue.Post(() => throw new InvalidOperationException("broken"));
        queue.Post(() => ran.Add("b"));

        h.Step();
        Assert.Equal(["a", "b"], ran);
        h.Step();
        Assert.Equal(["a", "b", "later"], ran);
    }

    [Fact]
    public void Posting_a_cached_delegate_on_the_frame_thread_allocates_nothing_once_warm()
    {
        using var h = new Harness();
        var counter = new int[1];
        // The delegate captures nothing and takes the counter as its state argument. A capturing
        // lambda would allocate on each post and fail the zero check.
        Action<object?> bump = static s => ((int[])s!)[0]++;
        void Frame()
        {
            for (var j = 0; j < 50; j++) h.World.MainThread.Post(bump, counter);
            h.Step();
        }
        // The first frames let the queue's storage grow to its working size before anything is
        // measured.
        for (var i = 0; i < 4; i++) Frame();
        var frames = 4;
        Assert.Equal(0, Harness.AllocatedOver(_ => { Frame(); frames++; }, 100));
        // The frames are counted in the callback, so the total holds however many times the
        // measuring helper calls it.
        Assert.Equal(frames * 50, counter[0]);
    }

    [Fact]
    public void Reaching_a_world_from_another_thread_fails_naming_the_main_thread_queue()
    {
        using var h = new Harness();
        Exception? caught = null;
        using var done = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // The exception is stored and checked on the test thread, because one that escapes a
            // pool thread would end the process.
            try { _ = World.Current; }
            catch (Exception e) { caught = e; }
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        var e = Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains("MainThread", e.Message);
        Assert.Same(h.World, World.Current);

        // A thread of its own has no world either: what needs one says where to go.
        var thread = new Thread(() =>
        {
            try { _ = new SceneObject("Stray"); }
            catch (Exception ex) { caught = ex; }
        });
        // Cleared before the thread starts, so the exception from the first half cannot satisfy
        // the last check.
        caught = null;
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        Assert.Contains("main-thread queue", Assert.IsType<InvalidOperationException>(caught).Message);
    }

    [Fact]
    public void Input_focus_and_screen_size_are_applied_before_the_queue_and_focus_loss_releases_keys()
    {
        using var h = new Harness();
        var journal = new List<string>();
        var source = new ScriptedInput(journal) { Space = true };
        h.Loop.Input = source;
        h.Step();
        Assert.True(h.World.Input.GetKey(KeyCode.Space));
        h.Step();
        Assert.True(h.World.Input.GetKey(KeyCode.Space));
        // Still held, but no longer newly pressed, since the key was already down in the frame
        // before.
        Assert.False(h.World.Input.GetKeyDown(KeyCode.Space));

        // Focus and screen size are in place when the queue runs.
        var ui = h.World.GetOrAddSystem<UiSystem>();
        // The starting values are the opposite of the expected ones, so a callback that never ran
        // would fail the comparison. The source goes on reporting Space as pressed, so the release
        // must come from the loss of focus.
        var seen = (Focused: true, Size: Vector2.Zero, Space: true);
        h.World.MainThread.Post(() => seen = (h.World.Focused, ui.ScreenSize, h.World.Input.GetKey(KeyCode.Space)));
        h.Loop.SetFocus(false);
        h.Loop.SetScreenSize(800, 600);
        h.Step();
        Assert.Equal((false, new Vector2(800, 600), false), seen);
        Assert.False(h.World.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void A_quit_request_ends_the_loop_after_its_frame_and_the_quit_hooks_run_once()
    {
        using var h = new Harness();
        var journal = new List<string>();
        h.Build(() => new SceneObject("P").AddComponent(new Probe { Journal = journal }));
        h.Step();
        h.World.MainThread.Post(() => h.World.RequestQuit());
        Assert.False(h.Loop.RunFrame(Harness.DefaultFrameTime));
        Assert.True(h.Loop.Done);
        // Calling the loop again after it has ended must only report false. A second run of the
        // quit hook would break the single-entry check below.
        Assert.False(h.Loop.RunFrame(Harness.DefaultFrameTime));
        Assert.Single(journal, "p.quit");
    }

    [Fact]
    public void The_headless_host_counts_frames_and_stops_on_quit()
    {
        using var h = new Harness();
        Assert.Equal(30, HeadlessHost.Run(h.World, 30));
        using var h2 = new Harness();
        var asked = 0;
        h2.World.MainThread.Post(() => asked++);
        // The limit of 100 is not reached: the stop test ends the run at frame 5. It also needs
        // the posted action to have run, which shows that the host runs the queue.
        var frames = HeadlessHost.Run(h2.World, 100, stop: () => asked > 0 && h2.World.Clock.FrameCount >= 5);
        Assert.Equal(5, frames);
    }

    [Fact]
    public void Posts_to_an_ended_world_are_refused()
    {
        // Disposed by hand in mid-test, so the queue is fetched while the world is still alive.
        var h = new Harness();
        var queue = h.World.MainThread;
        h.Dispose();
        Assert.False(queue.Post(() => { }));
    }
}

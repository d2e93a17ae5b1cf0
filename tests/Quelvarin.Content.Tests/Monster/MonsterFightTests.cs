using Quelvarin.Content.Missions;
using Quelvarin.Content.Missions.Level10;
using Quelvarin.Content.Tests.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Tests.Monster;

public class MonsterFightTests
{
    private static Harness Start(bool autoplay) => MissionStart.InPlay(Level10Scene.Name, autoplay, unlocked: true);

    private static string State(Harness h)
    {
        var dive = Level10Scene.Last!;
        var pilot = h.Find<Level10Pilot>();
        var boss = dive.Monster;
        var health = dive.Diver.Health.health;
        return $"phase '{pilot?.Phase}', dodges {pilot?.Dodges}, shots {pilot?.ShotsFired}, roars {boss.RoarsLaunched}, " +
            $"health1 {boss.health1}, health2 {boss.health2}, second phase {boss.health2Active}, diver health {health}, " +
            $"diver at {dive.Diver.Diver.Transform.Position}, monster at {boss.Transform.Position}";
    }

    [Fact]
    public void The_autopilot_dodges_the_roars_and_spears_the_monster_through_both_phases()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level10Scene.Last!;
        var completions = 0;
        dive.Mission.OnComplete.AddListener(() => completions++);
        // The goal is the monster through its change, named for its form, and gone once it is dead.
        var goals = new List<string>();
        var hints = new List<string>();
        bool Watch(Func<bool> until) => h.RunUntil(() =>
        {
            var objective = Game.Guidance.MissionObjective.Instance!;
            if (objective.Target is { } t) Assert.Same(dive.Monster.Transform, t);
            if (objective.Label.Length > 0 && (goals.Count == 0 || goals[^1] != objective.Label)) goals.Add(objective.Label);
            Hints.Record(hints);
            return until();
        }, 60 * 200);
        Assert.True(Watch(() => dive.Monster.health2Active), "never transformed: " + State(h));
        Assert.True(dive.Model.SecondLookParts.ActiveInHierarchy || h.RunUntil(() => dive.Model.SecondLookParts.ActiveInHierarchy, 5));
        var completed = Watch(() => ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.True(completed, "not completed: " + State(h));
        Console.WriteLine($"monster won after {h.World.Clock.Time:F0} s: " + State(h));
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(1, completions);
        Assert.Equal([Level10Scene.FirstFormLabel, Level10Scene.ChangingLabel, Level10Scene.SecondFormLabel], goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);
        Assert.Equal([Level10Scene.OpeningHint, Level10Scene.ChangedHint], hints);
        Assert.Equal(Level10Scene.LevelIndex + 1, h.World.Prefs.GetInt(PrefKeys.UnlockLevel));
    }

    [Fact]
    public void A_diver_who_never_dodges_nor_fires_is_beaten_and_fails()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var pilot = h.Find<Level10Pilot>()!;
        pilot.DodgeRoars = false;
        pilot.Fire = false;
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 200), "not failed: " + State(h));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_cross_hair_turns_coral_only_while_the_raised_gun_points_at_the_monster()
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var aim = h.Find<AimOnTarget>()!;
        var ring = UIManager.Instance!.crossHair!;
        // A stand-in view ten metres off, looking at the monster's head, then past its side.
        var eye = h.Build(() => new SceneObject("Eye")).Transform;
        aim.View = eye;
        var head = dive.Monster.Transform.Find(Creatures.Monster.MonsterModel.Head)!.Position;
        void LookAt(System.Numerics.Vector3 point)
        {
            eye.Position = head + new System.Numerics.Vector3(10f, 0f, 0f);
            eye.Rotation = MathUtil.LookRotation(System.Numerics.Vector3.Normalize(point - eye.Position), System.Numerics.Vector3.UnitY);
            h.RunFrames(2);
        }

        LookAt(head);
        Assert.Equal(Engine.Rendering.Color.White, ring.Color); // the gun is down
        h.Press(Engine.Input.KeyCode.R);
        h.RunFrames(3);
        Assert.True(dive.Harpoon.m_ShootPose);
        LookAt(head);
        Assert.True(aim.OnTarget);
        Assert.Equal(AimOnTarget.Coral, ring.Color);
        LookAt(head + new System.Numerics.Vector3(0f, 0f, 4f));
        Assert.False(aim.OnTarget);
        Assert.Equal(Engine.Rendering.Color.White, ring.Color);
    }

    // Seconds after the roar begins (its jaws open) that the dodge is pressed; its wave leaves at 1.5 s.
    // Null: no dodge. A dodge as the jaws open used to roll him to a spot the wave was then aimed at.
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.8f, false)]
    [InlineData(1.35f, false)]
    [InlineData(null, true)]
    public void A_dodge_any_time_from_the_roar_to_the_waves_launch_escapes_it(float? dodgeAt, bool hurt)
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var boss = dive.Monster;
        // The second roar, from afar, with the diver idle where he starts.
        Assert.True(h.RunUntil(() => boss.RoarsStarted >= 2, 60 * 30), "no roar");
        var start = h.World.Clock.Time;
        var health = dive.Diver.Health.health;
        var pressed = false;
        var input = h.World.Input;
        h.RunUntil(() =>
        {
            var t = h.World.Clock.Time - start;
            var press = !pressed && dodgeAt is { } at && t >= at;
            pressed |= press;
            input.SetButton(Content.Hud.HudBuilder.DodgeButton, press);
            return t > Game.Creatures.Boss.RoarLaunchDelay + 1f;
        }, 600);
        Assert.Equal(hurt, dive.Diver.Health.health < health);
    }

    // Look input held a moment before the roar: negative pitches the view down toward the monster's
    // head below him, as a diver aiming at it does. A wave's hit knocked him back along his pitched
    // body, so looking down it lifted him half a metre and threw his aim over the monster.
    [Theory]
    [InlineData(-0.6f)]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void A_waves_hit_knocks_the_diver_back_but_not_up_or_down(float lookY)
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var boss = dive.Monster;
        var diver = dive.Diver.Diver.Transform;
        var input = h.World.Input;
        Assert.True(h.RunUntil(() => boss.RoarsStarted >= 2, 60 * 30), "no roar");
        input.SetAxisOverride("Mouse Y", lookY);
        h.RunFrames(20);
        input.SetAxisOverride("Mouse Y", null);
        var health = dive.Diver.Health.health;
        Assert.True(h.RunUntil(() => dive.Diver.Health.health < health, 60 * 4), "the wave missed");
        var at = diver.Position;
        float low = at.Y, high = at.Y, back = 0f;
        h.RunUntil(() =>
        {
            var p = diver.Position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            back = MathF.Max(back, new System.Numerics.Vector2(p.X - at.X, p.Z - at.Z).Length());
            return false;
        }, 60);
        Assert.True(high - at.Y < 0.2f && at.Y - low < 0.2f, $"the hit moved him {low - at.Y:F2}..{high - at.Y:F2} m up");
        Assert.True(back > 0.3f, $"no visible knock back: {back:F2} m");
    }

    [Fact]
    public void After_a_dodges_kick_the_diver_settles_back_to_his_height()
    {
        using var h = Start(autoplay: false);
        var diver = Level10Scene.Last!.Diver.Diver.Transform;
        var swimmer = diver.SceneObject.GetComponent<Game.Diver.SwimCharacterController>()!;
        h.RunFrames(10);
        var height = diver.Position.Y;
        var top = height;
        // Three dodges in a row, as against three roars; each kick lifts him about a metre and a half.
        for (var i = 0; i < 3; i++)
        {
            h.World.Input.SetButton(Content.Hud.HudBuilder.DodgeButton, true);
            h.Step();
            h.World.Input.SetButton(Content.Hud.HudBuilder.DodgeButton, false);
            Assert.True(h.RunUntil(() => { top = MathF.Max(top, diver.Position.Y); return swimmer.Dodging; }, 30), "no dodge");
            Assert.True(h.RunUntil(() => { top = MathF.Max(top, diver.Position.Y); return !swimmer.Dodging; }, 120), "the dodge never ended");
            h.RunSeconds(0.3f);
        }
        Assert.True(top > height + 1f, $"no kick: {top - height:F2} m");
        h.RunSeconds(4f);
        Assert.InRange(diver.Position.Y - height, -0.3f, 0.3f);
    }

    [Fact]
    public void The_spear_that_empties_the_first_bar_starts_the_change()
    {
        using var h = Start(autoplay: false);
        var boss = Level10Scene.Last!.Monster;
        var hits = (int)MathF.Ceiling(boss.health1 / 10f);
        for (var i = 0; i < hits; i++)
        {
            Assert.False(boss.Transforming, $"changing after {i} hits");
            boss.Damage(10f);
            h.RunFrames(5);
        }
        // The bar reads empty: the change begins, not on one more hit into an empty bar.
        Assert.True(boss.Transforming, $"health1 {boss.health1}, not changing");
        Assert.True(h.RunUntil(() => boss.health2Active, 60 * 5), "no second form");
        Assert.Equal(100f, boss.health2);
    }

    // Points on the monster in its own frame: the snout's hull and the body's.
    [Theory]
    [InlineData(0f, 2.6f, 3.2f)]
    [InlineData(0f, 1.9f, 0.5f)]
    public void Every_spear_fired_while_the_cross_hair_is_coral_lands_on_the_monster(float x, float y, float z)
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var view = dive.Camera.CameraBrain!.Transform;
        var aim = h.Find<AimOnTarget>()!;
        var input = h.World.Input;
        h.Press(Engine.Input.KeyCode.R);
        SceneObject? last = null;
        var shots = 0;
        // Standing where the dive starts, as the monster walks in and roars: many strides of a spear
        // against its hull, wherever each stride happens to end.
        for (var i = 0; i < 60 * 15; i++)
        {
            var monster = dive.Monster.Transform;
            var point = monster.Position + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, z), monster.Rotation);
            Missions.PilotInput.Look(input, point - view.Position, view.Forward, 0.6f, 25f, out _, out _);
            if (aim.OnTarget && !dive.Harpoon.reloading) input.SetKey(Engine.Input.KeyCode.Y, true);
            h.Step();
            input.SetKey(Engine.Input.KeyCode.Y, false);
            if (dive.Harpoon.ins_spear is { } spear && spear != last)
            {
                last = spear;
                shots++;
            }
        }
        h.RunSeconds(1f);
        Assert.True(shots >= 5, $"{shots} shots");
        var landed = (int)MathF.Round((100f - dive.Monster.health1) / 10f);
        Assert.Equal(shots, landed);
    }

    [Fact]
    public void A_spear_fired_face_to_face_at_its_halt_strikes_its_head()
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var monster = dive.Monster.Transform;
        var diver = dive.Diver.Diver.Transform;
        var view = dive.Camera.CameraBrain!.Transform;
        var input = h.World.Input;
        h.Press(Engine.Input.KeyCode.R);
        var hits = 0;
        using var sink = Log.AddThreadSink((_, line) => { if (line.StartsWith("Hit object")) hits++; });
        var fired = 0;
        SceneObject? last = null;
        // At its head's height before its jaws, where it halts, looking it in the face.
        for (var i = 0; i < 60 * 6; i++)
        {
            var ahead = monster.Forward;
            diver.Position = monster.Position + ahead * Level10Scene.StoppingDistance + new System.Numerics.Vector3(0f, 2.6f, 0f);
            var head = monster.Position + ahead * 2.6f + new System.Numerics.Vector3(0f, 2.5f, 0f);
            Missions.PilotInput.Look(input, head - view.Position, view.Forward, 0.6f, 25f, out var yaw, out var pitch);
            var aimed = MathF.Abs(yaw) < 2f && MathF.Abs(pitch) < 2f;
            if (i > 60 && aimed && !dive.Harpoon.reloading) input.SetKey(Engine.Input.KeyCode.Y, true);
            h.Step();
            input.SetKey(Engine.Input.KeyCode.Y, false);
            if (dive.Harpoon.ins_spear is { } spear && spear != last) { last = spear; fired++; }
        }
        h.RunSeconds(0.5f);
        Assert.True(fired >= 2, $"{fired} shots");
        Assert.Equal(fired, hits);
    }

    // Heights over the sand where he starts, and where a few dodges and blows leave him.
    [Theory]
    [InlineData(3.5f)]
    [InlineData(5.5f)]
    [InlineData(7f)]
    public void The_monster_halts_before_an_idle_diver_with_its_head_in_his_view_and_its_jaws_short_of_him(float height)
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        dive.Diver.Diver.Transform.Position = Level10Scene.OnFloor(0f, -6f, height);
        var walker = dive.Model.Root.GetComponent<Game.Creatures.AIController>()!;
        var monster = dive.Monster.Transform;
        // It walks in from the far side of the arena and stops.
        Assert.True(h.RunUntil(() => h.World.Clock.Time > 10f && walker.ReachDestination(), 60 * 60), "never halted");
        h.RunSeconds(1f);
        var diver = dive.Diver.Diver.Transform.Position;
        var jaws = dive.Monster.head!.Position;
        var ahead = monster.Forward;
        // Along its facing, the jaws stop short of the diver (his girth is 0.35 m) instead of passing through him.
        Assert.True(System.Numerics.Vector3.Dot(diver - jaws, ahead) > 0.35f, $"jaws at {jaws}, diver at {diver}");
        // Its head lies ahead of him, no steeper below his eyes than he can aim.
        var head = monster.Find(Creatures.Monster.MonsterModel.Head)!.Position;
        var to = head - dive.Camera.CameraBrain!.Transform.Position;
        var down = -Missions.PilotInput.Elevation(to);
        Assert.True(down < 35f, $"its head {down:F0} degrees below the view");
    }

    // Where the diver turns up round the halted monster, as a dodge or a swim aside leaves him,
    // degrees round from straight ahead of it, at its halt. It used to stand as its walk had left it,
    // side-on, and circle him dodge by dodge with its head sliding out of his aim.
    [Theory]
    [InlineData(70f)]
    [InlineData(-100f)]
    [InlineData(160f)]
    public void The_halted_monster_turns_to_face_the_diver_where_he_moved(float round)
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var walker = dive.Model.Root.GetComponent<Game.Creatures.AIController>()!;
        var monster = dive.Monster.Transform;
        var diver = dive.Diver.Diver.Transform;
        Assert.True(h.RunUntil(() => h.World.Clock.Time > 10f && walker.ReachDestination(), 60 * 60), "never halted");
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, round * MathF.PI / 180f);
        var ahead = System.Numerics.Vector3.Transform(monster.Forward with { Y = 0f }, turn);
        var spot = monster.Position + System.Numerics.Vector3.Normalize(ahead) * Level10Scene.StoppingDistance;
        diver.Position = Level10Scene.OnFloor(spot.X, spot.Z, 3.5f);
        h.RunSeconds(2.5f);
        var to = diver.Position - monster.Position;
        var facing = monster.Forward;
        var off = MathF.Abs(MathF.Atan2(to.X, to.Z) - MathF.Atan2(facing.X, facing.Z)) * 180f / MathF.PI;
        off = MathF.Min(off, 360f - off);
        Assert.True(off < 20f, $"it faces {off:F0} degrees off him");
    }

    // Spots over its hull in its own frame: resting on its spine at the hindquarters, the middle and
    // the shoulders, and to one side. He floats where he stops, so he used to stay up there.
    [Theory]
    [InlineData(0f, 3.1f, -1.2f)]
    [InlineData(0f, 3.3f, 0f)]
    [InlineData(0f, 3.5f, 1.2f)]
    [InlineData(-0.8f, 3.1f, 0.5f)]
    public void A_diver_who_comes_to_rest_on_the_monsters_back_slides_off_it(float x, float y, float z)
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        var diver = dive.Diver.Diver.Transform;
        var monster = dive.Monster.Transform;
        h.RunSeconds(Level10Scene.OpeningGrace);
        diver.Position = monster.Position + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, z), monster.Rotation);
        var onBack = 0;
        var local = default(System.Numerics.Vector3);
        for (var i = 0; i < 60 * 6; i++)
        {
            h.Step();
            local = System.Numerics.Vector3.Transform(diver.Position - monster.Position, System.Numerics.Quaternion.Inverse(monster.Rotation));
            // Within the hull's footprint and low enough to touch its top (2.9 m up; his girth is 0.35 m).
            if (MathF.Abs(local.X) < 1.35f && local.Z > -1.8f && local.Z < 2.2f && local.Y < 3.6f) onBack++;
        }
        Assert.True(onBack < 60, $"{onBack} frames of six seconds on its back, ending at {local} from its feet");
    }

    [Fact]
    public void The_fight_at_a_standstill_allocates_nothing_per_frame_once_the_first_roars_have_flown()
    {
        using var h = Start(autoplay: false);
        var dive = Level10Scene.Last!;
        // It walks up to the idle diver and roars at him; its shots are built by the first roars, then reused.
        h.RunSeconds(30f);
        Assert.True(dive.Monster.RoarsLaunched >= 4, $"{dive.Monster.RoarsLaunched} roars");
        // A frame that writes a log line (a roar, a hit) may allocate in the writer; every other frame,
        // roars flying and the monster walking and standing included, allocates nothing. The least of
        // three windows is taken: a cache shared with the tests running beside this one may grow once
        // on whichever thread first asks it.
        var lines = 0;
        using var counter = Log.AddThreadSink((_, _) => lines++);
        var least = long.MaxValue;
        var launched = dive.Monster.RoarsLaunched;
        for (var window = 0; window < 3; window++)
        {
            long allocated = 0;
            for (var i = 0; i < 200; i++)
            {
                var logged = lines;
                var before = GC.GetAllocatedBytesForCurrentThread();
                h.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (lines == logged) allocated += bytes;
            }
            least = Math.Min(least, allocated);
        }
        Assert.True(dive.Monster.RoarsLaunched > launched, "no roar in the measured frames");
        Assert.True(least == 0, $"{least} bytes in the quietest 200 frames of the fight");
    }
}

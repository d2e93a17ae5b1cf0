/*
 * Checks how a shark detects, chases, bites, pauses and wanders, and how its jaws hurt the diver.
 * The tests put a ReefWorld diver at a chosen distance, add one shark and step the harness,
 * comparing distance covered per 1/60 s frame with the expected speed. Timed phases are tested by
 * running to just before and just after the moment they should end. Where detection would get in
 * the way, the diver is placed far off or the shark's layer mask is cleared.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Game.Tests.Creatures;

public class SharkTests
{
    /// <summary>
    /// Builds a single shark as a child of its spawn area. The area's quantity is zero, so it adds
    /// no sharks of its own, yet the shark still has a box to wander in. The trigger sphere of
    /// radius 1 serves as the jaws.
    /// </summary>
    private static (EnemySpawnArea Area, EnemyAI Shark) Shark(ReefWorld w, Vector3 at)
    {
        return w.Harness.Build(() =>
        {
            var area = new SceneObject("SharkArea").AddComponent<EnemySpawnArea>();
            area.Quantity = 0f;
            area.Size = new Vector3(40f, 4f, 40f);
            var go = new SceneObject("Shark", area.SceneObject);
            go.Transform.Position = at;
            var shark = go.AddComponent<EnemyAI>();
            shark.StayInParent = true;
            shark.layerMask = ReefWorld.DiverMask;
            var jaws = go.AddComponent<SphereCollider>();
            jaws.Radius = 1f;
            jaws.IsTrigger = true;
            return (area, shark);
        }, "Sharks");
    }

    [Fact]
    public void A_shark_wanders_chases_bites_pauses_and_wanders_again_at_its_times_and_speeds()
    {
        using var w = new ReefWorld(new Vector3(8f, 0f, 0f));
        var (_, shark) = Shark(w, Vector3.Zero);
        var h = w.Harness;
        h.Step();
        Assert.True(shark.PlayerDetect);

        // The chase: both speeds add up, 21 m/s.
        var before = shark.Transform.Position;
        // 21 m/s over one frame is 0.35 m.
        h.Step();
        Assert.Equal(21f / 60f, Vector3.Distance(before, shark.Transform.Position), 2);
        Assert.Equal(shark.StopingDistanceForChase, shark.StoppingDistance);

        Assert.True(h.RunUntil(() => shark.AgentStop, 60));
        // The shark moves up to 0.35 m in a frame, so it can stop that much nearer than the upper
        // bound: 5.01 - 0.35 = 4.66, still above 4.6.
        Assert.InRange(Vector3.Distance(shark.Transform.Position, w.Diver.Transform.Position), 4.6f, 5.01f);
        Assert.False(shark.PlayerDetect);
        Assert.False(shark.DetectionArmed);
        Assert.Equal(20f, shark.NormalMoveSpeed);

        // The pause after the bite, then wandering with its senses off.
        var held = shark.Transform.Position;
        // 0.45 s and then 0.1 s more bracket a pause of half a second: held in place before it
        // ends, released after.
        h.RunSeconds(0.45f);
        Assert.Equal(held, shark.Transform.Position);
        h.RunSeconds(0.1f);
        Assert.False(shark.AgentStop);
        Assert.True(shark.Attacked);
        // Counted from the bite this reaches 4.35 s, and the next run 4.55 s, so the senses come
        // back about four seconds after the half-second pause.
        h.RunSeconds(3.8f);
        Assert.False(shark.DetectionArmed);
        Assert.False(shark.PlayerDetect);
        h.RunSeconds(0.2f);
        Assert.True(shark.DetectionArmed);
    }

    // Wander points on the diver's side only (the area lies beyond them) and all around.
    [Theory]
    [InlineData(22f)]
    [InlineData(0f)]
    public void After_the_bite_pause_a_shark_turns_away_instead_of_swimming_through_the_diver(float areaX)
    {
        using var w = new ReefWorld(new Vector3(8f, 0f, 0f));
        var h = w.Harness;
        var shark = h.Build(() =>
        {
            var area = new SceneObject("SharkArea").AddComponent<EnemySpawnArea>();
            area.Quantity = 0f;
            area.Transform.Position = new Vector3(areaX, 0f, 0f);
            // The first box spans X from 19 to 25, wholly beyond the diver at 8, so a straight
            // line from the shark to a wander point there leads past him. The second spans X from
            // -20 to 20, with points on both sides.
            area.Size = areaX > 0f ? new Vector3(6f, 2f, 6f) : new Vector3(40f, 4f, 40f);
            var go = new SceneObject("Shark", area.SceneObject);
            go.Transform.Position = Vector3.Zero;
            var s = go.AddComponent<EnemyAI>();
            s.StayInParent = true;
            s.layerMask = ReefWorld.DiverMask;
            // With both speeds added the chase runs at 3 m/s, 0.05 m a frame, and the short
            // stopping distance brings the bite close to the diver. The 6.4 m to cover take a
            // little over two seconds, well within the 600 frames allowed below.
            s.NormalMoveSpeed = 1f;
            s.DetectMoveSpeed = 2f;
            s.StopingDistanceForChase = 1.6f;
            return s;
        }, "Sharks");
        Assert.True(h.RunUntil(() => shark.AgentStop, 600));
        var diver = w.Diver.Transform.Position;
        var atBite = Vector3.Distance(shark.Transform.Position, diver);
        var nearest = atBite;
        // 180 frames are three seconds, which takes in the pause and the first stretch of
        // wandering after it.
        for (var i = 0; i < 180; i++)
        {
            h.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(shark.Transform.Position, diver));
        }
        Assert.False(shark.AgentStop);
        Assert.True(nearest >= atBite - 0.01f, $"came within {nearest:0.00} m of the diver after biting at {atBite:0.00} m");
    }

    [Fact]
    public void After_its_first_bite_a_shark_wanders_at_the_chase_speed()
    {
        using var w = new ReefWorld(new Vector3(200f, 0f, 0f)); // far away: never detected
        var (_, shark) = Shark(w, Vector3.Zero);
        var h = w.Harness;
        h.Step();
        // The bite is called by hand, since the diver is too far off to set one off; 0.6 s then
        // gets past the pause that follows it.
        shark.Attack();
        h.RunSeconds(0.6f);
        // A point 30 m off with a small stopping distance keeps the shark from arriving in the
        // measured frame, so it covers a full step of 20 / 60 = 0.333 m.
        shark.CurrentTarget = shark.Transform.Position + new Vector3(0f, 0f, 30f);
        shark.StoppingDistance = 0.1f;
        var before = shark.Transform.Position;
        h.Step();
        Assert.Equal(20f / 60f, Vector3.Distance(before, shark.Transform.Position), 2);
    }

    [Fact]
    public void A_bite_hurts_once_per_entry_of_the_diver_into_the_jaws()
    {
        using var w = new ReefWorld(new Vector3(100f, 0f, 0f));
        var (_, shark) = Shark(w, Vector3.Zero);
        shark.Damage = 7f;
        shark.layerMask = 0; // no chase: the diver is moved in and out by hand
        var h = w.Harness;
        h.Step();
        var bar = w.Health.Healthbar!;
        // Half a metre from the shark is inside the jaws' radius of 1. The diver stays there for
        // 30 frames and still loses only 7: 100 - 7 = 93.
        w.Diver.Transform.Position = new Vector3(0.5f, 0f, 0f);
        h.RunFrames(30);
        Assert.Equal(93f, bar.Value);
        // At 10 m he is out of the jaws, so the next move in counts as a new entry and costs
        // another 7, leaving 86.
        w.Diver.Transform.Position = new Vector3(10f, 0f, 0f);
        h.RunFrames(5);
        w.Diver.Transform.Position = new Vector3(0.3f, 0f, 0f);
        h.RunFrames(5);
        Assert.Equal(86f, bar.Value);
    }

    [Fact]
    public void A_shark_without_a_spawn_area_holds_its_place_and_logs_once()
    {
        using var w = new ReefWorld(new Vector3(200f, 0f, 0f));
        using var logs = new Flows.LogCapture();
        var shark = w.Harness.Build(() =>
        {
            var go = new SceneObject("LoneShark");
            go.Transform.Position = new Vector3(3f, 0f, 3f);
            var s = go.AddComponent<EnemyAI>();
            s.layerMask = ReefWorld.DiverMask;
            return s;
        });
        w.Harness.RunFrames(30);
        Assert.Equal(new Vector3(3f, 0f, 3f), shark.Transform.Position);
        // The missing area is met for 30 frames, so a single line shows that the message is not
        // repeated each frame.
        Assert.Single(logs.Lines.FindAll(l => l.Contains("no EnemySpawnArea")));
    }

    [Fact]
    public void A_shark_that_breaks_off_wanders_with_its_senses_off_at_its_old_speed()
    {
        using var w = new ReefWorld(new Vector3(8f, 0f, 0f));
        var (_, shark) = Shark(w, Vector3.Zero);
        var h = w.Harness;
        h.RunFrames(3);
        Assert.True(shark.PlayerDetect);
        shark.BreakOff();
        Assert.False(shark.PlayerDetect);
        Assert.False(shark.DetectionArmed);
        Assert.Equal(1f, shark.NormalMoveSpeed);
        // With the diver well inside this reach, only the disarmed senses can explain why he is
        // not detected. The two runs, 3.9 s and 4.1 s in all, bracket a four-second break.
        shark.PlayerDetectArea = 50f; // the diver stays well within reach throughout
        h.RunSeconds(3.9f);
        Assert.False(shark.PlayerDetect);
        Assert.False(shark.AgentStop);
        h.RunSeconds(0.2f);
        Assert.True(shark.PlayerDetect || shark.AgentStop, "senses back: chasing again, or already at the bite");
    }
}

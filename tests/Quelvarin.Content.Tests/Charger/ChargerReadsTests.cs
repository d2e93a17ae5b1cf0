using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Content.Missions.Level7;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Tests.Charger;

/// <summary>The fight as a person reads it: what provokes the ray, when a dodge clears it, and what the HUD says meanwhile.</summary>
public class ChargerReadsTests
{
    private static Harness InRange(out Level7Scene.Dive dive)
    {
        var h = MissionStart.InPlay(Level7Scene.Name, autoplay: false, unlocked: true);
        var d = Level7Scene.Last!;
        Assert.True(h.RunUntil(() => d.Charger.InPlayerRange, 60 * 20), "the ray never came round");
        h.RunFrames(30);
        dive = d;
        return h;
    }

    // Right, up and forward in the view's level frame, in metres from the diver.
    [Theory]
    [InlineData(0f, 0f, 5f, true)]     // in front, level: aimed at
    [InlineData(0f, -5.5f, 1f, false)] // right under him: its dash would run up the line his dodge takes
    [InlineData(0f, 0f, -5f, false)]   // behind him: he is not aiming at it
    [InlineData(5f, 0f, 0f, false)]    // off to his side, out of the cross-hair's reach
    public void Raising_the_gun_provokes_the_ray_only_when_it_is_aimed_at_and_about_level(float right, float up, float forward, bool provoked)
    {
        using var h = InRange(out var dive);
        var view = dive.Camera.CameraBrain!.Transform;
        var ahead = view.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var diver = dive.Diver.Diver.Transform.Position;
        var at = diver + side * right + Vector3.UnitY * up + ahead * forward;
        var ray = dive.Charger;
        ray.Transform.Position = at;
        var dashes = ray.Dashes;
        h.Press(Harpoon.AimKey);
        h.RunFrames(3);
        Assert.Equal(provoked, ray.AttackReady);
        Assert.Equal(provoked ? dashes + 1 : dashes, ray.Dashes);
    }

    [Fact]
    public void The_cross_hair_turns_coral_while_a_spear_would_find_the_ray()
    {
        using var h = InRange(out var dive);
        var ring = UIManager.Instance!.crossHair!;
        var view = dive.Camera.CameraBrain!.Transform;
        h.Press(Harpoon.AimKey);
        h.RunFrames(2);
        // On the view's line a spear finds it; a wing's span further aside it would pass it by.
        dive.Charger.Transform.Position = view.Position + view.Forward * 9f;
        h.RunFrames(1);
        Assert.Equal(AimOnTarget.Coral, ring.Color);
        dive.Charger.Transform.Position = view.Position + view.Forward * 9f + view.Right * 3.5f;
        h.RunFrames(1);
        Assert.Equal(Quelvarin.Engine.Rendering.Color.White, ring.Color);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    [InlineData(1.1f)]
    public void A_dodge_while_the_wings_are_up_clears_the_dash_and_the_cues_say_what_to_do(float into)
    {
        using var h = InRange(out var dive);
        var stages = dive.Stages;
        var health = dive.Diver.Diver.GetComponent<PlayerHealth>()!.Healthbar!;
        // How much of the ray is left reads before any spear has landed.
        Assert.True(dive.Charger.Barholder!.ActiveInHierarchy);
        Assert.Equal(ChargerStages.RayName, stages.Cue!.Value);
        h.Press(Harpoon.AimKey);
        Assert.True(h.RunUntil(() => dive.Charger.AttackReady, 5), "aiming at the ray did not provoke it");
        h.RunFrames(2);
        Assert.Equal(ChargerStages.DodgeCue, stages.Cue!.Value);
        h.RunFrames((int)(into * 60) - 2);
        h.Click(HudBuilder.DodgeButton, 0);
        Assert.True(h.RunUntil(() => dive.Charger.Stun, 300), "the ray never came out of its dash");
        h.RunFrames(30);
        Assert.Equal(100f, health.Value);
        Assert.Equal(ChargerStages.SpearCue, stages.Cue.Value);
    }

    [Fact]
    public void A_spear_from_across_the_lair_into_the_dazed_ray_wakes_a_homing_spear_that_lands()
    {
        using var h = MissionStart.InPlay(Level7Scene.Name, autoplay: true, unlocked: true);
        var dive = Level7Scene.Last!;
        var pilot = h.Find<Level7Pilot>()!;
        Assert.True(h.RunUntil(() => dive.Stages.Current == ChargerStages.Stage.Lair, 60 * 200), "never reached the lair");
        pilot.Fire = false;
        Assert.True(h.RunUntil(() => dive.Charger.Stun, 60 * 30), "no dash in the lair");
        pilot.Enabled = false;
        h.RunFrames(3);
        // Dead ahead, 15 m off, where the solver stops a spear's tip short of the hide within one step.
        var view = dive.Camera.CameraBrain!.Transform;
        var ray = dive.Charger;
        ray.Transform.Position = view.Position + view.Forward * 15f;
        ray.rb!.Velocity = Vector3.Zero;
        h.RunFrames(2);
        Assert.True(h.Find<AimOnTarget>()!.OnTarget, "the cross-hair is not on the ray");
        var launched = dive.Launcher.Launched;
        var fill = ray.HealthBar!.FillAmount;
        h.Press(Harpoon.FireKey);
        Assert.True(h.RunUntil(() => dive.Launcher.Launched > launched, 60), "the spear struck the dazed ray and woke nothing");
        Assert.True(h.RunUntil(() => ray.HealthBar.FillAmount < fill - 0.9f / Level7Scene.HomingSpearsToWin, 60 * 8), "the homing spear never landed");
    }

    [Fact]
    public void A_diver_who_dodges_every_charge_and_never_swims_down_clears_each_one()
    {
        using var h = MissionStart.InPlay(Level7Scene.Name, autoplay: false, unlocked: true);
        var dive = Level7Scene.Last!;
        var ray = dive.Charger;
        ray.AttackReadyTime = 2f;
        var health = dive.Diver.Diver.GetComponent<PlayerHealth>()!.Healthbar!;
        // Each kick rises some 5 m; two of them used to pin him under the ceiling, where the third had no room.
        for (var round = 0; round < 4; round++)
        {
            Assert.True(h.RunUntil(() => ray.AttackReady, 60 * 30), $"no wind-up in round {round}");
            h.RunFrames(30);
            h.Click(HudBuilder.DodgeButton, 0);
            Assert.True(h.RunUntil(() => ray.Stun, 300), $"no dash in round {round}");
            h.RunFrames(20);
            Assert.True(health.Value == 100f, $"charged down in round {round}, the diver at {dive.Diver.Diver.Transform.Position}");
            Assert.True(h.RunUntil(() => !ray.Stun, 600));
        }
    }

    [Fact]
    public void Steady_frames_of_the_circling_and_the_dazed_ray_with_the_gun_raised_allocate_nothing()
    {
        using var h = InRange(out var dive);
        var ray = dive.Charger;
        ray.AttackReadyTime = 1e6f;
        h.RunSeconds(5f); // past the opening alert and hint
        Assert.Equal(0, h.AllocatedOverFrames(60));
        // Dashed off toward its lair, clear of the diver, it lies dazed with the cue up while he aims.
        h.Press(Harpoon.AimKey);
        ray.target = dive.Lair;
        ray.Attack();
        Assert.True(h.RunUntil(() => ray.Stun, 300), "no dash");
        h.RunFrames(10);
        Assert.Equal(ChargerStages.SpearCue, dive.Stages.Cue!.Value);
        Assert.Equal(0, h.AllocatedOverFrames(60));
        Assert.True(ray.Stun);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dazed_ray_pulls_up_near_enough_to_spear_over_the_reef_and_in_its_lair(bool lair)
    {
        using var h = InRange(out var dive);
        var ray = dive.Charger;
        var stages = dive.Stages;
        if (lair)
        {
            ray.AttackSpeed = stages.LairAttackSpeed;
            ray.movementSpeed = stages.LairMovementSpeed;
            ray.AttackingTime = stages.LairAttackingTime;
        }
        ray.AttackReadyTime = 2f;
        Assert.True(h.RunUntil(() => ray.AttackReady, 60 * 10), "no wind-up");
        h.RunFrames(30);
        h.Click(HudBuilder.DodgeButton, 0);
        Assert.True(h.RunUntil(() => ray.Stun, 300), "no dash");
        h.RunFrames(60);
        // It lay 15 m off over the reef and 25 m in its lair, drifting on after the dash: a target too small to find and spear in the daze.
        var off = Vector3.Distance(ray.Transform.Position, dive.Diver.Diver.Transform.Position);
        Assert.True(off < 15f, $"the dazed ray lies {off:F1} m off");
    }
}

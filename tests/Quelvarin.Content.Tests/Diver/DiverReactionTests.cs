/*
 * Checks the diver's one-off reactions: dodging, being hit, dying, aiming and playing an action.
 * Tests start them as game code does, through controller parameters or by cross-fading to a state
 * by name, then step the harness and read states, flags, bone positions and the DodgeReceiver's
 * count. Layer 0 carries swimming and body reactions, layer 1 the aim and layer 2 the actions.
 * Frame counts assume 60 frames a second, so 6 frames match a fade of 0.1 s.
 */
using Quelvarin.Content.Diver;

namespace Quelvarin.Content.Tests.Diver;

public sealed class DiverReactionTests
{
    [Fact]
    public void Setting_dodging_plays_one_dodge_that_calls_Dodge_once_and_clears_the_flag()
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Harness.RunFrames(3);
        Assert.Equal(DiverStates.DodgeRight, ActiveState(f));
        // The flag stays set while the dodge plays, so other code can read it as "dodging now"; it
        // is cleared only by the time swimming is back.
        Assert.True(f.Controller.GetBool(DiverParameters.Dodging));

        // Both conditions are needed, because Swim can still be the current state while the fade
        // into the dodge is running.
        Assert.True(f.Harness.RunUntil(() => f.Controller.IsInState(DiverStates.Swim) && !f.Controller.IsInTransition, 120));
        Assert.Equal(1, f.Receiver.Dodges);
        Assert.False(f.Controller.GetBool(DiverParameters.Dodging));
        // A flag left set would start another dodge within this extra second and raise the count.
        f.Harness.RunSeconds(1f);
        Assert.Equal(1, f.Receiver.Dodges);
        Assert.True(f.Controller.IsInState(DiverStates.Swim));

        // A second dodge is a second play with its own push.
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Harness.RunSeconds(1.5f);
        Assert.Equal(2, f.Receiver.Dodges);
    }

    [Fact]
    public void A_cross_fade_into_the_dodge_as_the_swimming_controller_does_it_fires_once()
    {
        using var f = new DiverFixture();
        f.Controller.SetFloat(DiverParameters.Forward, 1f);
        f.Harness.RunFrames(30);
        f.Controller.SetBool(DiverParameters.Dodging, true);
        // The flag and the explicit cross-fade both ask for the same state, and together they must
        // still yield one play and one Dodge call.
        f.Controller.CrossFadeFixed(DiverStates.DodgeRight, 0.1f);
        f.Harness.RunSeconds(2f);
        Assert.Equal(1, f.Receiver.Dodges);
        Assert.False(f.Controller.GetBool(DiverParameters.Dodging));
        Assert.True(f.Controller.IsInState(DiverStates.Swim));
    }

    [Fact]
    public void The_dodge_carries_the_diver_to_its_right()
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        var start = f.Root.Transform.Position;
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Harness.RunSeconds(1.2f);
        var moved = f.Root.Transform.Position - start;
        // With the default facing the diver's right is +X. The whole push must come from the
        // animation, as DodgeReceiver only counts.
        Assert.InRange(moved.X, DiverAnimator.DodgeDistance * 0.8f, DiverAnimator.DodgeDistance * 1.1f);
        Assert.InRange(moved.Z, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData("Damage1")]
    [InlineData("Damage2")]
    public void Hit_reactions_hold_Damage_while_they_play_and_return_to_swimming(string state)
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        // The light hit is started by its trigger, the heavy one by name, so both ways in are
        // covered.
        if (state == DiverStates.Damage1) f.Controller.SetTrigger(DiverParameters.Hit);
        else f.Controller.CrossFadeFixed(state, 0.1f);
        f.Harness.RunFrames(6);
        // ActiveState is used because the fade may still be running at this frame.
        Assert.Equal(state, ActiveState(f));
        Assert.True(f.Controller.GetBool(DiverParameters.Damage));
        Assert.True(f.Harness.RunUntil(() => f.Controller.IsInState(DiverStates.Swim) && !f.Controller.IsInTransition, 120));
        Assert.False(f.Controller.GetBool(DiverParameters.Damage));
    }

    [Fact]
    public void A_heavy_hit_during_a_light_one_keeps_Damage_set()
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        f.Controller.SetTrigger(DiverParameters.Hit);
        f.Harness.RunFrames(10);
        f.Controller.CrossFadeFixed(DiverStates.Damage2, 0.1f);
        // Twelve frames outlast the 0.1 s fade, so Damage1 has been left by now. Leaving it must
        // not clear the flag that Damage2 still holds.
        f.Harness.RunFrames(12);
        Assert.True(f.Controller.IsInState(DiverStates.Damage2));
        Assert.True(f.Controller.GetBool(DiverParameters.Damage));
    }

    [Fact]
    public void Dead_is_final_and_sinks()
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        var start = f.Root.Transform.Position;
        f.Controller.CrossFadeFixed(DiverStates.Dead, 0.5f);
        // Both requests arrive while the fade into Dead is still running, when a transition out
        // would be most likely to slip in.
        f.Controller.SetTrigger(DiverParameters.Hit);
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Harness.RunSeconds(DiverClips.DeadLength + 1f);
        Assert.True(f.Controller.IsInState(DiverStates.Dead));
        // The sink is measured on the root, so the body itself goes down and not only its pose.
        Assert.InRange(start.Y - f.Root.Transform.Position.Y, DiverAnimator.DeadSinkDepth * 0.8f, DiverAnimator.DeadSinkDepth * 1.1f);
    }

    [Fact]
    public void Shoot_raises_and_lowers_the_gun_on_the_aim_layer()
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        var hand = f.Rig.HarpoonMount!;
        f.Controller.SetBool(DiverParameters.Shoot, true);
        f.Harness.RunSeconds(0.5f);
        Assert.True(f.Controller.IsInState(DiverStates.Aim, 1));
        // Held out ahead: the gun hand leads the head and points forward.
        var local = f.Root.Transform.InverseTransformPoint(hand.Position);
        Assert.True(local.Z > f.Root.Transform.InverseTransformPoint(f.Rig.Head!.Position).Z);
        // In the root's frame a Z above 0.8 puts the gun within about 37 degrees of straight
        // ahead.
        Assert.True(f.Root.Transform.InverseTransformDirection(hand.Forward).Z > 0.8f);

        f.Controller.SetBool(DiverParameters.Shoot, false);
        f.Harness.RunSeconds(0.5f);
        Assert.True(f.Controller.IsInState(DiverStates.AimOff, 1));
    }

    [Fact]
    public void Actions_play_by_name_on_their_layer_and_leave_through_None()
    {
        using var f = new DiverFixture();
        f.Harness.RunFrames(2);
        f.Controller.CrossFadeFixed(DiverStates.OctupusAttackStart, 0.1f);
        f.Harness.RunSeconds(0.5f);
        Assert.True(f.Controller.IsInState(DiverStates.OctupusAttackStart, 2));
        // The action must not disturb the body layer, so the diver keeps swimming under it.
        Assert.True(f.Controller.IsInState(DiverStates.Swim, 0));
        // Both hands up at the head.
        var head = f.Rig.Head!.Position;
        Assert.True((f.Rig.LeftHand!.Position - head).Length() < 0.35f);
        Assert.True((f.Rig.RightHand!.Position - head).Length() < 0.35f);

        // The None state exists on layer 2 only, so fading to it by name ends the action and
        // leaves the other layers alone.
        f.Controller.CrossFadeFixed(DiverStates.None, 0.1f);
        f.Harness.RunSeconds(0.5f);
        Assert.True(f.Controller.IsInState(DiverStates.None, 2));
        // The head position is the value read during the action, so this shows that the left hand
        // has left that spot.
        Assert.True((f.Rig.LeftHand!.Position - head).Length() > 0.35f);
    }

    /// <summary>
    /// Names the state the body layer is heading for. In a transition that is the next state,
    /// otherwise the current one: shortly after Dodging is set, the current state may still be Swim
    /// while the next is DodgeRight.
    /// </summary>
    private static string ActiveState(DiverFixture f)
    {
        var next = f.Controller.GetNextStateInfo();
        return next.IsValid ? next.Name : f.Controller.CurrentStateName;
    }
}

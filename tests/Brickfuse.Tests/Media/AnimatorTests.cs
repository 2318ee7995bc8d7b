/*
 * Checks how an Animator turns triggers into poses on its object's transform, canvas group or
 * graphic. Most tests take a host and an animator from Build, set a trigger, and step the host a
 * counted number of frames of 1/60 s. A trigger only marks a state as pending; the next step picks
 * it up at time 0, so a 0.25 s clip needs 1 + 15 = 16 steps to end. The frame counts below rest on
 * that extra step.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Media;

/// <summary>Triggers start code-defined states, which play on game time and leave their last frame applied.</summary>
public sealed class AnimatorTests
{
    // A pop: up to 1.2 at 0.1 s, back to 1 at 0.25 s (15 frames).
    private static readonly AnimationClipDef Pop = new(0.25f)
    {
        Scale = new[] { new Keyframe(0f, 1f), new Keyframe(0.1f, 1.2f), new Keyframe(0.25f, 1f) },
    };

    /// <summary>
    /// Keys only the x scale and alpha, so a test can tell that the y and z scale are left alone
    /// and see which component receives the alpha.
    /// </summary>
    private static readonly AnimationClipDef Shrink = new(0.25f)
    {
        ScaleX = new[] { new Keyframe(0f, 1f), new Keyframe(0.25f, 0.5f) },
        Alpha = new[] { new Keyframe(0f, 1f), new Keyframe(0.25f, 0.25f) },
    };

    /// <summary>
    /// Registers both states and then steps once, so that start-up is over before a test sets its
    /// first trigger and its frame counts begin at the trigger.
    /// </summary>
    private static (Brickfuse.Platform.Hosting.HeadlessHost Host, Animator Animator) Build()
    {
        var host = MediaScene.Empty();
        var animator = MediaScene.Add<Animator>(host, "Brick");
        animator.AddState("Merge", Pop);
        animator.AddState("Shrink", Shrink);
        host.Step(); // Start
        return (host, animator);
    }

    [Fact]
    public void A_trigger_plays_its_clip_in_the_next_update_and_leaves_the_last_frame()
    {
        var (host, animator) = Build();
        // A scale of 0.9 differs from the clip's first key of 1, so the checks can tell a waiting
        // trigger from one that has already posed the object.
        animator.Transform.LocalScale = new Vector3(0.9f);
        animator.SetTrigger("Merge");
        Assert.True(animator.IsPlaying("Merge"));
        Assert.Equal(0.9f, animator.Transform.LocalScale.X); // nothing yet

        host.Step(); // picked up: first frame posed
        Assert.Equal(new Vector3(1f), animator.Transform.LocalScale);
        host.Step(6); // 0.1 s in
        Assert.Equal(1.2f, animator.Transform.LocalScale.X, 3);
        // Now 14 frames past the pick-up, or about 0.233 s, so the clip is still running; the next
        // step reaches 0.25 s and ends it.
        host.Step(8);
        Assert.True(animator.IsPlaying("Merge"));
        host.Step();
        Assert.False(animator.IsPlaying("Merge"));
        Assert.Equal(new Vector3(1f), animator.Transform.LocalScale);
        Assert.Equal("Merge", animator.CurrentState);

        // CurrentState still names the ended state, so only a scale set from outside can show that
        // posing has stopped: 3 would be overwritten if it went on.
        animator.Transform.LocalScale = new Vector3(3f);
        host.Step(10);
        Assert.Equal(3f, animator.Transform.LocalScale.X); // an ended state no longer poses
    }

    [Fact]
    public void Unknown_triggers_are_harmless_and_do_not_stop_what_plays()
    {
        // Setting and resetting a name with no state must neither interrupt Merge nor raise the
        // world's error count. Four frames in all keep the check well inside Merge's 16.
        var (host, animator) = Build();
        animator.SetTrigger("Merge");
        host.Step(3);
        animator.SetTrigger("Blink");
        animator.ResetTrigger("Blink");
        host.Step();
        Assert.True(animator.IsPlaying("Merge"));
        Assert.False(animator.IsPlaying("Blink"));
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void A_ResetTrigger_never_plays_and_a_later_trigger_replaces_an_earlier_one()
    {
        // Twenty steps are more than Merge's 16, and CurrentState keeps an ended state's name, so
        // null proves that Merge never started rather than that it came and went.
        var (host, animator) = Build();
        animator.SetTrigger("Merge");
        animator.ResetTrigger("Merge");
        host.Step(20);
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);

        // Both triggers are set before a step, so only one can be picked up: the later one wins
        // and Merge is dropped, not queued.
        animator.SetTrigger("Merge");
        animator.SetTrigger("Shrink");
        host.Step();
        Assert.Equal("Shrink", animator.CurrentState);
        Assert.False(animator.IsPlaying("Merge"));
    }

    /// <summary>
    /// Frames are one for the pick-up plus 0.25 s divided by the rate, rounded up to whole frames:
    /// at speed 2 that is 7.5, so 8 + 1 = 9; at time scale 0.5 it is 30 + 1 = 31.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 16)]
    [InlineData(2f, 1f, false, 9)]
    [InlineData(1f, 0.5f, false, 31)]
    [InlineData(1f, 0f, true, 16)] // unscaled animations play while the game is paused
    public void States_run_on_game_time_times_speed(float speed, float timeScale, bool unscaled, int framesToEnd)
    {
        var (host, animator) = Build();
        animator.Speed = speed;
        animator.UseUnscaledTime = unscaled;
        host.World.Time.TimeScale = timeScale;
        animator.SetTrigger("Merge");

        host.Step(framesToEnd - 1);
        Assert.True(animator.IsPlaying("Merge"));
        host.Step();
        Assert.False(animator.IsPlaying("Merge"));
    }

    [Fact]
    public void A_paused_game_holds_the_animation()
    {
        // The trigger is still taken up at time scale 0, so the state counts as playing while its
        // time stays at 0 however many frames pass.
        var (host, animator) = Build();
        host.World.Time.TimeScale = 0f;
        animator.SetTrigger("Merge");
        host.Step(100);
        Assert.True(animator.IsPlaying("Merge"));
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Alpha_keys_fade_the_group_or_else_the_graphic()
    {
        var (host, animator) = Build();
        var image = animator.GameObject.AddComponent<Image>();
        animator.SetTrigger("Shrink");
        host.Step(16);
        Assert.Equal(0.25f, image.Color.A);
        Assert.Equal(new Vector3(0.5f, 1f, 1f), animator.Transform.LocalScale); // only x is keyed

        // Once a canvas group is present it takes the alpha in place of the image. The image is
        // set back to white first, because the earlier run left its alpha at 0.25 and would hide a
        // wrong write.
        var group = animator.GameObject.AddComponent<CanvasGroup>();
        image.Color = Color.White;
        animator.SetTrigger("Shrink");
        host.Step(16);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void A_looping_state_plays_until_another_trigger_replaces_it()
    {
        var (host, animator) = Build();
        var calls = new List<float>();
        // The callback receives the position as a fraction of the length, not seconds: in a 0.5 s
        // state only a fraction can pass 0.9. A hundred frames cover the 30-frame loop more than
        // three times.
        animator.AddState("Blink", (_, t) => calls.Add(t), 0.5f, loop: true);
        animator.AddState("Default", (rt, _) => rt.LocalScale = Vector3.One, 0f);
        animator.SetTrigger("Blink");
        host.Step(100);
        Assert.True(animator.IsPlaying("Blink"));
        Assert.Contains(calls, t => t > 0.9f);
        Assert.All(calls, t => Assert.InRange(t, 0f, 1f));

        animator.SetTrigger("Default");
        host.Step();
        Assert.False(animator.IsPlayingAny); // a zero-length state ends as it starts
        // The count is taken after Default has replaced Blink, so one further Blink callback in
        // the next ten frames would change it.
        int count = calls.Count;
        host.Step(10);
        Assert.Equal(count, calls.Count);
    }

    [Fact]
    public void Clones_keep_the_states_but_play_on_their_own()
    {
        var (host, animator) = Build();
        animator.SetTrigger("Merge");
        host.Step(3);

        // The clone gets its own set of states, so adding Land to it does not reach the source,
        // and it starts idle although the source is in the middle of Merge.
        var clone = host.World.Instantiate(animator);
        clone.AddState("Land", Pop);
        Assert.True(clone.HasState("Merge"));
        Assert.False(animator.HasState("Land"));
        Assert.False(clone.IsPlayingAny);
        Assert.True(animator.IsPlaying("Merge"));
    }

    [Fact]
    public void Keyframes_must_be_in_order_and_clips_need_a_length()
    {
        // The constructor and the key setters check their input at once, so a bad clip fails where
        // it is defined: keys out of order, an empty key list, a negative length, or a loop of
        // length 0, which could never advance.
        Assert.Throws<ArgumentException>(() => new AnimationClipDef(1f) { Scale = new[] { new Keyframe(0.5f, 1f), new Keyframe(0.2f, 2f) } });
        Assert.Throws<ArgumentException>(() => new AnimationClipDef(1f) { Alpha = Array.Empty<Keyframe>() });
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClipDef(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClipDef(0f, loop: true));
    }
}

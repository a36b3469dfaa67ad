/*
 * Drives Animator components on a headless host in fixed time steps and checks which events fire,
 * which state plays and what the animated objects look like afterwards. A typical test builds
 * clips, adds them as states, subscribes to the animator and then steps the host. Many of them log
 * "frame:name" lines through lambdas that read a shared frame counter, so the counter must be set
 * before the step it labels. Expected frames follow from the clip lengths and the step size. The
 * last test runs the same receiver check on SkeletonAnimation as well.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Each test holds its host in a using declaration, so the engine run ends with the test even
    /// when an assertion throws. The data folder differs from the one SkeletonAnimationTests uses.
    /// </summary>
    private static HeadlessHost StartHost() => HeadlessHost.Start(dataDir: Path.Combine(Path.GetTempPath(), "bz-engine-anim-tests"));

    /// <summary>
    /// A one-second clip with events a 0.05, b 0.105, c 0.45, e 0.5, d 0.95, logged as "frame:name". With
    /// quarter-second frames e sits exactly on a frame edge: it belongs to the frame that reaches it.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 1f, 12, "1:a 2:b 5:c 5:e 10:d 11:a 12:b")]
    [InlineData(false, 0.1f, 1f, 15, "1:a 2:b 5:c 5:e 10:d")]
    [InlineData(true, 0.25f, 1f, 5, "1:a 1:b 2:c 2:e 4:d 5:a 5:b")]
    [InlineData(true, 0.3f, 3f, 3, "1:a 1:b 1:c 1:e 2:d 2:a 2:b 2:c 2:e 3:d 3:a 3:b 3:c 3:e")]
    public void Events_fire_once_each_in_order_in_the_frame_the_playhead_passes_them(bool loop, float delta, float speed, int frames, string expected)
    {
        using var host = StartHost();
        var clip = new AnimationClip("spin", loop) { Length = 1f };
        // The events are added out of time order on purpose: the expected strings list them by
        // time, so they show that firing order does not depend on the order of AddEvent calls.
        foreach (var (time, name) in new[] { (0.45f, "c"), (0.05f, "a"), (0.95f, "d"), (0.5f, "e"), (0.105f, "b") })
        {
            clip.AddEvent(time, name);
        }

        var obj = new GameObject("Dial");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("spin", clip);
        animator.Speed = speed;
        var receiver = obj.AddComponent<EventLog>();
        var log = new List<string>();
        // Declared outside the loop because both lambdas below capture this one variable and read
        // its value at the moment an event arrives.
        var frame = 0;
        animator.EventFired += e => log.Add($"{frame}:{e.Name}");
        receiver.Frame = () => frame;

        // At delta 0.3 and speed 3 the playhead moves 0.9 per step. Step 1 passes a, b, c and e;
        // step 2 goes on to 1.8, so it fires d, wraps, and fires the first four again at 0.8 of
        // the next pass.
        for (frame = 1; frame <= frames; frame++)
        {
            host.Step(1, delta);
        }

        Assert.Equal(expected, string.Join(" ", log));
        // Subscribers of EventFired and receiver components on the same object must get the same
        // events in the same order and frames.
        Assert.Equal(log, receiver.Lines);
    }

    /// <summary>
    /// The clip lasts 0.25 s, so with 0.1 s steps it runs out in frame 3 and then rests. Playing
    /// the same state again before step 6 rewinds it: the event at 0 fires in frame 6, the one at
    /// 0.15 in frame 7, and frame 8 finishes it again.
    /// </summary>
    [Fact]
    public void An_event_at_the_start_fires_when_the_state_is_entered_and_again_when_it_is_replayed()
    {
        using var host = StartHost();
        var clip = new AnimationClip("pop") { Length = 0.25f };
        clip.AddEvent(0f, "s");
        clip.AddEvent(0.15f, "e");
        var animator = new GameObject("Pop").AddComponent<Animator>();
        animator.AddState("pop", clip);
        var log = new List<string>();
        var frame = 0;
        animator.EventFired += e => log.Add($"{frame}:{e.Name}");

        for (frame = 1; frame <= 8; frame++)
        {
            if (frame == 6)
            {
                animator.Play("pop");
            }

            host.Step(1, 0.1f);
        }

        Assert.Equal("1:s 2:e 6:s 7:e", string.Join(" ", log));
        Assert.True(animator.IsFinished);
    }

    /// <summary>
    /// Walks idle, jump, land and back to idle. The first transition waits for a trigger alone, the
    /// other two for the end of their clip (exit time 1). Each clip sets X to values of its own, so
    /// the object's position shows which state was applied.
    /// </summary>
    [Fact]
    public void Triggers_and_exit_times_move_through_the_states()
    {
        using var host = StartHost();
        var obj = new GameObject("Hero");
        var animator = obj.AddComponent<Animator>();
        var idle = new AnimationClip("idle", loop: true) { Length = 1f };
        idle.AddCurve(string.Empty, AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var jump = new AnimationClip("jump") { Length = 0.45f };
        jump.AddCurve(string.Empty, AnimatedProperty.PositionX, AnimationCurve.Constant(10f));
        jump.AddEvent(0.05f, "takeoff");
        jump.AddEvent(0.44f, "apex");
        var land = new AnimationClip("land") { Length = 0.25f };
        land.AddCurve(string.Empty, AnimatedProperty.PositionX, AnimationCurve.Constant(20f));
        // The first state added is the one that plays when stepping begins; Play is not called
        // here, yet the log opens with "1:idle".
        animator.AddState("idle", idle);
        animator.AddState("jump", jump);
        animator.AddState("land", land);
        animator.AddTransition("idle", "jump", trigger: "jump");
        animator.AddTransition("jump", "land", exitTime: 1f);
        animator.AddTransition("land", "idle", exitTime: 1f);
        var log = new List<string>();
        var frame = 0;
        animator.StateEntered += s => log.Add($"{frame}:{s.Name}");
        animator.EventFired += e => log.Add($"{frame}:{e.Name}");

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                frame++;
                host.Step(1, 0.1f);
            }
        }

        Frames(3);
        Assert.Equal(0.3f, obj.Transform.LocalPosition.X, 4);

        animator.SetTrigger("jump");
        Frames(1);
        Assert.True(animator.IsPlaying("jump"));
        Assert.False(animator.IsTriggerSet("jump"));
        // The trigger is taken at the start of the step, so jump gets the full 0.1 s of that
        // frame. That is also why "takeoff" at 0.05 fires in frame 4.
        Assert.Equal(0.1, animator.StateTime, 4);
        Assert.Equal(10f, obj.Transform.LocalPosition.X);

        Frames(3);
        Assert.True(animator.IsPlaying("jump"));
        // Jump stands at 0.4 before this step and ends at 0.45 within it. The event at 0.44 must
        // still fire before land is entered.
        Frames(1);
        Assert.True(animator.IsPlaying("land"));
        // The 0.05 s left over from the step is dropped: land starts at 0 and shows its pose in
        // the same frame. It therefore needs three more steps to pass 0.25, which puts idle in
        // frame 11.
        Assert.Equal(0, animator.StateTime);
        Assert.Equal(20f, obj.Transform.LocalPosition.X);

        Frames(3);
        Assert.True(animator.IsPlaying("idle"));
        Assert.Equal("1:idle 4:jump 4:takeoff 8:apex 8:land 11:idle", string.Join(" ", log));
    }

    /// <summary>
    /// With both a trigger and an exit time, the transition needs both. The trigger stays set while
    /// it waits and is used up only when the transition is taken.
    /// </summary>
    [Fact]
    public void A_trigger_with_an_exit_time_on_a_loop_waits_for_the_exit_point_of_the_pass_in_progress()
    {
        using var host = StartHost();
        var idle = new AnimationClip("idle", loop: true) { Length = 1f };
        idle.AddEvent(0.98f, "late");
        var wave = new AnimationClip("wave") { Length = 1f };
        var animator = new GameObject("Guide").AddComponent<Animator>();
        animator.AddState("idle", idle);
        animator.AddState("wave", wave);
        animator.AddTransition("idle", "wave", trigger: "wave", exitTime: 0.95f);
        var fired = new List<string>();
        var frame = 0;
        animator.EventFired += e => fired.Add($"{frame}:{e.Name}");

        // No trigger yet: the first pass goes past its exit point and plays on.
        for (frame = 1; frame <= 10; frame++)
        {
            host.Step(1, 0.1f);
        }

        Assert.True(animator.IsPlaying("idle"));
        animator.SetTrigger("wave");
        // The counter goes on from 11, so these nine steps bring the second pass to 0.9, just
        // short of the exit point at 0.95. The single step after the loop crosses it.
        for (; frame <= 19; frame++)
        {
            host.Step(1, 0.1f);
        }

        Assert.True(animator.IsPlaying("idle"));
        Assert.True(animator.IsTriggerSet("wave"));

        host.Step(1, 0.1f);
        Assert.True(animator.IsPlaying("wave"));
        Assert.False(animator.IsTriggerSet("wave"));

        // The second pass stopped at its exit point, before its late event.
        Assert.Equal(new[] { "10:late" }, fired);
    }

    /// <summary>
    /// Disabling must freeze the time as well as the pose. If the ten disabled steps counted,
    /// StateTime would not go on from 0.3 to 0.6 and "mid" at 0.55 would have fired too early.
    /// </summary>
    [Fact]
    public void A_disabled_animator_holds_its_pose_and_time()
    {
        using var host = StartHost();
        var clip = new AnimationClip("slide", loop: true) { Length = 1f };
        clip.AddCurve(string.Empty, AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.AddEvent(0.55f, "mid");
        var obj = new GameObject("Slider");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("slide", clip);
        var fired = 0;
        animator.EventFired += _ => fired++;

        host.Step(3, 0.1f);
        animator.Enabled = false;
        host.Step(10, 0.1f);
        Assert.Equal(0.3, animator.StateTime, 4);
        Assert.Equal(0.3f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(0, fired);

        animator.Enabled = true;
        host.Step(3, 0.1f);
        Assert.Equal(0.6, animator.StateTime, 4);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Five steps of 0.1 s add 0.5 s of unscaled time, but nothing in scaled time at time scale 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 0.5)]
    public void Unscaled_animators_keep_running_while_time_is_frozen(bool unscaled, double expected)
    {
        using var host = StartHost();
        var clip = new AnimationClip("pulse", loop: true) { Length = 1f };
        var animator = new GameObject("Pulse").AddComponent<Animator>();
        animator.AddState("pulse", clip);
        animator.UseUnscaledTime = unscaled;
        Time.TimeScale = 0f;

        host.Step(5, 0.1f);

        Assert.Equal(expected, animator.StateTime, 4);
    }

    /// <summary>
    /// Samples one clip at a time before and a time after its step keys. At 0.25 the eased rotation
    /// is 0.15625 * 90 = 14.0625; at 0.6 it is 0.648 * 90 = 58.32. The icon's sprite changes at
    /// 0.3, the body's at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 1f, 14.0625f, 0.75f, "one", false, 0.25f, "one", 0.25f)]
    [InlineData(0.6f, 1.2f, 2f, 58.32f, 0.4f, "two", true, 0.6f, "two", 0.6f)]
    public void Curves_drive_the_properties_of_the_objects_at_their_paths(
        float time, float x, float scaleY, float rotation, float alpha, string sprite, bool sparkActive, float groupAlpha, string icon, float iconRed)
    {
        using var host = StartHost();
        var one = new Sprite(Graphics.CreateTexture(1, 1, new byte[4], "one"));
        var two = new Sprite(Graphics.CreateTexture(1, 1, new byte[4], "two"));
        var root = new GameObject("Chest");
        var body = new GameObject("Body", root.Transform).AddComponent<SpriteRenderer>();
        var spark = new GameObject("Spark", body.Transform);
        var panel = GameObject.CreateUI("Panel", root.Transform).AddComponent<CanvasGroup>();
        var image = GameObject.CreateUI("Icon", panel.Transform).AddComponent<Image>();

        var clip = new AnimationClip("open") { Length = 1f };
        clip.AddCurve("Body", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 2f));
        clip.AddCurve("Body", AnimatedProperty.ScaleY, new Keyframe(0f, 1f, KeyInterpolation.Step), new Keyframe(0.5f, 2f));
        clip.AddCurve("Body", AnimatedProperty.Rotation, AnimationCurve.EaseInOut(0f, 0f, 1f, 90f));
        clip.AddCurve("Body", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.AddSprites("Body", new SpriteKeyframe(0f, one), new SpriteKeyframe(0.5f, two));
        clip.AddActive("Body/Spark", (0f, false), (0.5f, true));
        clip.AddCurve("Panel", AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.AddSprites("Panel/Icon", new SpriteKeyframe(0f, one), new SpriteKeyframe(0.3f, two));
        clip.AddColor("Panel/Icon", KeyInterpolation.Linear, (0f, new Color(0f, 1f, 1f)), (1f, new Color(1f, 1f, 1f)));
        // The hierarchy has no "Lid", so this curve finds no object. The test expects a warning
        // that names the path while the other curves still apply.
        clip.AddCurve("Lid", AnimatedProperty.Rotation, AnimationCurve.Constant(45f));

        var animator = root.AddComponent<Animator>();
        animator.AddState("open", clip);
        animator.Play("open");
        // Time is advanced on the animator directly; the host is not stepped, so the pose comes
        // from exactly this amount of time.
        animator.Advance(time);

        Assert.Equal(x, body.Transform.LocalPosition.X, 4);
        Assert.Equal(scaleY, body.Transform.LocalScale.Y, 4);
        Assert.Equal(rotation, body.Transform.LocalRotation, 3);
        Assert.Equal(alpha, body.Color.A, 4);
        Assert.Equal(sprite, body.Sprite?.Name);
        Assert.Equal(sparkActive, spark.ActiveSelf);
        Assert.Equal(groupAlpha, panel.Alpha, 4);
        Assert.Equal(icon, image.Sprite?.Name);
        Assert.Equal(iconRed, image.Color.R, 4);
        Assert.True(host.Logs.Contains("'Lid'", LogLevel.Warning));
    }

    /// <summary>
    /// Runs the same clip through Animator and SkeletonAnimation, since both must deliver events to
    /// receiver components in the same way: an exception is logged as an error and does not keep
    /// the event from the next receiver.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_player_hands_events_to_enabled_receivers_past_a_throwing_one(bool skeleton)
    {
        using var host = StartHost();
        var clip = new AnimationClip("blink") { Length = 0.5f };
        clip.AddEvent(0.15f, "shut");
        var obj = new GameObject("Eye");
        // Added ahead of the two logs so that the failing receiver comes before the one that must
        // still hear the event.
        obj.AddComponent<ThrowingReceiver>();
        var heard = obj.AddComponent<EventLog>();
        var off = obj.AddComponent<EventLog>();
        off.Enabled = false;
        if (skeleton)
        {
            var player = obj.AddComponent<SkeletonAnimation>();
            player.AddClip(clip);
            player.SetAnimation(0, "blink", loop: false);
        }
        else
        {
            obj.AddComponent<Animator>().AddState("blink", clip);
        }

        host.Step(4, 0.1f);

        // The prefix is 0 because Frame keeps its default here; the event itself falls in the
        // second step.
        Assert.Equal(["0:shut"], heard.Lines);
        Assert.Empty(off.Lines);
        Assert.True(host.Logs.Contains("'shut' receiver", LogLevel.Error));
    }

    private sealed class ThrowingReceiver : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(AnimationEvent animationEvent) => throw new InvalidOperationException("broken receiver");
    }

    /// <summary>
    /// Records what it receives in the same "frame:name" form as the EventFired lambdas, so that
    /// the two logs can be compared directly.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<string> Lines { get; } = new();

        public Func<int> Frame { get; set; } = () => 0;

        public void OnAnimationEvent(AnimationEvent animationEvent) => Lines.Add($"{Frame()}:{animationEvent.Name}");
    }
}

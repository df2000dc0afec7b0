/*
 * Drives the tween, frame animation, clip and circle layout components on a hand-stepped clock and
 * reads back what they did to a transform, an image or a callback list. A test makes a rect in its
 * WidgetScene, sets up a component on it, moves the clock on and then checks the state, so the
 * order of advances is part of the expected result. xUnit builds a new instance of the class for
 * each test case, so the scene, its clock and its time scale are not carried over. Several tests
 * leave the duration unset and so lean on the component's default.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace Vombrel.Game.Tests.Widgets;

public class AnimationComponentTests
{
    private readonly WidgetScene _scene = new();

    [Fact]
    public void A_mirrored_back_and_forth_scale_ends_its_way_back_flipped_and_runs_on_from_there()
    {
        var rect = _scene.Rect("Bob");
        var tween = WidgetScene.Configure<SpecialTween>(rect, t =>
        {
            // No duration is set here, so the samples at 0.5, 1.5 and 2.5 s in total fit the
            // component's default length; changing that default would move them onto other legs.
            t.tweenType = SpecialTween.TweenType.Scale;
            t.loopType = SpecialTween.LoopType.Yoyo;
            t.FlipOnComplete = true;
            t.From = Vector3.One;
            t.To = new Vector3(2, 2, 2);
        });

        // Mid-run samples: forward unmirrored, back mirrored, and the next forward run stays mirrored.
        _scene.Clock.Advance(0.5);
        Assert.True(rect.LocalScale.X > 1f && rect.LocalScale.X == rect.LocalScale.Y);
        _scene.Clock.Advance(1.0);
        // Mirroring changes the sign of X alone: at a size of 1.5 the scale reads X = -1.5 and Y =
        // 1.5, which is why X is compared with -Y.
        Assert.True(rect.LocalScale.X < -1f && rect.LocalScale.X == -rect.LocalScale.Y);
        _scene.Clock.Advance(1.0);
        Assert.True(rect.LocalScale.X < -1f && rect.LocalScale.X == -rect.LocalScale.Y);
        Assert.Equal(-1, tween.FlipSymble);
    }

    [Fact]
    public void A_single_run_waits_its_real_time_delay_then_stops_at_the_end_value()
    {
        var rect = _scene.Rect("Bob");
        // Game time is stopped before the tween is set up, so the 0.5 s delay can run out only on
        // real time. After 0.6 s the run is active but cannot move until the scale goes back to 1.
        _scene.Runtime.Time.TimeScale = 0f;
        var tween = WidgetScene.Configure<SpecialTween>(rect, t =>
        {
            t.tweenType = SpecialTween.TweenType.LocalPostion;
            t.loopType = SpecialTween.LoopType.Once;
            t.delay = 0.5f;
            t.To = new Vector3(100, 0, 0);
        });

        // The delay ignores the time scale; the run itself follows game time.
        _scene.Clock.Advance(0.6);
        Assert.True(tween.curTweener.IsActive);
        _scene.Runtime.Time.TimeScale = 1f;
        _scene.Clock.Advance(2);

        Assert.Equal(new Vector3(100, 0, 0), rect.LocalPosition);
        Assert.False(tween.curTweener.IsActive);

        // Destroying the object after the run has ended must also leave curTween inactive, so no
        // tween stays behind for a dead rect.
        rect.GameObject.Destroy();
        Assert.False(tween.curTween.IsActive);
    }

    [Fact]
    public void A_move_that_starts_halfway_arrives_in_half_the_time()
    {
        // Starting at 50 on the way to 100 leaves half the distance, so half of the 2 s duration
        // remains. At 0.9 s the rect is close to the end but short of it, and at 1.02 s it must be
        // exactly there.
        var rect = _scene.Rect("Bob", position: new Vector2(50, 0));
        WidgetScene.Configure<FromToTween>(rect, t =>
        {
            t.tweenType = FromToTween.TweenType.LocalPostion;
            t.To = new Vector3(100, 0, 0);
            t.Duration = 2f;
        });

        _scene.Clock.Advance(0.9);
        Assert.InRange(rect.LocalPosition.X, 90f, 99.9f);
        _scene.Clock.Advance(0.12);
        Assert.Equal(100f, rect.LocalPosition.X);
    }

    [Fact]
    public void A_back_and_forth_move_returns_to_its_start_first()
    {
        var rect = _scene.Rect("Bob");
        var tween = WidgetScene.Configure<FromToTween>(rect, t =>
        {
            t.tweenType = FromToTween.TweenType.LocalPostion;
            t.loopType = FromToTween.LoopType.Yoyo;
            t.To = new Vector3(100, 0, 0);
        });

        // At 1.9 s the move is near the end of its way back, with IsTo false; one second later, at
        // 2.9 s, it is near the far end again with IsTo true.
        _scene.Clock.Advance(1.9);
        Assert.InRange(rect.LocalPosition.X, 0f, 5f);
        Assert.False(tween.IsTo);
        _scene.Clock.Advance(1.0);
        Assert.InRange(rect.LocalPosition.X, 95f, 100f);
        Assert.True(tween.IsTo);
    }

    [Fact]
    public void A_move_whose_ends_coincide_ends_at_once_without_failing()
    {
        var rect = _scene.Rect("Bob");
        WidgetScene.Configure<FromToTween>(rect, t =>
        {
            t.tweenType = FromToTween.TweenType.Scale;
            // With both ends equal there is no distance to measure progress against, so a share of
            // the way would be zero divided by zero. The scale must still reach the end value, and
            // the log is read too so that an error reported there fails the test.
            t.From = t.To = new Vector3(2, 2, 2);
        });

        _scene.Clock.Step(2);

        Assert.Equal(new Vector3(2, 2, 2), rect.LocalScale);
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Level >= Vombrel.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_frame_animation_shows_each_frame_in_turn_then_holds_the_first_for_its_pause()
    {
        var rect = _scene.Rect("Flame");
        var image = rect.GameObject.AddComponent<Image>();
        Sprite[] frames = [.. Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, new Vector2(8)))];
        var anim = WidgetScene.Configure<Anim>(rect, a =>
        {
            a.SpriteArray = frames;
            a.IsPlay = true;
            a.delay = 1f;
        });
        // At 0.02 s a step, a 0.1 s animation frame spans five steps, fine enough to see every
        // sprite change.
        _scene.Clock.FrameSeconds = 0.02;

        var shown = new List<string>();
        // Records a sprite only when it differs from the last one recorded, so a held frame
        // appears once. The parameter is a number of clock steps and hides the sprite array of the
        // same name.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _scene.Clock.Step();
                if (shown.Count == 0 || shown[^1] != image.Sprite!.Path)
                {
                    shown.Add(image.Sprite!.Path);
                }
            }
        }

        // 10 frames a second: one pass in 0.4 s, then the first frame holds for the 1 s pause.
        Run(70);
        Assert.Equal(["f0", "f1", "f2", "f3", "f0"], shown);
        Assert.True(anim.isFinish || anim.frameIndex == 0);
        // The first 70 steps cover 1.4 s, the 0.4 s pass plus the 1 s pause. Seven more add 0.14
        // s, longer than one frame but shorter than two, so f1 must be showing.
        Run(7);
        Assert.Equal("f1", shown[^1]);
        Assert.False(anim.isFinish);
    }

    [Fact]
    public void Clip_ends_call_the_play_callback_and_looping_clips_have_no_end()
    {
        var rect = _scene.Rect("Chest");
        // The object stays inactive until both clips are in the player, so the control starts up
        // with them present; animName is later expected to list them in the order they were added.
        rect.GameObject.SetActive(false);
        var player = rect.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("open", 0.5f));
        player.AddClip(new AnimationClip("idle", 0.5f, ClipWrapMode.Loop));
        var control = rect.GameObject.AddComponent<AnimControl>();
        rect.GameObject.SetActive(true);
        var calls = new List<string>();

        control.PlayComplete("open", () => calls.Add("open done"));
        _scene.Clock.Advance(1);
        // Index 1 is the looping idle clip. Three seconds are six of its lengths, yet its callback
        // must stay silent.
        control.Play(1, () => calls.Add("idle done"));
        _scene.Clock.Advance(3);
        // Neither the reversed play nor the index 7, with just two clips, may add a callback. The
        // second that follows is twice the length of the open clip, which must be found at time 0.
        control.PlayReverseComplete("open", () => calls.Add("reversed"));
        control.Play(7, () => calls.Add("out of range"));
        _scene.Clock.Advance(1);

        Assert.Equal(["open", "idle"], control.animName);
        Assert.Equal(["open done"], calls);
        Assert.Equal(0f, player["open"]!.Time);
    }

    [Fact]
    public void A_circle_layout_spreads_the_children_by_its_angle()
    {
        var rect = _scene.Rect("Ring");
        for (var i = 0; i < 4; i++)
        {
            _scene.Rect("Dot" + i, rect);
        }

        var layout = rect.GameObject.AddComponent<CircleLayout>();
        layout.Angle = 90f;
        layout.SetCircle();

        // Steps of 90 degrees run counter-clockwise from the right. The distance of 3 is the
        // component's own, as the test sets only the angle.
        Vector2[] expected = [new(3, 0), new(0, 3), new(-3, 0), new(0, -3)];
        for (var i = 0; i < 4; i++)
        {
            var p = rect.GetChild(i).LocalPosition;
            Assert.Equal(expected[i].X, p.X, 1);
            Assert.Equal(expected[i].Y, p.Y, 1);
        }

        Assert.Equal(4, layout.ChildCount);
    }
}

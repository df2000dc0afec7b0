/*
 * Checks two number displays: JumpingNumberText, which rolls a number over one label per decimal
 * place, and MoveNumberText, a single label that runs through digits like a reel. Each test builds
 * its widget in a fresh scene, starts a count and steps the scene's clock by hand. Results are
 * read from the label texts and positions and from the widgets' own fields, so renaming or reusing
 * those fields affects these tests too.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace Vombrel.Game.Tests.Widgets;

public class RollingNumberTests
{
    private readonly WidgetScene _scene = new();

    /// <summary>A counter of the given number of places, each a visible label and a spare, 40 high.</summary>
    private JumpingNumberText Counter(int places)
    {
        var rect = _scene.Rect("Counter", size: new Vector2(40 * places, 40));
        // The labels are handed over inside the configuring callback, because a counter that wakes
        // without them logs an error, as a later test shows.
        return WidgetScene.Configure<JumpingNumberText>(rect, c =>
        {
            for (var i = 0; i < places; i++)
            {
                c._numbers.Add(Label(rect, "Digit" + i, i));
                c._unactiveNumbers.Add(Label(rect, "Spare" + i, i));
            }
        });
    }

    private Text Label(RectTransform parent, string name, int place)
    {
        // Place 0 is the rightmost and each higher place sits 40 further left. A digit and its
        // spare start at the same spot.
        var text = _scene.Rect(name, parent, new Vector2(40, 40), new Vector2(-40 * place, 0)).GameObject.AddComponent<Text>();
        text.Content = "0";
        return text;
    }

    /// <summary>The digits the counter shows, highest place first.</summary>
    private static string Shown(JumpingNumberText c) => string.Concat(c._numbers.Select(t => t.Content).Reverse());

    [Theory]
    [InlineData(0, 100, 4, "0100")]
    [InlineData(100, 0, 4, "0000")]
    [InlineData(37, 41, 4, "0041")]
    [InlineData(-5, 3, 2, "03")]
    [InlineData(0, 12345678, 8, "12345678")]
    public void A_count_lands_exactly_on_its_target_with_every_label_in_place(int from, int to, int places, string shown)
    {
        var counter = Counter(places);
        var completed = 0;
        counter.OnComplete = () => completed++;

        counter.Change(from, to);
        _scene.Clock.Advance(3);

        Assert.Equal(shown, Shown(counter));
        Assert.Equal(1, completed);
        Assert.False(counter._isJumping);
        Assert.All(counter._numbers, t => Assert.Equal(0f, t.RectTransform.AnchoredPosition.Y));
        // A spare rests one label height, 40, from the line; the absolute value accepts it above
        // or below.
        Assert.All(counter._unactiveNumbers, t => Assert.Equal(40f, MathF.Abs(t.RectTransform.AnchoredPosition.Y)));
    }

    [Theory]
    [InlineData(0, 100, 4)]
    [InlineData(0, -100, -3)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 10, 1)]
    public void The_step_size_spreads_a_count_over_about_thirty_steps(int from, int to, int speed)
    {
        var counter = Counter(4);
        counter.Change(from, to);
        // The expected steps match a thirtieth of the difference rounded up: 100 / 30 = 3.33 gives
        // 4, -3.33 gives -3 and 0.33 gives 1. A difference of zero gives -1, so the step is never
        // 0 in these cases.
        Assert.Equal(speed, counter._speed);
    }

    [Fact]
    public void A_count_from_zero_to_zero_ends_at_its_first_step()
    {
        var counter = Counter(2);
        var completed = 0;
        counter.OnComplete = () => completed++;

        counter.Change(0, 0);

        // The clock has not moved since Change, so the count must have completed inside that call.
        Assert.Equal(1, completed);
        Assert.Equal("00", Shown(counter));
    }

    [Fact]
    public void A_count_continued_in_the_same_direction_keeps_its_start()
    {
        var counter = Counter(3);
        counter.Change(10, 40);
        _scene.Clock.Step();

        counter.Change(40, 90);

        Assert.Equal(10, counter._fromNumber);
        // Measured from the kept start, 90 - 10 = 80, not from the 40 passed in; 80 / 30 rounded
        // up gives the step of 3.
        Assert.Equal(80f, counter.different);
        Assert.Equal(3, counter._speed);
        Assert.True(counter._curNumber < 40);
        _scene.Clock.Advance(3);
        Assert.Equal("090", Shown(counter));
        Assert.Equal(90, counter.Number);
    }

    [Fact]
    public void Only_the_places_that_change_roll()
    {
        var counter = Counter(3);
        counter.SetNumber(120, false);
        // A copy, because rolling a place exchanges the entries of the live list.
        var before = counter._numbers.ToList();

        // Change normally sets the step; SetNumber is called directly here, so the test supplies
        // it.
        counter._speed = 1;
        counter.SetNumber(121, true);

        Assert.NotSame(before[0], counter._numbers[0]);
        Assert.Same(before[1], counter._numbers[1]);
        Assert.Same(before[2], counter._numbers[2]);
        // One place rolls with two tweens, one for the label leaving and one for the spare
        // arriving.
        Assert.Equal(2, counter._tweener.Count);
    }

    [Fact]
    public void Writing_the_number_counts_from_what_is_shown_and_a_negative_shows_its_sign_in_the_next_place()
    {
        var counter = Counter(3);
        counter.Number = -5;
        _scene.Clock.Advance(3);
        // The units hold 5, the tens the sign, and the hundreds keep their 0.
        Assert.Equal("0-5", Shown(counter));
        Assert.Equal(-5, counter.Number);
    }

    [Fact]
    public void A_counter_without_labels_says_so_when_it_wakes()
    {
        var rect = _scene.Rect("Counter");
        var counter = rect.GameObject.AddComponent<JumpingNumberText>();
        Assert.Contains(_scene.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "[JumpingNumberText]还未设置Text组件");
        Assert.Equal(Vector2.Zero, counter._numberSize);
    }

    [Fact]
    public void A_reel_spins_its_cycles_then_counts_to_its_number_one_digit_per_step()
    {
        var rect = _scene.Rect("Reel", size: new Vector2(60, 80));
        var text = rect.GameObject.AddComponent<Text>();
        var reel = WidgetScene.Configure<MoveNumberText>(rect, r =>
        {
            r.number = 3;
            r.PreTimes = 1;
        });
        var seen = new List<string>();

        reel.Run();
        for (var i = 0; i < 200; i++)
        {
            _scene.Clock.Step();
            // Records a text only when it differs from the last, so a digit held over several
            // steps counts once.
            if (seen.Count == 0 || seen[^1] != text.Content)
            {
                seen.Add(text.Content);
            }
        }

        // One cycle of 1 to 9 comes from PreTimes, then the count to 3 starts again at 1; zero is
        // not part of a cycle.
        Assert.Equal(["", "1", "2", "3", "4", "5", "6", "7", "8", "9", "1", "2", "3"], seen);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
    }

    [Fact]
    public void A_reel_run_to_zero_shows_zero_at_once_and_reports_done()
    {
        var rect = _scene.Rect("Reel");
        var text = rect.GameObject.AddComponent<Text>();
        var reel = rect.GameObject.AddComponent<MoveNumberText>();
        var done = false;

        reel.Run(0, () => done = true);

        // No clock step comes before this, so Run itself has to call back when the target is zero.
        Assert.True(done);
        Assert.Equal("0", text.Content);
    }

    [Fact]
    public void A_reel_step_slides_the_label_out_and_back_in_from_the_other_side()
    {
        var rect = _scene.Rect("Reel");
        rect.GameObject.AddComponent<Text>();
        var reel = rect.GameObject.AddComponent<MoveNumberText>();
        var lowest = 0.5f;
        var highest = 0.5f;

        reel.DoOneRound(null);
        for (var i = 0; i < 12; i++)
        {
            _scene.Clock.Step();
            lowest = MathF.Min(lowest, rect.Pivot.Y);
            highest = MathF.Max(highest, rect.Pivot.Y);
        }

        Assert.Equal(1.5f, highest, 3);
        // A range, because the pivot is sampled once per step and the first sample after the jump
        // to the other side may already be on its way back to 0.5.
        Assert.InRange(lowest, -1.5f, 0f);
        Assert.Equal(0.5f, rect.Pivot.Y);
    }
}

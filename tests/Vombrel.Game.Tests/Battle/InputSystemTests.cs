/*
 * Checks how raw touches become the battle's finger messages: one down, moves while the finger
 * drags, one up, and a separate message while two fingers are held. Touches go in through
 * TouchInput or a PointerDriver, the clock is stepped so the input system can read them, and
 * BattleScene records what was sent. The static flags in LogicConst choose the mode, so each test
 * that depends on one sets it before touching.
 */
using System.Numerics;
using Vombrel.Engine.Input;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Input;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Battle;

public sealed class InputSystemTests : IDisposable
{
    private static readonly Vector2 ButtonAt = new(900f, 1700f);
    private static readonly Vector2 FieldAt = new(540f, 700f);

    private readonly BattleScene _s = new();
    private readonly TouchInput _touch;

    public InputSystemTests()
    {
        _touch = TouchInput.Of(_s.Ui.Runtime);

        // A screen control, as the pause button of the battle's own screen will be.
        var button = _s.Ui.Runtime.CreateRectObject("Pause_Btn", UIMgr.Instance.LayerDic[E_UILayer.Normal]);
        // Turns a screen position into an offset from (540, 960), here (360, 740). At 200 units
        // wide the button stays clear of FieldAt.
        button.RectTransform!.AnchoredPosition = ButtonAt - new Vector2(540f, 960f);
        button.RectTransform.SizeDelta = new Vector2(200f, 200f);
        // The image has to be a raycast target, or a touch at this place would not count as being
        // on a control.
        button.AddComponent<Image>().RaycastTarget = true;
    }

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 144.0)]
    [InlineData(1.0 / 20.0)]
    public void A_drag_reaches_the_battle_as_one_down_its_moves_and_one_up_whatever_the_frame_length(double frameSeconds)
    {
        var pointer = new PointerDriver(_s.Ui.Runtime, frameSeconds);
        var samples = new List<Vector3>();
        MsgCenter.Instance.RegisterMsgWithPram(BattleMsgConst.OnFingerTouch, a => samples.Add(((InputData)a!).ScreenPos));
        LogicConst.IsInBattle = true;

        pointer.Press(new Vector2(300f, 500f));
        // Twenty moves, from x 320 to 700 in steps of 20.
        for (var x = 320f; x <= 700f; x += 20f)
        {
            pointer.MoveTo(new Vector2(x, 500f));
        }

        pointer.Release();
        // Extra frames give the release time to come through as a message.
        pointer.Step(6);

        Assert.Equal(BattleMsgConst.OnFingetTouchDown, _s.Sent[0]);
        Assert.Equal(BattleMsgConst.OnFingetTouchUp, _s.Sent[^1]);
        Assert.Equal(1, _s.Count(BattleMsgConst.OnFingetTouchDown));
        Assert.Equal(1, _s.Count(BattleMsgConst.OnFingetTouchUp));
        // How many moves arrive depends on the frame length, so only a minimum is asked for; the
        // last one must still carry the final position.
        Assert.True(samples.Count >= 2, $"only {samples.Count} moves");
        Assert.Equal(new Vector3(700f, 500f, 0f), samples[^1]);
        // Sorting by X changes nothing, so no sample arrived out of order.
        Assert.Equal(samples.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))), samples);
    }

    [Fact]
    public void A_tap_that_begins_and_ends_inside_one_frame_still_gives_one_down_and_one_up()
    {
        _touch.TouchDown(0, FieldAt);
        _touch.TouchUp(0, FieldAt);
        // Both touch events are queued before any step, so the system first looks when the finger
        // is already up.
        _s.Ui.Clock.Step(5);

        Assert.Equal([BattleMsgConst.OnFingetTouchDown, BattleMsgConst.OnFingetTouchUp], _s.Sent);
    }

    public static TheoryData<bool, bool, bool> OverControl => new()
    {
        // in battle, on the button, expect "OnFingerTouch"
        { true, true, false },
        { true, false, true },
        { false, true, true },
    };

    [Theory]
    [MemberData(nameof(OverControl))]
    public void In_battle_a_first_touch_on_a_screen_control_steers_nothing_but_still_goes_down_and_up(bool inBattle, bool onButton, bool steers)
    {
        LogicConst.IsInBattle = inBattle;
        var at = onButton ? ButtonAt : FieldAt;
        _touch.TouchDown(0, at);
        _s.Ui.Clock.Step(3);
        _touch.TouchDown(1, FieldAt);
        _s.Ui.Clock.Step(3);
        // The second finger lifts first while the first stays down, so this must not send an up;
        // the single up belongs to the last release.
        _touch.TouchUp(1, FieldAt);
        _s.Ui.Clock.Step(3);
        _touch.TouchMove(0, at + new Vector2(5f, 5f));
        _s.Ui.Clock.Step(3);
        _touch.TouchUp(0, at + new Vector2(5f, 5f));
        _s.Ui.Clock.Step(3);

        Assert.Equal(1, _s.Count(BattleMsgConst.OnFingetTouchDown));
        Assert.Equal(1, _s.Count(BattleMsgConst.OnFingetTouchUp));
        Assert.Equal(steers, _s.Count(BattleMsgConst.OnFingerTouch) > 0);
        // Two fingers need both conditions. In the third row the touch steers, but outside battle,
        // so no two-finger message is sent.
        Assert.Equal(steers && inBattle, _s.Count(BattleMsgConst.TwoFingerTouch) > 0);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Two_fingers_release_the_battle_prop_on_every_step_of_a_normal_battle_only(bool match, bool expected)
    {
        LogicConst.IsInBattle = true;
        LogicConst.IsAsynBattle = match;
        _touch.TouchDown(0, FieldAt);
        _touch.TouchDown(1, FieldAt + new Vector2(100f, 0f));
        _s.Ui.Clock.Step(2);
        // The two steps before this let both touches register, so the difference below covers only
        // the next 0.1 s.
        var before = _s.Count(BattleMsgConst.TwoFingerTouch);
        _s.Ui.Clock.Advance(0.1);

        // Five messages in 0.1 s is one every 0.02 s, so the message follows a fixed step and not
        // the frames. With IsAsynBattle set there are none.
        Assert.Equal(expected ? 5 : 0, _s.Count(BattleMsgConst.TwoFingerTouch) - before);
    }

    [Fact]
    public void The_first_finger_lifting_while_another_stays_down_sends_no_up()
    {
        _touch.TouchDown(0, FieldAt);
        _touch.TouchDown(1, FieldAt + new Vector2(100f, 0f));
        _s.Ui.Clock.Step(3);
        _touch.TouchUp(0, FieldAt);
        _s.Ui.Clock.Step(3);
        // The up waits for the last finger, whichever one went down first.
        Assert.Equal(0, _s.Count(BattleMsgConst.OnFingetTouchUp));

        _touch.TouchUp(1, FieldAt);
        _s.Ui.Clock.Step(3);
        Assert.Equal(1, _s.Count(BattleMsgConst.OnFingetTouchUp));
    }
}

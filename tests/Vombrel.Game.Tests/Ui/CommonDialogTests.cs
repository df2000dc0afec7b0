/*
 * Drives the shared popups, tips, loading cover and black fade the way the game does, by sending
 * open and close messages on the bus and then inspecting the views UIMgr lists. The controllers
 * that answer those messages exist only after ModuleMgr.Init, which the constructor calls once the
 * world is built. Time moves only through the world's Seconds, and several tests set TimeScale to
 * 0 to tell game time from real time. The expected durations are bracketed by a check just before
 * and just after the end.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

public sealed class CommonDialogTests : IDisposable
{
    private readonly UiWorld _w = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world is in place when the
    /// controllers start. xUnit makes a new instance for each test case, so each one gets its own
    /// world.
    /// </summary>
    public CommonDialogTests() => ModuleMgr.Instance.Init();

    public void Dispose() => _w.Dispose();

    private static void Send(string msg, object? arg = null) => MsgCenter.Instance.SendMsg(msg, arg);

    /// <summary>
    /// Copies the matches into a new list, so a result taken earlier does not change when views
    /// open or close later.
    /// </summary>
    private static List<T> Open<T>()
        where T : UIBase => [.. UIMgr.Instance.UIList.OfType<T>()];

    [Fact]
    public void Popups_stack_run_their_callbacks_without_closing_and_one_message_closes_them_all()
    {
        var pressed = new List<CommonPopupUI>();
        Send(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo { title = "First", rightBtnTxt = "OK", onRightBtnClick = pressed.Add });
        Send(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo { title = "Second", leftBtnTxt = "No", rightBtnTxt = "Yes" });
        var popups = Open<CommonPopupUI>();
        Assert.Equal(["First", "Second"], popups.Select(p => p.titleTxt!.Content));
        Assert.Equal(UIMgr.Instance.LayerDic[E_UILayer.PopUp], popups[0].transform!.Parent);
        Assert.True(popups[0].maskGo!.Transform.GetChild(0).GameObject.ActiveSelf);

        var first = popups[0];
        // Only the right text was given, so the left button stays hidden; the tuple reads left,
        // right, close.
        Assert.Equal((false, true, false), (first.leftBtn!.ActiveSelf, first.rightBtn!.ActiveSelf, first.closeBtn!.ActiveSelf));
        Assert.False(first.iconBgImg!.Enabled);
        // Without a background picture the disabled image still takes the centre image's size.
        Assert.Equal(first.centerImg!.RectTransform.SizeDelta, first.iconBgImg.RectTransform.SizeDelta);

        // The newer popup covers the older; once it is gone the older one's button takes the tap.
        popups[1].Close();
        _w.Pointer.Click(first.rightBtn);
        Assert.Equal([first], pressed);
        // The callback receives the popup itself, and closing is left to it: this one only records
        // the popup, so it stays open.
        Assert.True(first.IsObjectAlive);

        Send(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo { title = "Third" });
        // The first popup is still open and the second was closed, so the third makes two.
        Assert.Equal(2, Open<CommonPopupUI>().Count);
        Send(UIConst.CommonPopupUI_Close);
        Assert.Empty(Open<CommonPopupUI>());
        // The key stays in the table with an empty chain, which shows that each popup took its own
        // close listener off.
        Assert.Empty(MsgCenter.Instance.DicNoPram[UIConst.CommonPopupUI_Close]);
    }

    [Theory]
    [InlineData("OK", null)]
    [InlineData(null, "Retry")]
    [InlineData("Cancel", "OK")]
    public void A_lone_button_sits_in_the_middle_and_a_pair_sits_apart_either_side_of_it(string? left, string? right)
    {
        Send(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo { title = "Popup", leftBtnTxt = left, rightBtnTxt = right });
        var popup = Open<CommonPopupUI>().Single();
        var middle = _w.Pointer.CenterOf(popup.sceneObject!.Find("Bg")!.GameObject).X;
        var shown = new[] { popup.leftBtn!, popup.rightBtn! }.Where(static b => b.ActiveSelf).ToList();
        // With one button the average is that button's own centre; with two it is their midpoint.
        // One check thus covers both layouts, within a tolerance of 1.
        Assert.Equal(middle, shown.Average(b => _w.Pointer.CenterOf(b).X), 1f);
        if (shown.Count == 2)
        {
            var (a, b) = (UiGeometry.GetScreenRect(shown[0].RectTransform!), UiGeometry.GetScreenRect(shown[1].RectTransform!));
            // A matching midpoint alone would also pass if both buttons lay on top of each other,
            // so the gap is checked too.
            Assert.True(a.XMax < b.XMin, $"the buttons meet: {a} and {b}");
        }
    }

    [Fact]
    public void A_popup_with_pictures_sizes_them_from_their_sprites_and_a_wrong_argument_still_closes()
    {
        Send(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo { centerImgPath = "Atlas/Common/icon_coin", iconBgImgPath = "Atlas/Common/panel_bg" });
        var popup = Open<CommonPopupUI>().Single();
        Assert.True(popup.iconBgImg!.Enabled);
        Assert.Equal(new System.Numerics.Vector2(128, 128), popup.iconBgImg.RectTransform.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(64, 64), popup.centerImg!.RectTransform.SizeDelta);

        Send(UIConst.CommonPopupUI_Open, "not a record");
        // The wrong argument is logged, yet a popup still opens beside the first, and the close
        // message must reach that one as well.
        Assert.Equal(2, Open<CommonPopupUI>().Count);
        Assert.Contains(_w.Log.Messages, m => m.Contains("instead of a CommonPopupUIInfo", StringComparison.Ordinal));
        Send(UIConst.CommonPopupUI_Close);
        Assert.Empty(Open<CommonPopupUI>());
    }

    [Fact]
    public void A_tip_rises_on_game_time_and_closes_itself_and_tips_run_side_by_side()
    {
        Send(UIConst.CommonTipUI_Open, new CommonTipInfo { content = "Saved" });
        var tip = Open<CommonTipUI>().Single();
        Assert.Equal("Saved", tip.contentTxt!.Content);
        Assert.Equal(0f, tip.containerRect!.AnchoredPosition.Y);

        _w.Seconds(0.5);
        // This tip has its own path and time, -100 to 0 over 2 seconds, so it must outlive the
        // first one.
        Send(UIConst.CommonTipUI_Open, new CommonTipInfo { content = "Again", OriginY = -100, FinalY = 0, moveTime = 2 });
        var y = tip.containerRect.AnchoredPosition.Y;
        Assert.InRange(y, 1f, 199f);

        // Three seconds pass with game time stopped, far longer than the first tip lives, and it
        // must neither move nor close.
        _w.Runtime.Time.TimeScale = 0f;
        _w.Seconds(3);
        Assert.Equal(y, tip.containerRect.AnchoredPosition.Y);
        Assert.Equal(2, Open<CommonTipUI>().Count);

        _w.Runtime.Time.TimeScale = 1f;
        // The first tip has now had 0.5 + 0.55 = 1.05 seconds of game time and has ended at 200.
        // The second has had only 0.55 of its 2 seconds.
        _w.Seconds(0.55);
        Assert.False(tip.IsObjectAlive);
        Assert.Equal(200f, tip.containerRect.AnchoredPosition.Y);
        Assert.Single(Open<CommonTipUI>());
        Assert.Equal(1, _w.SoundCount("Audio/Sound/UIClose"));
        // Brings the second tip to 0.55 + 1.6 = 2.15 seconds, past its 2.
        _w.Seconds(1.6);
        Assert.Empty(Open<CommonTipUI>());
    }

    /// <summary>Eleven fast taps on a refused purchase: one tip, rising anew from each tap, while another text still gets its own.</summary>
    [Fact]
    public void A_repeated_tip_rises_again_instead_of_stacking()
    {
        // The taps span 1.1 seconds, longer than one rise, so a tip that was not restarted would
        // have closed along the way.
        for (var tap = 0; tap < 11; tap++)
        {
            Send(UIConst.CommonTipUI_Open, new CommonTipInfo { content = "Diamond Not Enough!!" });
            _w.Seconds(0.1);
        }

        var tip = Open<CommonTipUI>().Single();
        // Only 0.1 seconds have passed since the last tap, so a restarted tip is still near the
        // bottom of its rise to 200.
        Assert.InRange(tip.containerRect!.AnchoredPosition.Y, 1f, 40f);
        Send(UIConst.CommonTipUI_Open, new CommonTipInfo { content = "Saved" });
        Assert.Equal(2, Open<CommonTipUI>().Count);

        _w.Seconds(1.1);
        Assert.Empty(Open<CommonTipUI>());
        Send(UIConst.CommonTipUI_Open, new CommonTipInfo { content = "Diamond Not Enough!!" });
        // Reuse applies only to a live tip; once it has closed, the same text makes a new one.
        Assert.NotSame(tip, Open<CommonTipUI>().Single());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_cover_stays_its_time_in_real_time_and_then_runs_its_callback(float timeScale)
    {
        var closed = 0;
        _w.Runtime.Time.TimeScale = timeScale;
        Send(UIConst.CommonLoadingUI_Open, new CommonLoaingUIData { OnClose = () => closed++ });
        // A second open while the cover is up must change neither its time nor its callback: 0.1
        // seconds would close it early, and the 100 would show in the final count.
        Send(UIConst.CommonLoadingUI_Open, new CommonLoaingUIData { time = 0.1f, OnClose = () => closed += 100 });
        var cover = Open<CommonLoadingUI>().Single();
        Assert.Equal(UIMgr.Instance.LayerDic[E_UILayer.Top], cover.transform!.Parent);

        // The checks at 2.9 and 3.1 seconds bracket a default stay of 3 seconds, and the case with
        // time scale 0 shows that it runs on real time.
        _w.Seconds(2.9);
        Assert.True(cover.IsObjectAlive);
        _w.Seconds(0.2);
        Assert.False(cover.IsObjectAlive);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_cover_closed_by_message_never_runs_its_callback()
    {
        var closed = 0;
        Send(UIConst.CommonLoadingUI_Open, new CommonLoaingUIData { OnClose = () => closed++ });
        _w.Seconds(1);
        Send(UIConst.CommonLoadingUI_Close);
        Assert.Empty(Open<CommonLoadingUI>());
        // Waits well past the default 3 seconds, so a timer left running by the closed cover would
        // show up here.
        _w.Seconds(5);
        Assert.Equal(0, closed);

        // Opened again, it is a new cover with its own time.
        Send(UIConst.CommonLoadingUI_Open, new CommonLoaingUIData { time = 1, OnClose = () => closed++ });
        _w.Seconds(1.05);
        // A count of exactly 1 also shows that the first cover's callback did not arrive late.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_black_fade_darkens_holds_on_real_time_clears_and_hides_then_reuses_its_view_stopping_taps_until_it_clears()
    {
        Send(UIConst.BlackUI_Open);
        var black = Open<BlackUI>().Single();
        var img = black.bgImg!;
        var go = black.sceneObject!;
        Assert.Equal(UIMgr.Instance.LayerDic[E_UILayer.Black], go.Transform.Parent);
        Assert.Equal(0f, img.Alpha);

        _w.Seconds(0.25);
        Assert.InRange(img.Alpha, 0.1f, 0.95f);
        // 0.25 + 0.3 = 0.55 seconds of game time completes the darkening and begins the hold.
        _w.Seconds(0.3);
        Assert.Equal(1f, img.Alpha);

        // Paused during the hold: the hold runs on, the fade out then waits for game time.
        _w.Runtime.Time.TimeScale = 0f;
        Assert.True(img.RaycastTarget);
        _w.Seconds(0.6);
        Assert.Equal(1f, img.Alpha);
        Assert.True(go.ActiveSelf);
        _w.Runtime.Time.TimeScale = 1f;
        // Game time runs again, so the fade out starts only now; taps pass through from its start,
        // not from its end.
        _w.Seconds(0.25);
        Assert.InRange(img.Alpha, 0.05f, 0.9f);
        Assert.False(img.RaycastTarget);
        _w.Seconds(0.3);
        Assert.Equal(0f, img.Alpha);
        Assert.False(go.ActiveSelf);
        // The faded view is hidden but stays in the list, which is what allows the next open to
        // use it again.
        Assert.Contains(black, UIMgr.Instance.UIList);

        Send(UIConst.BlackUI_Open, "ignored");
        Assert.Same(go, Open<BlackUI>().Single().sceneObject);
        Assert.True(go.ActiveSelf);
        Assert.True(img.RaycastTarget);
        // Showing the hidden view again does not count as a second opening, so the open sound has
        // played only once.
        Assert.Equal(1, _w.SoundCount("Audio/Sound/UIOpen"));
        _w.Seconds(1.55);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_black_fade_on_the_unpaused_clock_ends_after_one_and_a_half_seconds()
    {
        Send(UIConst.BlackUI_Open);
        var go = Open<BlackUI>().Single().sceneObject!;
        _w.Seconds(1.45);
        Assert.True(go.ActiveSelf);
        _w.Seconds(0.1);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, go.Transform.Find("Bg_Img")!.GameObject.GetComponent<Image>()!.Alpha);
    }
}

/*
 * Brings battle and menu screens into crowded states and checks their layout by geometry instead
 * of by reference pictures. Each test starts a scene, steps the manual clock, sets models or sends
 * messages, and takes a draw list through Frame, which can also save it as a picture.
 * TextLayoutCheck judges the texts in that list, while AssertApart and Meet compare the live
 * screen rectangles of chosen parts. Both look at one moment, so the number of frames stepped
 * before a check decides what it sees.
 */
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.FightBuff;
using Vombrel.Game.Screens.Menu;
using Vombrel.Host;
using Vombrel.Render;

namespace Vombrel.Render.Tests;

/// <summary>
/// The screens a player reads in and after a battle, each in its most crowded state, checked for
/// texts that leave their box or meet another text, and for pictures laid over what they must
/// not hide. Set VOMBREL_PICTURES=DIR to keep each frame as DIR/NAME.png.
/// </summary>
public sealed class ReadableScreensTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-readable-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own renderer
    /// and Dispose releases it.
    /// </summary>
    private readonly DrawListRenderer _renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);

    public void Dispose()
    {
        _renderer.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// A level with a day-long rental, a fight buff and both wallet counters up: every chip and
    /// counter has its own place, none over the score or a level badge.
    /// </summary>
    [GameFontFact]
    public void The_battle_display_keeps_its_counters_and_chips_apart()
    {
        using var scene = new InBattleScene(level: 6);
        var clock = new ManualClock(scene.Runtime);
        var now = DateTimeMgr.Instance!.GetSeverTimeStamp();
        var skin = Global.skinModel!.diamonBatterySkinList[0];
        GameDataMgr.Instance.preference!.curBatterySkinId = skin;
        // The rental is keyed by the skin id as invariant text and ends 85645 seconds from now,
        // which is 23 h 47 min 25 s, so the chip has a long time to show.
        GameDataMgr.Instance.preference.skinRentLimitTime![skin.ToString(System.Globalization.CultureInfo.InvariantCulture)] = now + 85645;
        Global.fightBuffModel.buffType = FightBuffModel.PowerBuff;
        Global.fightBuffModel.buffTime = (int)now + 600;
        clock.Step(40);
        TextLayoutCheck.AssertReadable(Frame(scene.Publisher, "main-menu"), "main menu");
        // Calls the menu's mask handler directly to leave the menu for the battle, then gives the
        // change 60 frames.
        scene.View<MainMenuUI>().OnMaskClick();
        clock.Step(60);
        // Sent only once the battle is up. AssertApart fails on a hidden part, so both counters
        // must be showing 20 frames later.
        MsgCenter.Instance.SendMsg(GlobalMsgConst.CollectGold, 25);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.CollectDiamond, 2);
        clock.Step(20);

        var list = Frame(scene.Publisher, "battle-display");
        TextLayoutCheck.AssertReadable(list, "battle display");
        var hud = scene.View<BattleProgressUI>();
        var bar = scene.View<Vombrel.Game.Screens.Wallet.BelongingsUI>();
        AssertApart(
            ("skin chip", hud.skinRect!),
            ("buff chip", hud.buffRect!),
            ("next level badge", hud.nextLevelTxt!.RectTransform!.ParentRect!),
            ("current level badge", hud.currentLevelTxt!.RectTransform!.ParentRect!),
            ("score", hud.scoreTxt!.RectTransform!),
            ("pause button", hud.pauseBtn!.RectTransform!),
            ("coin counter", bar.battleCoinItemRect!),
            ("diamond counter", bar.battleDiamondItemRect!));
    }

    /// <summary>
    /// A pass with the fight-buff offer beside the banner: "Tap to continue" is clear of the offer
    /// and of every other text, and a tap on those words continues.
    /// </summary>
    [GameFontFact]
    public void The_level_end_leaves_tap_to_continue_clear_of_the_offer()
    {
        using var scene = new InBattleScene(level: 6);
        var clock = new ManualClock(scene.Runtime);
        clock.Step(40);
        scene.View<MainMenuUI>().OnMaskClick();
        clock.Step(30);
        var data = scene.Mgr.data;
        // Meets the pass condition by count instead of by shooting; the message that follows makes
        // the game look at the count and end the level.
        data.currentLevelDeadSmallBallCount = data.currentLevelPassCondition;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.SmallBallDead, 1);
        clock.Step(20);
        // Lucky boxes would cover the banner and the offer. ToList copies the matches first, so a
        // Close that alters UIList cannot break the loop.
        foreach (var box in UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.Box.BoxUI>().Where(static b => b.IsObjectAlive).ToList())
        {
            box.Close();
        }

        clock.Step(70);
        var banner = scene.View<LevelVictoryUI>();
        var offer = scene.View<FightBuffUI>();
        TextLayoutCheck.AssertReadable(Frame(scene.Publisher, "level-end"), "level end");
        AssertApart(("Tap to continue", banner.clickContinueTxt!.RectTransform!), ("offer", offer.videoBtn!.Transform.Parent!.GameObject.RectTransform!));

        var pointer = new PointerDriver(scene.Runtime);
        // Clicks the middle of the words themselves, so anything lying over them would take the
        // tap and fail the two checks below.
        pointer.Click(pointer.CenterOf(banner.clickContinueTxt.GameObject));
        Assert.False(offer.IsObjectAlive);
        Assert.False(banner.sceneObject!.ActiveSelf);
    }

    /// <summary>The boss keeps below the score and the progress bar on every point of its path.</summary>
    [GameFontFact]
    public void The_boss_flies_below_the_battle_display()
    {
        using var scene = new InBattleScene(level: 5);
        var clock = new ManualClock(scene.Runtime);
        clock.Step(40);
        scene.View<MainMenuUI>().OnMaskClick();
        var hud = scene.View<BattleProgressUI>();
        var boss = scene.Mgr.GetSystem<BossSpawnSystem>()!;
        // The fill image's grandparent is measured as the whole display; its lower edge is the
        // limit for the boss.
        var display = UiGeometry.GetScreenRect(hud.fillImg!.RectTransform!.ParentRect!.ParentRect!);
        // Stays at MaxValue if no sample is ever measured, which the final assertion rejects, so a
        // boss that never appears fails the test.
        var lowestTop = float.MaxValue;
        var seen = -1;

        // Sampled every fifth frame from the end of its fly-in (it comes from above the screen).
        for (var frame = 0; frame < 60 * 16; frame += 5)
        {
            clock.Step(5);
            // The ball may not exist yet or may be inactive; such samples are skipped and do not
            // start the fly-in count.
            if (boss.bossBall?.transform is not RectTransform body || !body.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Keeps the first frame on which the boss was visible; -1 means not seen yet.
            seen = seen < 0 ? frame : seen;
            // Samples within the appear wait and one leg after the first sighting are skipped, at
            // 60 frames to the second.
            if (frame - seen < 60 * (BossMovePath.AppearWaitSeconds + BossMovePath.LegSeconds))
            {
                continue;
            }

            // Screen y grows upward, so this is the gap from the boss's top to the display's lower
            // edge. With the edge at 1700 and the top at 1650 the gap is 50; a top at 1720 gives
            // -20, an overlap. The smallest gap is kept.
            lowestTop = MathF.Min(lowestTop, display.YMin - UiGeometry.GetScreenRect(body).YMax);
            // Both values are multiples of 5, so the equality is hit exactly once, 480 frames
            // after the first sighting, if the loop runs that long.
            if (frame == seen + (60 * 8))
            {
                Frame(scene.Publisher, "boss-level");
            }
        }

        Assert.True(lowestTop is > 0f and < float.MaxValue, $"the boss comes {-lowestTop:F0} px into the display");
    }

    /// <summary>The match result shown twice (as when the screen is laid out again): one set of avatars and names, none over the title plate.</summary>
    [GameFontFact]
    public void The_match_result_shows_each_player_once_and_nothing_on_its_title()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, withBattle: true);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        GameDataMgr.Instance.invite_code = "K7Q2M9";
        clock.Step(30);
        var model = ModuleMgr.Instance.uiCtrls!.OfType<MatchingUICtrl>().Single().model;
        // The model is filled before the open message, so the screen opens straight into the
        // result state.
        model.opponent = new Opponent { country = "GB", dps = 61, name = "RivalRookie", icon = string.Empty };
        model.score = 120;
        model.opponentScore = 2210;
        model.state = MatchingState.Balance;
        MsgCenter.Instance.SendMsg(UIConst.MatchingUI_Open);
        clock.Step(40);
        var result = UIMgr.Instance.UIList.OfType<MatchingUI>().Single();
        // Applies the state a second time to the open screen; anything it adds without clearing
        // would now be there twice.
        result.ApplyState(MatchingState.Balance);
        clock.Step(40);

        var list = Frame(publisher, "match-result");
        TextLayoutCheck.AssertReadable(list, "match result");
        Assert.False(result.leftPlayerRect!.GameObject.ActiveInHierarchy);
        Assert.False(result.rightPlayerRect!.GameObject.ActiveInHierarchy);
        var plate = UiGeometry.GetScreenRect(result.resultImg!.RectTransform!);
        foreach (var icon in new[] { result.leftIconRect!, result.centerIconRect!, result.rightIconRect! })
        {
            // Checks each image on its own, because a picture inside an icon can reach beyond the
            // icon's own rectangle.
            foreach (var part in icon.GameObject.GetComponentsInChildren<Image>())
            {
                Assert.False(Meet(plate, UiGeometry.GetScreenRect(part.RectTransform!)), $"{part.GameObject.Name} of {icon.GameObject.Name} lies on the result plate");
            }
        }

        runtime.Quit();
    }

    /// <summary>
    /// Fails first if any part is hidden, naming it, since a part that is not shown would pass the
    /// overlap check without proving anything. It then collects all overlapping pairs, so one
    /// failure reports them together.
    /// </summary>
    private static void AssertApart(params (string Name, RectTransform Rect)[] parts)
    {
        var shown = parts.Where(p => p.Rect.GameObject.ActiveInHierarchy).Select(p => (p.Name, Box: UiGeometry.GetScreenRect(p.Rect))).ToList();
        Assert.True(shown.Count == parts.Length, "hidden: " + string.Join(", ", parts.Where(p => !p.Rect.GameObject.ActiveInHierarchy).Select(p => p.Name)));
        var meetings = new List<string>();
        for (var i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: eight parts make
            // 28 pairs.
            for (var j = i + 1; j < shown.Count; j++)
            {
                if (Meet(shown[i].Box, shown[j].Box))
                {
                    meetings.Add($"{shown[i].Name} and {shown[j].Name}");
                }
            }
        }

        Assert.True(meetings.Count == 0, "drawn over each other: " + string.Join("; ", meetings));
    }

    /// <summary>
    /// Strict comparisons let parts touch: spans 0 to 10 and 10 to 20 do not meet, while 0 to 11
    /// and 10 to 20 do.
    /// </summary>
    private static bool Meet(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// A level-10 player's menu with both groups unfolded, the match button shown, and the lucky
    /// box as it shakes: every label readable and the box's hint drawn level.
    /// </summary>
    [GameFontFact]
    public void The_unfolded_menu_and_the_shaking_lucky_box_keep_their_texts_readable_and_the_hint_level()
    {
        using var scene = new InBattleScene(level: 10);
        var clock = new ManualClock(scene.Runtime);
        clock.Step(40);
        var menu = scene.View<MainMenuUI>();
        Assert.True(menu.asynBattleBtn!.ActiveInHierarchy);
        menu.OnFirstGroupBtnClick();
        menu.OnSecondGroupBtnClick();
        clock.Advance(0.5);
        TextLayoutCheck.AssertReadable(Frame(scene.Publisher, "menu-unfolded"), "unfolded menu");

        MsgCenter.Instance.SendMsg(UIConst.BoxUI_Open);
        var box = scene.View<Vombrel.Game.Screens.Box.BoxUI>();
        var turned = 0f;
        // Steps frame by frame and stops at the first tilt of 5 degrees or more, so the picture is
        // taken while the box is turned; 120 frames without one fail below.
        for (var frame = 0; frame < 120 && turned < 5f; frame++)
        {
            clock.Step();
            // Angles above 180 are read as negative turns before taking the size: 350 becomes -10
            // and counts as 10 degrees, not 350.
            turned = MathF.Abs(box.closedBoxAnimationRect!.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z);
        }

        Assert.True(turned >= 5f, "the closed box shook");
        var list = Frame(scene.Publisher, "lucky-box-shake");
        // Single also fails the test if the hint is missing or drawn twice. Its rotation must be
        // exactly 0 while the box is tilted, so it must not inherit the box's turn.
        var hint = list.Commands.ToArray().Single(static c => c.Kind == DrawCommandKind.Text && c.Text == "Watch a video to open the box");
        Assert.Equal(0f, hint.Rotation);
        TextLayoutCheck.AssertReadable(list, "lucky box");
    }

    /// <summary>
    /// Takes the latest draw list, fails if it is empty, since an empty list would pass the text
    /// checks, and returns it for them. A picture is rendered only when the variable names a
    /// folder; unset or empty skips it.
    /// </summary>
    private DrawList Frame(DrawListPublisher publisher, string name)
    {
        var list = publisher.TakeLatest();
        Assert.True(list.Count > 0, $"{name}: nothing was drawn");
        if (Environment.GetEnvironmentVariable("VOMBREL_PICTURES") is { Length: > 0 } folder)
        {
            using var picture = _renderer.RenderToBitmap(list, Screenshots.Background);
            DrawListRenderer.SavePng(picture, Path.Combine(folder, name + ".png"));
        }

        return list;
    }
}

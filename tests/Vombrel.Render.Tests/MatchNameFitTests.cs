/*
 * Brings the match screens far enough to draw both players' names, then measures those names in
 * the published draw list instead of comparing pictures. One test goes through the lobby and a
 * hand-made opponent reply to the match display; the other fills the matching model and applies
 * the result state directly. Both end in the same check, and each works on its own data folder,
 * removed afterwards.
 */
using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Render;

namespace Vombrel.Render.Tests;

/// <summary>
/// The players' names in the match, laid out as the renderer draws them: the display's names are
/// cut to 15 characters and the result's to 8, and a name of that length stays on one line
/// inside its box, clear of every other text.
/// </summary>
public sealed class MatchNameFitTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-match-names-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>Capitals, the fall-back name's shape and a cut one: 15 characters each on the display.</summary>
    [GameFontFact]
    public void Fifteen_character_names_take_one_line_on_the_match_display()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, withBattle: true);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        clock.Step(30);
        // Exactly 15 characters, so this nick must appear whole; the opponent's name below is
        // longer and must be drawn as its first 15, "player_VMB7Q2K9".
        Global.settingModel!.firebaseUserInfo!.nick = "MATCHPLAYERNAME";

        MsgCenter.Instance.SendMsg(UIConst.MatchingUI_Open);
        var lobby = UIMgr.Instance.UIList.OfType<MatchingUI>().Single();
        lobby.OnMatchClick();
        clock.Step(40);
        var ctrl = ModuleMgr.Instance.uiCtrls!.OfType<MatchingUICtrl>().Single();
        var reply = new S2C_vombrel_match_opponent
        {
            err = string.Empty,
            data = new S2C_vombrel_match_opponent_data
            {
                opponent = new Opponent { country = "GB", dps = 61, name = "player_VMB7Q2K9 and the rest", icon = string.Empty },
                time = (int)DateTimeMgr.Instance!.GetSeverTimeStamp() + 95,
            },
        };
        // The reply is made here, so it is handed over by direct calls, to the controller first
        // and then to the open lobby.
        ctrl.OnS2C_vombrel_match_opponent(reply);
        lobby.OnS2C_vombrel_match_opponent(reply);
        clock.Step(60 * 10);

        AssertOneLine(publisher.TakeLatest(), "MATCHPLAYERNAME", "player_VMB7Q2K9");
        runtime.Quit();
    }

    /// <summary>The widest capitals there are, cut to 8 on the result.</summary>
    [GameFontFact]
    public void Eight_character_names_take_one_line_on_the_match_result()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, withBattle: true);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        clock.Step(30);
        // Both names are longer than 8 letters, so finding exactly eight of each letter below also
        // proves the cut.
        Global.settingModel!.firebaseUserInfo!.nick = "WWWWWWWWWWWW";
        var model = ModuleMgr.Instance.uiCtrls!.OfType<MatchingUICtrl>().Single().model;
        model.opponent = new Opponent { country = "GB", dps = 61, name = "MMMMMMMMMMMM", icon = string.Empty };
        model.score = 2210;
        model.opponentScore = 120;
        model.state = MatchingState.Balance;
        MsgCenter.Instance.SendMsg(UIConst.MatchingUI_Open);
        clock.Step(40);
        UIMgr.Instance.UIList.OfType<MatchingUI>().Single().ApplyState(MatchingState.Balance);
        clock.Step(40);

        AssertOneLine(publisher.TakeLatest(), "WWWWWWWW", "MMMMMMMM");
        runtime.Quit();
    }

    /// <summary>
    /// Whole texts are compared, so a name cut at another length counts as not drawn. A name may be
    /// drawn more than once, and each drawing has to fit its own box at its own font size.
    /// </summary>
    private static void AssertOneLine(DrawList list, params string[] names)
    {
        var typeface = FontFiles.Find(RenderTestScene.ContentRoot).Typeface ?? SKTypeface.Default;
        using var font = new SKFont(typeface) { Subpixel = true };
        foreach (var name in names)
        {
            var drawn = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text && c.Text == name).ToList();
            // Without this a missing name would pass, since the loop below would have nothing to
            // check.
            Assert.True(drawn.Count > 0, $"\"{name}\" is not drawn");
            foreach (var c in drawn)
            {
                font.Size = c.FontSize;
                var lines = TextWrap.Lines(c.Text!, c.Width, s => font.MeasureText(s));
                Assert.True(lines.Count == 1, $"\"{name}\" at size {c.FontSize} takes {lines.Count} lines in a box {c.Width:F0} wide");
                // Checked apart from the line count, because a single line can still be wider than
                // its box.
                Assert.True(font.MeasureText(name) <= c.Width, $"\"{name}\" is {font.MeasureText(name):F0} wide in a box {c.Width:F0} wide");
            }
        }

        // The layout check covers the whole list; only faults that quote one of the names count
        // here, so trouble between other texts does not fail the test.
        var faults = TextLayoutCheck.Faults(list).Where(f => names.Any(n => f.Contains('"' + n + '"', StringComparison.Ordinal))).ToList();
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}

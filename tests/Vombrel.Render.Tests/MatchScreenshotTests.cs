/*
 * Takes three pictures from one continuous run, each compared with its own reference: the lobby
 * after the match button, the lobby once an opponent is known, and the match display over the
 * battle. The opponent comes from a reply built in the test and passed straight to the controller
 * and the lobby. Each picture depends on the state the steps before it left, so the order matters.
 */
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Host;
using Vombrel.Render;

namespace Vombrel.Render.Tests;

public sealed class MatchScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-match-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>The lobby waiting, then matched, and the match display over the battle a few seconds in.</summary>
    [GameFontFact]
    public void The_lobby_and_the_match_display_render_like_their_references()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, withBattle: true);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        Vombrel.Game.Account.GameDataMgr.Instance.invite_code = "K7Q2M9";
        clock.Step(30);

        MsgCenter.Instance.SendMsg(UIConst.MatchingUI_Open);
        var lobby = UIMgr.Instance.UIList.OfType<MatchingUI>().Single();
        lobby.OnMatchClick();
        clock.Step(80);
        Shoot("match-lobby.png");

        var ctrl = ModuleMgr.Instance.uiCtrls!.OfType<MatchingUICtrl>().Single();
        var reply = new S2C_vombrel_match_opponent
        {
            err = string.Empty,
            data = new S2C_vombrel_match_opponent_data
            {
                opponent = new Opponent { country = "GB", dps = 61, name = "RivalRookie", icon = string.Empty },
                time = (int)DateTimeMgr.Instance!.GetSeverTimeStamp() + 95,
            },
        };
        ctrl.OnS2C_vombrel_match_opponent(reply);
        lobby.OnS2C_vombrel_match_opponent(reply);
        clock.Step(40);
        Shoot("match-lobby-matched.png");

        // Six hundred steps carry the run on from the matched lobby to the battle, where the match
        // display is up.
        clock.Step(60 * 10);
        // The score is written straight into the battle's data, so the message is sent to have the
        // display refreshed, and ten more steps let the change reach the draw list.
        Vombrel.Game.Battle.BattleMgr.Instance!.data.CurrentLevelScore = 1840;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshProgressUI);
        clock.Step(10);
        Shoot("match-hud.png");
        runtime.Quit();

        void Shoot(string name)
        {
            // Draws the latest published list and steps nothing itself, so the clock must be
            // stepped after a change before this is called.
            using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }
}

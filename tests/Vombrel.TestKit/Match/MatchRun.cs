using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Menu;
using Vombrel.StandIns;
using Vombrel.TestKit.Login;

namespace Vombrel.TestKit.Match;

/// <summary>
/// The whole game against the stand-ins, logged in as a player past level 10, on a wall clock the
/// game and the server share and the frames move on. The match is entered with the mouse on the
/// menu's match button and the lobby's; points are scored the way a bullet's hit scores them.
/// </summary>
internal sealed class MatchRun : IAsyncDisposable
{
    private MatchRun(StandInGame world)
    {
        World = world;
        Pointer = new PointerDriver(world.Runtime);
        foreach (var name in new[] { GlobalMsgConst.AsynTimeUp, GlobalMsgConst.AsynResult, GlobalMsgConst.EnterAsynBattle, GlobalMsgConst.EnterMain, GlobalMsgConst.RenewLife })
        {
            MsgCenter.Instance.RegisterMsg(name, () => Bus.Add((name, world.Runtime.Time.Time)));
        }

        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.EnterAsynBattle, () => _resultsBeforeMatch = Count(GlobalMsgConst.AsynResult));
    }

    // The results there were when the match under way began: its own result can come in the very
    // frame of its time-up, or before it, when the server had an upload from after its end.
    private int _resultsBeforeMatch;

    public StandInGame World { get; }

    public PointerDriver Pointer { get; }

    public StandInControl Server => World.Server.Control;

    /// <summary>Match messages with the game time they came at.</summary>
    public List<(string Name, float At)> Bus { get; } = [];

    public MatchingModel Model => Global.matchingModel!;

    public BattleData Battle => BattleMgr.Instance!.data;

    /// <summary>The run; <paramref name="account"/> seeds the stored account before the game logs in.</summary>
    public static async Task<MatchRun> StartAsync(Action<StandInControl>? server = null, Action<GameStandInServer>? account = null)
    {
        var world = await StandInGame.StartAsync(
            before: c =>
            {
                c.MatchSeconds = 12;
                server?.Invoke(c);
            },
            wall: new FakeTimeProvider(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero)));
        world.Server.SeedPreference("level", "12");
        account?.Invoke(world.Server);
        var run = new MatchRun(world);
        Assert.True(world.StepUntil(() => world.Bus.Contains(UIConst.CheckLimitTime) && Menu() is { } m && m.asynBattleBtn!.ActiveInHierarchy, 30), "no menu with a match button");
        // Reaching level 12 unlocked a scene skin, which the menu announces; the player dismisses
        // it once it is up (on a loaded machine it can come well after the menu).
        world.StepUntil(static () => UIMgr.Instance.UIList.OfType<CommonPopupUI>().Any(v => v.IsObjectAlive), 5);
        MsgCenter.Instance.SendMsg(UIConst.CommonPopupUI_Close);
        world.StepSeconds(0.5);
        return run;
    }

    public static MainMenuUI? Menu() => UIMgr.Instance.UIList.OfType<MainMenuUI>().LastOrDefault(v => v.IsObjectAlive);

    public static MatchingUI? Lobby() => UIMgr.Instance.UIList.OfType<MatchingUI>().LastOrDefault(v => v.IsObjectAlive);

    public static T? View<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive);

    public int Count(string name) => Bus.Count(b => b.Name == name);

    /// <summary>The menu's match button, then the lobby's: the server is asked for an opponent.</summary>
    public void AskForOpponent()
    {
        if (Lobby() is null)
        {
            Pointer.Click(Menu()!.asynBattleBtn!);
        }

        Assert.True(World.StepUntil(() => Lobby() is { } l && l.matchBtn!.ActiveInHierarchy), "no lobby");
        World.StepSeconds(0.2);
        Pointer.Click(Lobby()!.matchBtn!);
    }

    /// <summary>Asked, matched, counted down, in battle.</summary>
    public void EnterMatch()
    {
        var entered = Count(GlobalMsgConst.EnterAsynBattle);
        AskForOpponent();
        Assert.True(World.StepUntil(() => Count(GlobalMsgConst.EnterAsynBattle) > entered, 10), "the match did not start");
    }

    public void Score(float points)
    {
        Battle.CurrentLevelScore += points;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshProgressUI);
    }

    /// <summary>Steps until the match's result has taken the game back to the menu with the lobby on its result.</summary>
    public void WaitForResultPanel()
    {
        Assert.True(World.StepUntil(() => Count(GlobalMsgConst.AsynResult) > _resultsBeforeMatch, 30), "no result");
        Assert.True(World.StepUntil(() => Lobby() is { } l && l.blanceRect!.ActiveSelf, 5), "no result panel");
    }

    /// <summary>Closes every match reward popup as it comes, with its close button.</summary>
    public int CloseRewardPopups()
    {
        var closed = 0;
        while (World.StepUntil(() => View<MatchGetRewardUI>() is not null, 1))
        {
            // As a person would, once the black fade back to the menu has cleared.
            World.StepSeconds(1.5);
            Pointer.Click(View<MatchGetRewardUI>()!.closeBtn!);
            closed++;
        }

        return closed;
    }

    public List<bool> SavedHistory() =>
        System.Text.Json.JsonSerializer.Deserialize<List<bool>>(World.Server.Preference(DataFieldConst.asynHistory) ?? "[]")!;

    public ValueTask DisposeAsync() => World.DisposeAsync();
}

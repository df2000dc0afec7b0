using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Host;
using Vombrel.Render;
using Vombrel.TestKit.Ui;

namespace Vombrel.Render.Tests;

/// <summary>
/// Every screen the game has, opened over the menu of a new player with the packaged tables, laid
/// out the way the renderer draws it: no text leaves its box or meets another. The screens are
/// the ones the template wiring check binds, so a new screen is checked without being listed.
/// Set VOMBREL_PICTURES=DIR to keep each frame as DIR/screen-NAME.png.
/// </summary>
public sealed class EveryScreenTextTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-every-screen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [GameFontFact]
    public void Every_screen_keeps_its_texts_inside_their_boxes_and_apart()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, beforeControllers: NewPlayer, withBattle: true);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        var pictures = Environment.GetEnvironmentVariable("VOMBREL_PICTURES");
        var faults = new List<string>();
        clock.Step(45);
        Check("MainMenuUI");

        var ctrls = ModuleMgr.Instance.uiCtrls!;
        foreach (var (viewType, ctrlType) in GameViews.All().OrderBy(static v => v.View.Name, StringComparer.Ordinal))
        {
            // A view whose constructor takes any controller is given its own, by name.
            if ((ctrls.FirstOrDefault(c => c.GetType().Name == viewType.Name + "Ctrl") ?? ctrls.LastOrDefault(ctrlType.IsInstanceOfType)) is not { } ctrl)
            {
                continue;
            }

            // A screen that is up already was checked where it stands.
            if (UIMgr.Instance.UIList.Exists(v => v.GetType() == viewType && v.IsObjectAlive))
            {
                continue;
            }

            // The battle's screens show over the battle, with the menu gone, and the exchange's
            // panes inside the exchange's own screen.
            var ns = viewType.Namespace!;
            var elsewhere = ns.StartsWith("Vombrel.Game.Battle", StringComparison.Ordinal) || viewType.Name == "FightBuffUI"
                || (ns.StartsWith("Vombrel.Game.Exchange", StringComparison.Ordinal) && viewType.Name.EndsWith("RewardsUI", StringComparison.Ordinal));
            ShowMenu(!elsewhere);
            InContext(viewType);
            var view = (UIBase)Activator.CreateInstance(viewType, ctrl)!;
            try
            {
                view.Open(null);
                Filled(view);
                clock.Step(40);
                if (view.IsObjectAlive && view.sceneObject!.ActiveInHierarchy)
                {
                    Check(viewType.Name);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
            {
                faults.Add($"{viewType.Name}: opening failed: {e}");
            }
            finally
            {
                if (view.IsObjectAlive)
                {
                    view.Close();
                }

                clock.Step(2);
            }
        }

        // What a screen shows only after a tap or far into a game: the invite screen's wake-up
        // panel, the popup of each scene that a played level or a task unlocks, and a tip.
        ShowMenu(true);
        MsgCenter.Instance.SendMsg(UIConst.InviteUI_Open, true);
        clock.Step(20);
        var invite = UIMgr.Instance.UIList.OfType<Vombrel.Game.Social.Invite.InviteUI>().Single(static v => v.IsObjectAlive);
        invite.wakeUpTgl!.IsOn = true;
        clock.Step(20);
        Check("InviteUI wake-up panel");
        invite.Close();
        clock.Step(2);
        var skins = ctrls.OfType<Vombrel.Game.Screens.Skin.SkinUICtrl>().Single();
        foreach (var scene in Vombrel.Game.Config.ConfigDataMgr.Instance.SceneConfigs.Values)
        {
            skins.ShowGetSkinUI(scene.ID, null);
            clock.Step(20);
            Check("CommonPopupUI new scene " + scene.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var popup in UIMgr.Instance.UIList.OfType<CommonPopupUI>().Where(static v => v.IsObjectAlive).ToList())
            {
                popup.Close();
            }

            clock.Step(2);
        }

        // The floating tip a locked upgrade tab answers with.
        GameHelp.ShowTips("Opens at level 5");
        clock.Step(20);
        Check("CommonTipUI locked tab");

        runtime.Quit();
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        void Check(string name)
        {
            var list = publisher.TakeLatest();
            faults.AddRange(TextLayoutCheck.Faults(list).Select(f => $"{name}: {f}"));
            if (pictures is { Length: > 0 })
            {
                using var picture = renderer.RenderToBitmap(list, Screenshots.Background);
                DrawListRenderer.SavePng(picture, Path.Combine(pictures, "screen-" + name + ".png"));
            }
        }
    }

    /// <summary>
    /// What a screen needs of the game around it to show what a player sees: an announcement to
    /// show, the match's clock running, a leaderboard's rows, tasks counted up to their largest figures.
    /// </summary>
    private static void InContext(Type view)
    {
        if (view == typeof(Vombrel.Game.Screens.Tasks.TaskUI))
        {
            var p = GameDataMgr.Instance.preference!;
            var counted = new[] { "Breaking_N_spheres", "Fire_level_reaches_N_", "Fire_speed_level_N_", "Invite_N_Friends", "Pass_level_N_", "Watch_N_videos", "play_N_games" };
            p.daily = counted.ToDictionary(static k => k, static _ => 3000, StringComparer.Ordinal);
            p.life = new Dictionary<string, int>(p.daily, StringComparer.Ordinal);
        }

        // The strip is one line high; the server's texts may carry two.
        if (view == typeof(Vombrel.Game.Net.BroadcastUI))
        {
            ModuleMgr.Instance.uiCtrls!.OfType<Vombrel.Game.Net.BroadcastUICtrl>().Single().BroadcastQueue.Enqueue("Weekend event: double coins on every level!\nThe leaderboard resets on Monday at 00:00 UTC");
        }

        if (view == typeof(Vombrel.Game.Battle.Match.AsynBattleUI))
        {
            ModuleMgr.Instance.uiCtrls!.OfType<Vombrel.Game.Battle.Match.MatchingUICtrl>().Single().model.time = (int)(Vombrel.Game.Framework.DateTimeMgr.Instance!.GetSeverTimeStamp() + 120);
        }
    }

    /// <summary>What a screen shows once the server has answered it: the leaderboard's rows, scrolled a little down the list.</summary>
    private static void Filled(UIBase view)
    {
        if (view is Vombrel.Game.Social.Leaderboard.LeaderboardUI)
        {
            ModuleMgr.Instance.uiCtrls!.OfType<Vombrel.Game.Social.Leaderboard.LeaderboardWorldUICtrl>().Single().On_S2C_ranking_v2(SocialScreenshotTests.Ranking());
            foreach (var world in UIMgr.Instance.UIList.OfType<Vombrel.Game.Social.Leaderboard.LeaderboardWorldUI>().Where(static v => v.IsObjectAlive))
            {
                foreach (var scroll in world.sceneObject!.GetComponentsInChildren<Vombrel.Engine.Ui.ScrollRect>())
                {
                    scroll.VerticalNormalizedPosition = 0.9f;
                }
            }
        }
    }

    private static void ShowMenu(bool shown)
    {
        foreach (var menu in UIMgr.Instance.UIList.Where(static v => v is Vombrel.Game.Screens.Menu.MainMenuUI or Vombrel.Game.Screens.Develop.DevelopUI && v.IsObjectAlive))
        {
            menu.sceneObject!.SetActive(shown);
        }
    }

    /// <summary>A first start: no progress, no money, nothing unlocked.</summary>
    private static void NewPlayer()
    {
        GameDataMgr.Instance.preference = new Preferences();
        GameDataMgr.Instance.coin = 0;
        GameDataMgr.Instance.credit = 0;
    }
}

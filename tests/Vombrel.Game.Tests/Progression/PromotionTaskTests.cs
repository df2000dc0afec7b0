using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.SpecialTask;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class PromotionTaskTests : IDisposable
{
    private readonly MenuWorld _w = new(withPlugin: true);

    /// <summary>
    /// Gives each offer one distinguishing trait: "store" has just a package, "web" adds a url,
    /// "installed" names a package already on the device, "done" has state 2, and "nopg" has no
    /// package at all. The expected lists depend on this mix and on its order, so a new offer
    /// changes the assertions in more than one test.
    /// </summary>
    public PromotionTaskTests()
    {
        _w.Data.conf = new Conf
        {
            app_promo_tasks =
            [
                new PromoTask { name = "store", title = "Store game", reward = 50, pg = "com.example.store" },
                new PromoTask { name = "web", title = "Web game", reward = 30, pg = "com.example.web", url = "https://promo.example/web" },
                new PromoTask { name = "installed", title = "Already there", reward = 10, pg = "com.example.there" },
                new PromoTask { name = "done", title = "Finished", reward = 10, pg = "com.example.done" },
                new PromoTask { name = "nopg", title = "No package", reward = 5, url = "https://promo.example/nopg" },
            ],
            client = new ConfClient { task_center = new TaskCenter { orders = ["app_promo_tasks"] } },
        };
        _w.Data.basic.app_promo_tasks = [new PromoTaskState { name = "done", state = 2 }];
        _w.Plugin!.InstalledApps.Add("com.example.there");
        _w.StartMenus();
    }

    public void Dispose() => _w.Dispose();

    private SpecialTaskUI Open()
    {
        _w.Click(_w.View<Vombrel.Game.Screens.Menu.MainMenuUI>().specialTaskBtn!);
        return _w.View<SpecialTaskUI>();
    }

    /// <summary>
    /// ItemList can still hold rows that have been hidden, so the filter on ActiveSelf is what
    /// makes this the list a player sees.
    /// </summary>
    private static IEnumerable<string?> Listed(SpecialTaskUI view) => view.ItemList.Where(i => i.sceneObject!.ActiveSelf).Select(i => i.value!.name);

    /// <summary>
    /// Reads back the sent messages as name and action pairs. In these tests action 1 follows a tap
    /// on accept and action 2 is the claim made on return to the game.
    /// </summary>
    private List<(string? Name, int Action)> Actions() =>
        [.. _w.SentOf("C2S_app_promo_task").Select(d => (d.GetProperty("name").GetString(), d.GetProperty("action").GetInt32()))];

    /// <summary>
    /// The JSON is put together without escaping, so err and name must be plain text free of quotes
    /// and backslashes. An empty err stands for success.
    /// </summary>
    private static void Reply(string err, int state, string name) =>
        Vombrel.Game.Net.NetMgr.Instance!.Dispatch("S2C_app_promo_task", $"{{\"type\":\"S2C_app_promo_task\",\"err\":\"{err}\",\"data\":{{\"state\":{state},\"name\":\"{name}\"}}}}");

    [Fact]
    public void Offers_whose_app_is_installed_or_that_are_done_are_not_listed_and_accepting_opens_the_page_twice_if_asked()
    {
        var view = Open();
        Assert.Equal(["store", "web", "nopg"], Listed(view));
        Assert.Equal("50", view.ItemList[0].rewardTxt!.Content);

        _w.Click(view.ItemList[0].acceptBtn!);
        // The second tap on the same row must send and open again: accepting neither locks the row
        // nor removes it, as the unchanged list at the end confirms.
        _w.Click(view.ItemList[0].acceptBtn!);
        _w.Click(view.ItemList[1].acceptBtn!);
        Assert.Equal([("store", 1), ("store", 1), ("web", 1)], Actions());
        Assert.Equal(
            ["openAppInGooglePlayByPg(com.example.store)", "openAppInGooglePlayByPg(com.example.store)", "openWebPage(https://promo.example/web)"],
            _w.Plugin!.OpenedLinks.Select(c => c.ToString()));
        Assert.Equal(["store", "web", "nopg"], Listed(view));
    }

    [Fact]
    public void Back_in_the_game_each_accepted_offer_whose_app_is_now_there_is_claimed_and_a_done_reply_drops_it()
    {
        var view = Open();
        // Puts several offers in the accepted state 1, but just "store" gets its package installed
        // afterwards. "web" is still absent from the device, "nopg" has no package to look for,
        // and "gone" matches no configured offer, so one claim is expected.
        _w.Data.basic.app_promo_tasks =
        [
            new PromoTaskState { name = "store", state = 1 },
            new PromoTaskState { name = "web", state = 1 },
            new PromoTaskState { name = "nopg", state = 1 },
            new PromoTaskState { name = "gone", state = 1 },
            new PromoTaskState { name = "done", state = 2 },
        ];
        _w.Plugin!.InstalledApps.Add("com.example.store");
        _w.Plugin.ReportResume();
        _w.Seconds(0.05);
        Assert.Equal([("store", 2)], Actions());

        // Two replies that must leave the row alone come first: state 2 with an error, then state
        // 1 without one. The row goes when state 2 and an empty err arrive together.
        Reply("err", 2, "store");
        Reply(string.Empty, 1, "store");
        Assert.Equal(["store", "web", "nopg"], Listed(view));
        Reply(string.Empty, 2, "store");
        Assert.Equal(["web", "nopg"], Listed(view));

        // Closed, the screen claims nothing on the next return.
        _w.Click(view.closeBtn!);
        // "web" is accepted and now installed, so an open screen would claim it. The action list
        // keeping its single "store" entry shows that closing stopped the claims.
        _w.Plugin.InstalledApps.Add("com.example.web");
        _w.Plugin.ReportResume();
        _w.Seconds(0.05);
        Assert.Equal([("store", 2)], Actions());
    }

    [Fact]
    public void Without_offers_the_screen_still_opens_empty_and_the_button_needs_the_server_order()
    {
        // The offers are emptied while the task order still names app_promo_tasks, so the button
        // is there for Open to click. Later the order is replaced, and EnterMain is sent to make
        // the menu decide the button's visibility again.
        _w.Data.conf!.app_promo_tasks = [];
        Assert.Empty(Listed(Open()));

        _w.Data.conf.client = new ConfClient { task_center = new TaskCenter { orders = ["wall_a"] } };
        _w.Send(GlobalMsgConst.EnterMain);
        Assert.False(_w.View<Vombrel.Game.Screens.Menu.MainMenuUI>().specialTaskBtn!.ActiveSelf);
    }
}

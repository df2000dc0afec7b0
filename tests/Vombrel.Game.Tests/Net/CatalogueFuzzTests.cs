/*
 * Sends thousands of damaged server replies into a running game, one each round, and checks after
 * each that no handler threw and no run listener was left behind. In a round EnsureScene opens the
 * screens, the sentinels move to the end of their events, Mutate builds a text, ReadableAs judges
 * it and one clock step delivers it. Two tallies by type name tie this together: `readable` counts
 * texts that can be read, `ran` is raised by the sentinels, and both must agree at the end. The
 * order within a round matters, since replies sent while setting up must not count.
 */
using System.Text.Json.Nodes;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Exchange.CoinExchange;
using Vombrel.Game.Exchange.GiftCards;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Exchange.Records;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.SpecialTask;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Tests.Match;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Net;

/// <summary>
/// Every server message of the catalogue, mutated at random from a valid sample (values made
/// null or of another kind, keys dropped, null items in lists, huge numbers, cut text), goes
/// through the real receive path and the main-thread queue while the screens that listen to it
/// are open. A last handler on every event shows that the whole chain ran for every reply that
/// could be read; the queue logs, rather than throws, what escapes a handler, so the log is read too,
/// and no reply may leave a listener for the run behind it.
/// </summary>
public class CatalogueFuzzTests
{
    /// <summary>
    /// Must match the start of the line the engine logs for an escaped exception; with any other
    /// text the check would find nothing and pass.
    /// </summary>
    private const string Exception = "[Engine] exception in";

    /// <summary>
    /// Types are drawn by index, so a new or moved entry changes the whole random sequence. Each
    /// type also needs an entry in Samples under its own name.
    /// </summary>
    private static readonly Type[] Catalogue =
    [
        typeof(S2C_broadcast), typeof(S2C_credit2USD), typeof(S2C_daily_check_in), typeof(S2C_gift_list), typeof(S2C_push),
        typeof(S2C_ranking_v2), typeof(S2C_redeem_cash), typeof(S2C_redeem), typeof(S2C_set_personal), typeof(S2C_update_credit),
        typeof(S2C_echo), typeof(S2C_heartbeat), typeof(S2C_info), typeof(S2C_reg_login), typeof(S2C_invited),
        typeof(S2C_invite_wakeup_collect), typeof(S2C_invite_wakeup), typeof(S2C_vombrel_battle_over), typeof(S2C_vombrel_battle_result),
        typeof(S2C_vombrel_cancel_match_opponent), typeof(S2C_vombrel_match_opponent), typeof(S2C_vombrel_start_battle),
        typeof(S2C_vombrel_update_battle_score), typeof(S2C_app_promo_task),
    ];

    /// <summary>
    /// Only the `data` part of each reply; Mutate puts the envelope around it. EnsureScene also
    /// sends the gift list unchanged to fill a screen, so that sample has to stay valid and keep
    /// some gifts.
    /// </summary>
    private static readonly Dictionary<string, string> Samples = new()
    {
        ["S2C_broadcast"] = "{\"pri\":1,\"msg\":{\"def\":\"Someone won $5\",\"FR\":\"x\",\"BR\":\"y\"},\"pg\":\"com.game\"}",
        ["S2C_credit2USD"] = "{\"USD\":2.5}",
        ["S2C_daily_check_in"] = "{\"credit\":20,\"daily_check_in\":{\"day\":2,\"next_time\":1714608000}}",
        ["S2C_gift_list"] = "{\"gift_list\":[{\"provider\":\"Amazon\",\"gifts\":[{\"id\":1,\"currency\":\"$\",\"type\":\"US\",\"credit\":5000,\"amount\":5.0,\"expire\":0},{\"id\":2,\"currency\":\"$\",\"type\":\"US\",\"credit\":10000,\"amount\":10.0,\"expire\":0}]},{\"provider\":\"Steam\",\"gifts\":[{\"id\":3,\"currency\":\"$\",\"type\":\"US\",\"credit\":20000,\"amount\":20.0,\"expire\":0}]}]}",
        ["S2C_push"] = "{}",
        ["S2C_ranking_v2"] = "{\"next_season_time\":1714608000,\"cur_season\":{\"num\":\"3\",\"ranking\":[{\"score\":900,\"num\":1,\"name\":\"A\",\"change_num\":1,\"icon\":\"\"},{\"score\":800,\"num\":2,\"name\":\"B\",\"change_num\":-1,\"icon\":\"\"}],\"personal_ranking\":{\"score\":10,\"num\":40,\"name\":\"me\",\"change_num\":0,\"icon\":\"\"}},\"pre_season\":{\"num\":\"2\",\"ranking\":[]}}",
        ["S2C_redeem_cash"] = "{}",
        ["S2C_redeem"] = "{}",
        ["S2C_set_personal"] = "{}",
        ["S2C_update_credit"] = "{\"credit\":3100}",
        ["S2C_echo"] = "{\"message\":\"hi\"}",
        ["S2C_heartbeat"] = "{\"time\":1714564800}",
        ["S2C_info"] = "{\"invite\":{\"code\":\"C1\",\"count\":2,\"credit\":30,\"history\":[{\"time\":1714564000,\"uid\":\"u2\"}],\"tasks\":{\"reset_time\":0,\"count\":1,\"tasks\":[{\"id\":1,\"count\":1,\"credit\":10,\"extra_credit\":0,\"status\":\"invite\"}]}},\"invite_wakeup\":{\"can_wakeup\":true,\"summary\":{\"count\":1}},\"basic\":{\"daily_check_in\":{\"day\":1,\"next_time\":0},\"credit\":3000,\"USD\":10.0,\"IDP\":1.0,\"gifts_switch\":true,\"app_promo_tasks\":[{\"name\":\"app1\",\"state\":1}]},\"gifts\":[{\"id\":\"g1\",\"time\":86400,\"status\":1,\"country\":\"US\",\"provider\":\"Amazon\",\"type\":\"US\",\"currency\":\"$\",\"amount\":25.0,\"credit\":25000}],\"redeem_cashes\":[{\"time\":86400,\"status\":0,\"diamond\":500,\"USD\":5.0,\"amount\":25.0,\"country\":\"BR\",\"currency\":\"R$\"}]}",
        ["S2C_reg_login"] = "{\"uid\":\"u1\",\"login_cnt\":3,\"invite_code\":\"C1\",\"now\":1714564800,\"reg_time\":1714000000,\"gifts_credit_exchange_rate\":1000.0,\"conf\":{\"daily_check_in\":{\"days\":7,\"awards\":[{\"credit\":10}]},\"app_promo_tasks\":[{\"name\":\"app1\",\"icon\":\"\",\"title\":\"t\",\"content\":\"c\",\"reward\":5,\"pg\":\"com.app\",\"url\":\"https://example.com\"}],\"offerwalls\":[\"a\",\"b\"],\"client\":{\"task_center\":{\"orders\":[\"x\"]}}},\"basic\":{\"credit\":4,\"USD\":1.5,\"gifts_switch\":true,\"app_promo_tasks\":[{\"name\":\"app1\",\"state\":0}]},\"personal\":{\"nick\":\"n\",\"mobile\":\"\"},\"preferences\":{\"level\":12},\"invite_wakeup\":{\"can_wakeup\":false},\"update\":null}",
        ["S2C_invited"] = "{\"invited\":1,\"credit\":50}",
        ["S2C_invite_wakeup_collect"] = "{}",
        ["S2C_invite_wakeup"] = "{}",
        ["S2C_vombrel_battle_over"] = "{}",
        ["S2C_vombrel_battle_result"] = "{\"score\":120,\"opponent_score\":80}",
        ["S2C_vombrel_cancel_match_opponent"] = "{}",
        ["S2C_vombrel_match_opponent"] = "{\"opponent\":{\"country\":\"GB\",\"dps\":90.0,\"name\":\"Rival\",\"icon\":\"\",\"is_robot\":false},\"time\":1714564830}",
        ["S2C_vombrel_start_battle"] = "{\"time\":1714564830,\"opponent_score\":0}",
        ["S2C_vombrel_update_battle_score"] = "{\"time\":0,\"opponent_score\":40}",
        ["S2C_app_promo_task"] = "{\"state\":2,\"name\":\"app1\"}",
    };

    /// <summary>
    /// 2147483648 is one more than an int can hold, and 1e300 is beyond float and long. These nodes
    /// are shared by all rounds, so they must be cloned before use.
    /// </summary>
    private static readonly JsonNode?[] Odd =
    [
        null, "x", "", 1.5, -1, 0, 2147483648L, 1e300, true, new JsonObject(), new JsonArray(), new JsonArray((JsonNode?)null), new string('w', 3000),
    ];

    /// <summary>
    /// The value picks the screens to keep open and is added to the seed, so a new order changes
    /// the sequences.
    /// </summary>
    public enum Scene
    {
        Menus,
        MatchLobby,
        MatchBattle,
    }

    [Theory]
    [InlineData(Scene.Menus)]
    [InlineData(Scene.MatchLobby)]
    [InlineData(Scene.MatchBattle)]
    public void Every_server_message_mutated_reaches_the_end_of_its_handlers_with_its_screens_open(Scene scene)
    {
        // A type that falls out of the list would otherwise go untested without a sign.
        Assert.Equal(24, Catalogue.Length);
        // A fixed seed makes a failing round come back on the next run, and the scene's number
        // gives each scene its own sequence.
        var rng = new Random(20261218 + (int)scene);
        // Not a `using`, because the loop may have to replace the lobby when a scene is used up.
        var lobby = NewLobby(scene);
        var ran = Catalogue.ToDictionary(static t => t.Name, static _ => 0);
        var readable = Catalogue.ToDictionary(static t => t.Name, static _ => 0);
        // All sentinels write into the one `ran` dictionary. They outlive a replaced lobby, as
        // Move asks for the event anew each time.
        var sentinels = Catalogue.ToDictionary(t => t.Name, t => MakeSentinel(t, ran));
        // With 24 types this gives about 125 replies of each in the menus and about 62 in a match
        // scene, well above the 10 readable ones asked for at the end.
        var rounds = scene == Scene.Menus ? 3000 : 1500;
        for (var round = 0; round < rounds; round++)
        {
            // What setting the scene up delivers (a match reply to start a match) is not fuzz.
            var counted = new Dictionary<string, int>(ran);
            // False means this world cannot show the scene any more. A new world gets one try, and
            // if that fails too the message lists the open screens.
            if (!EnsureScene(lobby, scene))
            {
                lobby.Dispose();
                lobby = NewLobby(scene);
                Assert.True(EnsureScene(lobby, scene), "the scene cannot be set up: " + string.Join(", ", UIMgr.Instance.UIList.Where(static v => v.IsObjectAlive).Select(static v => v.GetType().Name)));
            }

            // Puts the tallies back to before the setup. A gift list sent to fill a screen, for
            // instance, raises `ran` but not `readable`, and the two would no longer agree.
            foreach (var (name, count) in counted)
            {
                ran[name] = count;
            }

            // Done in every round, because a screen opened just now has added its handlers behind
            // the sentinel, and a throw there would go unseen by it.
            foreach (var (_, sentinel) in sentinels)
            {
                sentinel.Move();
            }

            // In the menus every type the game listens to has its listeners in place, not only the
            // last handler; the match scenes add the match screens' own.
            Assert.All(NetMgr.Instance!.Dispatcher.Events, e => Assert.True(
                scene != Scene.Menus || e.HandlerCount > 1 || e.TypeName is "S2C_echo" or "S2C_vombrel_start_battle", e.TypeName + " has no listener"));

            var type = Catalogue[rng.Next(Catalogue.Length)];
            var text = Mutate(rng, type.Name);
            // Counted under the type it reads as: a cut can turn one type name into another.
            if (ReadableAs(text) is { } readAs)
            {
                readable[readAs]++;
            }

            var world = lobby.World;
            // Taken after the setup, so that listeners added by opening screens are not blamed on
            // the reply.
            var runListeners = MsgCenter.Instance.RunListenerCounts();
            // Posted instead of called, so that the reply is handled on the main-thread queue,
            // which the next step runs.
            world.Runtime.MainThread.Post(() => world.Receive(text));
            world.Clock.Step();
            // Reads the whole log of this world. That is enough to blame this reply, since the
            // first failure ends the test.
            var failures = world.Log.Messages.Where(static m => m.StartsWith(Exception, StringComparison.Ordinal)).ToList();
            Assert.True(failures.Count == 0, type.Name + " <- " + text + "\n" + string.Join("\n", failures));

            // A reply comes again and again in a run, so a listener one adds for the run piles up.
            var added = MsgCenter.Instance.RunListenerCounts()
                .Where(c => c.Value > runListeners.GetValueOrDefault(c.Key))
                .Select(c => $"{c.Key} {runListeners.GetValueOrDefault(c.Key)} -> {c.Value}").ToList();
            // The full text is in the message, so a failing reply can be sent again by itself.
            Assert.True(added.Count == 0, type.Name + " added run listeners: " + string.Join(", ", added) + "\n" + text);
        }

        // Each reply that could be read went through every handler, and every type was read often.
        Assert.True(readable.All(r => ran[r.Key] == r.Value), "read but not through all handlers: " + string.Join(", ", readable.Where(r => ran[r.Key] != r.Value).Select(r => r.Key + " " + ran[r.Key] + "/" + r.Value)));
        // Without a floor, a type that never could be read would pass the check above with 0 equal
        // to 0.
        Assert.All(readable, r => Assert.True(r.Value >= 10, r.Key + " was read only " + r.Value + " times"));
        lobby.Dispose();
    }

    private static MatchLobby NewLobby(Scene scene)
    {
        // The lobby brings its world with it, so it comes first; the services started below belong
        // to that running world.
        var lobby = new MatchLobby();

        // The listeners a bare menu world leaves out: the login flow, the clock, the push requests.
        _ = LoginFlow.Instance;
        DateTimeMgr.Instance!.StartUp();
        Vombrel.Game.Platform.PushMgr.Instance.Init();
        // The gift switch and the balance are in place before EnsureScene opens any screen.
        lobby.World.Data.basic.gifts_switch = true;
        lobby.World.Data.credit = 3000;
        return lobby;
    }

    // Opens what is missing of the scene's listening screens; false when the scene cannot be had
    // in this world any more (a finished match), so the caller starts a new one.
    private static bool EnsureScene(MatchLobby lobby, Scene scene)
    {
        var w = lobby.World;
        switch (scene)
        {
            // Each step looks first whether its screen is there, so after a reply that closed one
            // screen only that one is opened again.
            case Scene.Menus:
                Open<MainMenuUI>(w, GlobalMsgConst.EnterMain);

                // The gift-card form first: its tab gives way to the diamonds-to-cash tab, the form stays.
                if (w.OpenView<DiamondInputInfoUI>() is null)
                {
                    w.Send(GlobalMsgConst.OnOpenExchangeUI);
                    // An earlier mutated list may have left the tab without items. The valid
                    // sample then fills it, so that there is an item to tap.
                    if (w.OpenView<DiamondRewardsUI>() is not { items.Count: > 0 })
                    {
                        w.Receive("{\"data\":" + Samples["S2C_gift_list"] + ",\"type\":\"S2C_gift_list\",\"err\":\"\"}");
                    }

                    // If there is still no item, nothing is tapped and the check at the end of the
                    // case returns false.
                    w.OpenView<DiamondRewardsUI>()?.items.FirstOrDefault()?.OnClickItem();
                }

                if (w.OpenView<RedeemRewardsUI>() is null)
                {
                    w.Send(GlobalMsgConst.OnOpenExchangeUI);
                    w.Send(UIConst.ChangeToRedeemTgl);
                }

                Open<CashWalletRecordUI>(w, GlobalMsgConst.OnOpenCashWalletRecordUI);
                Open<InviteUI>(w, UIConst.InviteUI_Open, true);
                Open<ExchangeGoldUI>(w, UIConst.ExchangeGoldUI_Open);
                Open<SpecialTaskUI>(w, UIConst.SpecialTaskUI_Open);
                if (w.OpenView<CashInputInfoUI>() is null)
                {
                    w.Send(GlobalMsgConst.OnOpenCashRewardsUI);
                    // The form opens for a chosen item, so without items it stays shut and the
                    // scene counts as failed.
                    if (w.OpenView<CashRewardsUI>() is { } tab && tab.items.Count > 0)
                    {
                        w.Send(GlobalMsgConst.OnOpenCashInputInfoUI, tab.items[0]);
                    }
                }

                Open<GiftWalletRecordUI>(w, GlobalMsgConst.OnOpenGiftWalletRecordUI);
                // The answer comes from the nine screens themselves, not from the messages sent: a
                // message alone does not prove that its screen opened.
                return w.OpenView<MainMenuUI>() is not null && w.OpenView<RedeemRewardsUI>() is not null && w.OpenView<CashWalletRecordUI>() is not null
                    && w.OpenView<InviteUI>() is not null && w.OpenView<ExchangeGoldUI>() is not null && w.OpenView<SpecialTaskUI>() is not null
                    && w.OpenView<CashInputInfoUI>() is not null && w.OpenView<DiamondInputInfoUI>() is not null && w.OpenView<GiftWalletRecordUI>() is not null;
            case Scene.MatchLobby:
                // A reply has started a battle, so this world has left the lobby behind and a new
                // one is needed.
                if (LogicConst.IsInBattle)
                {
                    return false;
                }

                if (lobby.Lobby is null)
                {
                    lobby.Open().OnMatchClick();
                }

                return lobby.Lobby is not null;
            default:
                // The match battle is kept as long as both its flag and its screen are there.
                if (!LogicConst.IsAsynBattle || w.OpenView<AsynBattleUI>() is null)
                {
                    // Another battle, or a lobby still open, stands in the way of a new match, so
                    // the caller has to start over.
                    if (LogicConst.IsInBattle || lobby.Lobby is not null)
                    {
                        return false;
                    }

                    // The end is set 600 seconds away so that one battle can serve many rounds.
                    lobby.StartMatch(secondsToEnd: 600);
                }

                return LogicConst.IsAsynBattle && w.OpenView<AsynBattleUI>() is not null;
        }
    }

    /// <summary>
    /// Sends the opening message only if the screen is missing. It does not report whether the
    /// screen came; EnsureScene checks that afterwards.
    /// </summary>
    private static void Open<T>(MenuWorld w, string message, object? arg = null)
        where T : UIBase
    {
        if (w.OpenView<T>() is null)
        {
            w.Send(message, arg);
        }
    }

    /// <summary>
    /// Wraps a sample in the envelope, makes up to four random edits to the tree and sometimes
    /// damages the finished text. All choices come from `rng`, so an added or removed draw shifts
    /// everything after it.
    /// </summary>
    private static string Mutate(Random rng, string type)
    {
        // The sample is parsed afresh each time, so edits never reach Samples. About one reply in
        // six carries an error.
        var root = new JsonObject
        {
            ["data"] = JsonNode.Parse(Samples[type]),
            ["type"] = type,
            ["err"] = rng.Next(6) == 0 ? "refused" : string.Empty,
        };
        // The upper bound is not included: one to four edits.
        for (var edits = rng.Next(1, 5); edits > 0; edits--)
        {
            // Collected again for each edit, as the one before may have removed a branch or
            // shifted a list, and old places would point at nodes no longer in the tree.
            var places = new List<(JsonNode Parent, object Key, JsonNode? Value)>();
            Collect(root, places);
            // Happens when both `data` and `err` have been removed, since Collect leaves `type`
            // out.
            if (places.Count == 0)
            {
                break;
            }

            var (parent, key, value) = places[rng.Next(places.Count)];
            // A case whose `when` does not hold falls to the default, which changes only numbers,
            // so some edits do nothing.
            switch (rng.Next(6))
            {
                case 0:
                    Set(parent, key, null);
                    break;
                case 1:
                    // A JsonNode can have only one parent; without the clone, the second use of
                    // the same entry would throw.
                    Set(parent, key, Odd[rng.Next(Odd.Length)]?.DeepClone());
                    break;
                case 2 when parent is JsonObject o && key is string k && k != "type":
                    o.Remove(k);
                    break;
                case 3:
                    // A null item in a list, wherever there is a list.
                    var lists = places.Select(static p => p.Value).OfType<JsonArray>().ToList();
                    if (lists.Count > 0)
                    {
                        var list = lists[rng.Next(lists.Count)];
                        // Count + 1 lets the null go behind the last item too, and gives index 0
                        // for an empty list.
                        list.Insert(rng.Next(list.Count + 1), null);
                    }

                    break;
                case 4 when value is JsonArray array && array.Count > 0:
                    array[rng.Next(array.Count)] = null;
                    break;
                default:
                    if (value is JsonValue v && v.TryGetValue<double>(out var d))
                    {
                        // A credit of 3100 becomes -3100, 2147483647 or 0.
                        Set(parent, key, rng.Next(3) switch { 0 => JsonValue.Create(-d), 1 => JsonValue.Create(int.MaxValue), _ => JsonValue.Create(0) });
                    }

                    break;
            }
        }

        var text = root.ToJsonString();
        if (rng.Next(8) == 0)
        {
            // Now and then the text itself is cut or doubled somewhere.
            var at = rng.Next(text.Length);
            // Math.Min keeps the piece inside the text: at place 98 of 100 a draw of 5 takes only
            // 2 characters. The result is often no JSON at all, and such a reply only has to be
            // refused quietly.
            text = rng.Next(2) == 0 ? text.Remove(at, Math.Min(rng.Next(1, 6), text.Length - at)) : text.Insert(at, text.Substring(at, Math.Min(rng.Next(1, 12), text.Length - at)));
        }

        return text;
    }

    /// <summary>
    /// Walks the tree from the top and lists every slot with its parent, its key (a string in an
    /// object, an int in an array) and its value. A null is listed as a place to change but has
    /// nothing below it.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object, JsonNode?)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList())
                {
                    // Left out at every depth, not only in the envelope, so a gift's own "type"
                    // stays as it is too. In the envelope this keeps the reply on its way to the
                    // handlers meant.
                    if (k == "type")
                    {
                        continue;
                    }

                    places.Add((o, k, v));
                    if (v is not null)
                    {
                        Collect(v, places);
                    }
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    places.Add((a, i, a[i]));
                    if (a[i] is { } item)
                    {
                        Collect(item, places);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// The key's kind has to fit the parent, as Collect pairs them; otherwise the cast throws. The
    /// value must not belong to another tree yet.
    /// </summary>
    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o)
        {
            o[(string)key] = value;
        }
        else
        {
            ((JsonArray)parent)[(int)key] = value;
        }
    }

    /// <summary>
    /// Tells which type's handlers a text should reach, or null if none. The envelope must be
    /// readable, its type in the catalogue and the whole text readable as that type. Cutting the
    /// five characters "_cash" out of S2C_redeem_cash, for example, makes it count as S2C_redeem.
    /// The type is known only at run time, so Reads is called by reflection, and being private and
    /// static it needs both binding flags.
    /// </summary>
    private static string? ReadableAs(string text) =>
        DataUtlis.TryDeserialize<MsgBase>(text, out var envelope, out _)
        && Catalogue.FirstOrDefault(t => t.Name == envelope.type) is { } type
        && (bool)typeof(CatalogueFuzzTests).GetMethod(nameof(Reads), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, [text])!
            ? type.Name
            : null;

    /// <summary>
    /// Only whether the text can be read matters here; the message and the error are dropped.
    /// </summary>
    private static bool Reads<T>(string text)
        where T : MsgBase => DataUtlis.TryDeserialize<T>(text, out _, out _);

    /// <summary>
    /// Builds Sentinel&lt;T&gt; for a type known only at run time. The argument must fit its
    /// constructor, which the compiler cannot check here.
    /// </summary>
    private static ISentinel MakeSentinel(Type type, Dictionary<string, int> ran) =>
        (ISentinel)Activator.CreateInstance(typeof(Sentinel<>).MakeGenericType(type), ran)!;

    /// <summary>
    /// Lets the loop hold sentinels of different message types in one dictionary.
    /// </summary>
    private interface ISentinel
    {
        /// <summary>Takes the handler out and puts it back last, behind any screen opened since.</summary>
        void Move();
    }

    private sealed class Sentinel<T>(Dictionary<string, int> ran) : ISentinel
        where T : MsgBase
    {
        /// <summary>
        /// False until the first Move, when there is no handler to take out yet.
        /// </summary>
        private bool _added;

        public void Move()
        {
            // Asked for each time, because a new lobby may have brought another NetMgr.
            var e = NetMgr.Instance!.Dispatcher.Event<T>();
            if (_added)
            {
                // Two delegates made from the same method of the same object are equal, so this
                // finds the one added earlier. Without it the handlers would pile up and one reply
                // would be counted several times.
                e.Remove(Ran);
            }

            e.Add(Ran);
            _added = true;
        }

        /// <summary>
        /// Standing last, it is reached only when the handlers before it have returned. The key
        /// must exist already, which the test sees to by filling `ran` with a 0 for each type.
        /// </summary>
        private void Ran(T message) => ran[typeof(T).Name]++;
    }
}

/*
 * Builds the coin offers and carries out their purchases. Init sizes each offer as GetMaxConsume
 * times the row's ratio, creates the tiles and listens to credit updates and the controller's gate
 * until the popup closes. A tap enters OnBtnClick: a video offer pays in OnVideoResult, a diamond
 * offer pays at once and is then reported through the controller. Both end in Pay, which lowers
 * the chance, sends the coins and redraws the tiles.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>
/// The coin exchange popup: one tile per coin offer, paid with a video or with diamonds, each a
/// few times a day. The coins are sized on the next upgrade price of the player's best line.
/// </summary>
public class ExchangeGoldUI : UIBase
{
    public ExchangeGoldUICtrl? Ctrl;

    public List<ExchangeGoldData> dataList = [];
    public List<ExchangeGoldItem> itemList = [];

    public GameObject? closeBtn;
    public Text? titleTxt;
    public GridLayoutGroup? goldItemGrid;
    public RectTransform? bgRect;

    public ExchangeGoldUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as ExchangeGoldUICtrl;

    // Asked for by a LEVEL UP short of coins, it may come while the level banner is up: it waits
    // its turn rather than lying over it.
    public override bool WaitsForOtherPopups => true;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.ExchangeGoldUI, E_UILayer.PopUp);
    }

    public override void BindUICom()
    {
        closeBtn = Child("Bg_Rect/Close_Btn");
        titleTxt = Child<Text>("Bg_Rect/Image/Title_Txt");
        goldItemGrid = Child<GridLayoutGroup>("GoldItem_Grid");
        bgRect = Child("Bg_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        // Read once per opening, so the offers keep their size even if a line is upgraded while
        // the popup is up.
        var baseAmount = GetMaxConsume();
        UmengMgr.Instance.SendUmengEvent("exchange_gold_show");
        if (NetMgr.Instance is { } net)
        {
            HookUntilClose(() => net.eventDicS2C_update_credit += OnS2C_update_credit, () => net.eventDicS2C_update_credit -= OnS2C_update_credit);
        }

        SetClick(closeBtn!, Close);
        var rows = ConfigDataMgr.Instance.GoldExchangeConfigs.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // The row's position i picks the counter, and Pay later finds the same counter by
            // item.index, so tiles must stay in table order. A consumption of 0 marks a video
            // offer, and the table's written \n becomes a real line break.
            dataList.Add(new ExchangeGoldData
            {
                desc = row.desc.Replace("\\n", "\n", StringComparison.Ordinal),
                cost = row.Consumption,
                isVideo = row.Consumption == 0,
                unlessTime = GoldExchangeCounters.Get(i),
                OnBtnClick = OnBtnClick,
                coins = baseAmount * row.ratio,
            });
        }

        GameHelp.CreateItemsByList<ExchangeGoldItem, ExchangeGoldData>(itemList, dataList, goldItemGrid!.Transform, item =>
        {
            // Until blocked is set a tile counts as not waiting, so it is updated right after to
            // show a purchase still out from an earlier opening.
            item.blocked = () => Ctrl?.Gate.InFlight ?? false;
            item.UpdateData();
        }, ScrollAxis.Horizontal);
        if (Ctrl is not null)
        {
            // The gate belongs to the controller and outlives the popup, so the handler has to
            // come off on close.
            HookUntilClose(() => Ctrl.Gate.Changed += RedrawAll, () => Ctrl.Gate.Changed -= RedrawAll);
        }
    }

    /// <summary>Coins are paid out rounded up to a whole coin.</summary>
    public static int Payout(float coins) => Money.Saturate(MathF.Ceiling(coins));

    /// <summary>The next upgrade price of the player's most advanced line; the earlier line wins a tie.</summary>
    public static float GetMaxConsume()
    {
        var p = GameDataMgr.Instance.preference;
        int[] levels = p is null ? [0, 0, 0, 0] : [p.lv_BatteryEmitRate, p.lv_BatteryPower, p.lv_GoldProfit, p.lv_OffLineProfit];
        var best = 0;
        var line = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            // Strictly greater, so an equal later level does not replace the earlier line.
            if (levels[i] > best)
            {
                best = levels[i];
                line = i;
            }
        }

        if (!ConfigDataMgr.Instance.GoldConsumeConfigs.TryGetValue(best, out var row))
        {
            GameHost.Log.Error("[ExchangeGoldUI] no upgrade price for level " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; the offers give no coins");
            return 0f;
        }

        // The cases follow the order of the levels array above; change both together.
        var mantissa = line switch
        {
            0 => row.Frequency,
            1 => row.Fire,
            2 => row.Gold,
            _ => row.Off_Gold,
        };
        return mantissa * GetNumberRate(row.Company);
    }

    /// <summary>
    /// Each company step is a factor of 1000: a mantissa of 1.5 with company 2 is 1.5 × 10^6, or
    /// 1,500,000.
    /// </summary>
    public static float GetNumberRate(int company) => MathF.Pow(10f, company * 3);

    public void OnBtnClick(ExchangeGoldItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.value is not { } data)
        {
            return;
        }

        // Tested before the kind of offer, so videos run out of chances too.
        if (data.unlessTime == 0)
        {
            GameHelp.ShowTips("Exchange Chance is 0,\nPlease Wait Until The Second Day!!");
            return;
        }

        if (data.isVideo)
        {
            UmengMgr.Instance.SendUmengEvent("exchange_gold_ad_click");
            // Nothing is paid here; the chance and the coins wait for the video's result.
            GameHelp.WatchVideo(rewarded => OnVideoResult(item, rewarded));
            return;
        }

        var ctrl = Ctrl!;
        // Must come before Pay: the coins are paid before Report asks the gate, so a tap let
        // through here would be paid even if the gate then refused the report.
        if (ctrl.Gate.InFlight)
        {
            GameHost.Log.Info("[ExchangeGoldUI] a diamond purchase waits for its answer; the tap is ignored");
            return;
        }

        if (Math.Abs((long)data.cost) > GameDataMgr.Instance.credit)
        {
            GameHelp.ShowTips("Diamond Not Enough!!");
            return;
        }

        // Only offers 1 to 3 have a click event, such as exchange_gold_diamond_2_click; others are
        // bought without one.
        if (item.index is >= 1 and <= 3)
        {
            UmengMgr.Instance.SendUmengEvent("exchange_gold_diamond_" + item.index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_click");
        }

        // The lowered chance and the coins are saved before the report, so the server never
        // takes a purchase whose counter it does not hold yet.
        Pay(item, Payout(data.coins));
        // The cost goes out with its sign, as the change to the balance.
        ctrl.Report(item.index, data.cost);
    }

    private void OnVideoResult(ExchangeGoldItem item, bool rewarded)
    {
        // An unrewarded video costs no chance.
        if (!rewarded)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent("exchange_gold_ad_succeed");
        Pay(item, Payout(item.value!.coins));
    }

    private void Pay(ExchangeGoldItem item, int coins)
    {
        // The chance is kept twice: the saved counter lasts beyond the popup, while unlessTime is
        // the copy the tiles and OnBtnClick read. Both must go down, say from 3 to 2, before the
        // redraw.
        GoldExchangeCounters.Change(item.index, -1);
        SendMsg(GlobalMsgConst.CollectGold, coins);
        item.value!.unlessTime--;
        RedrawAll();
    }

    private void OnS2C_update_credit(S2C_update_credit message)
    {
        if (message is { IsOk: true })
        {
            RedrawAll();
        }
    }

    private void RedrawAll()
    {
        // A callback can come after the popup's object is gone, and its tiles must not be touched
        // then.
        if (!IsObjectAlive)
        {
            return;
        }

        foreach (var item in itemList)
        {
            item.UpdateData();
        }
    }
}

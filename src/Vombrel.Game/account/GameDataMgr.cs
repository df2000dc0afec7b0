using System.Globalization;
using System.Text.Json;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Account;

/// <summary>
/// The player's account as the game server keeps it: the progress record, balances and switches,
/// server settings, profile, merged account information and the two live balances. Login replies
/// and later server messages fill it; every diamond change is reported to the server from here.
/// </summary>
public class GameDataMgr : BaseMgr<GameDataMgr>
{
    public Preferences? preference;
    public Basic basic = new();
    public Conf? conf;
    public string invite_code;
    public double gifts_credit_exchange_rate;
    public int credit_cardinal_number;
    public UserInfoData? selfInfoData;
    public S2C_reg_login_data? loginData;
    public Personal? personal;
    public S2C_info_data? info;

    /// <summary>The whole decrypted text of the last server message, written before it is dispatched.</summary>
    public string? tmpJson;

    /// <summary>The whole text of the last login reply.</summary>
    public string? loginDataJson;

    /// <summary>The live diamond balance; not <c>basic.credit</c>.</summary>
    public int credit;

    /// <summary>The live gold balance; not <c>preference.coin</c>.</summary>
    public int coin;

    public TimerInfo? repeatTimer;

    /// <summary>The report last taken off the queue to be sent again.</summary>
    public C2S_update_credit? tmpMsg;

    public Action<S2C_info>? tmp_OnS2C_info;

    /// <summary>The one save message, reused by every preference save.</summary>
    public C2S_preferences saveMsg;

    /// <summary>Diamond reports not sent yet; sent again once logged in.</summary>
    public Queue<C2S_update_credit> tmpMsgList;

    // Reports that have not reached the socket. A report the offline dialog holds is queued as
    // well, because the dialog may drop it (a second open keeps the first retry) or be replaced
    // before its login; whichever of the two comes first takes the report out of here and sends
    // it, and the other finds it gone.
    private readonly HashSet<C2S_update_credit> _unsent = new(ReferenceEqualityComparer.Instance);

    public GameDataMgr()
    {
        invite_code = string.Empty;
        saveMsg = new C2S_preferences();
        tmpMsgList = new Queue<C2S_update_credit>();
    }

    /// <summary><c>basic.USD</c> in the player's local currency.</summary>
    public double LocalCash => GameHelp.GetLocalCashByUSD(basic.USD);

    public override void Init()
    {
        base.Init();
        GameHost.Log.Info("GameDataMgr Init");
        basic = new Basic();
        MsgCenter.Instance.RegisterMsgWithPram("SaveLoginSucceedData", OnSaveLoginSucceedData);
        MsgCenter.Instance.RegisterMsg("LoginSucceed", SendQueuedReports);
        var net = NetMgr.Instance;
        if (net is not null)
        {
            net.eventDicS2C_info += OnS2C_info;
            net.eventDicS2C_update_credit += OnS2C_update_credit;
        }

        repeatTimer = Timer.Instance?.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, _ => SendQueuedReports());
    }

    /// <summary>Reports a diamond change with the configuration cell (table, row, field) that justifies it.</summary>
    public void UpdateCredit(int change, string tableName, int id, string fieldName)
    {
        var message = new C2S_update_credit();
        message.data!.change = change;
        message.data.@from = tableName;
        message.data.conf_pos = [tableName, id.ToString(CultureInfo.InvariantCulture), fieldName];
        SendReport(message);
    }

    /// <summary>A report without a configuration cell.</summary>
    public void UpdateCredit(int change, string from)
    {
        var message = new C2S_update_credit();
        message.data!.change = change;
        message.data.@from = from;
        SendReport(message);
    }

    public void SetDiamond(int value)
    {
        credit = value;
        MsgCenter.Instance.SendMsg("CheckAssets");
    }

    public void SetGold(int value)
    {
        if (preference is not null)
        {
            preference.coin = value;
        }
    }

    public void SetCash(double value) => basic.USD = value;

    public void Savecoin() => SaveData(DataFieldConst.coin, coin);

    public void AddLevel()
    {
        if (preference is not null && preference.level != ConfigDataMgr.Instance.LevelConfigs.Count)
        {
            preference.level++;
        }
    }

    public void LoadSavedPlayerData()
    {
    }

    /// <summary>The last start-up step: the first start-up of an account clears its flag.</summary>
    public void InitDataMgr()
    {
        if (preference is { isFirst: true })
        {
            preference.isFirst = false;
            DataFieldConst.SaveisFirst();
        }

        MsgCenter.Instance.SendMsg("ProcudureComplete");
    }

    public bool SaveData(string key, bool value) => SaveValue(key, value);

    public bool SaveData(string key, double value) => SaveValue(key, value);

    public bool SaveData(string key, int value) => SaveValue(key, value);

    public bool SaveData(string key, object? value) => SaveValue(key, value);

    /// <summary>Every field of the progress record in one save.</summary>
    public bool SaveAllData()
    {
        if (preference is null)
        {
            return false;
        }

        saveMsg.ClearData();
        foreach (var (key, value) in DataFieldConst.AllFields(preference))
        {
            saveMsg.dic[key] = value;
        }

        saveMsg.json = DataUtlis.JsonSerilize(saveMsg.dic);
        GameHost.Log.Info("保存所有数据");
        return saveMsg.Send();
    }

    /// <summary>The login merge: the record of the first login of the run is kept for the whole run.</summary>
    public void OnSaveLoginSucceedData(object? arg)
    {
        if (arg is not S2C_reg_login_data data)
        {
            return;
        }

        loginData = data;
        if (!GameConst.IsReconected)
        {
            GameConst.IsReconected = true;
            preference = data.preferences ?? new Preferences();
        }

        coin = data.preferences?.coin ?? coin;
        if (data.basic is { } replyBasic)
        {
            credit = replyBasic.credit;
            if (replyBasic.daily_check_in is not null)
            {
                basic.daily_check_in = replyBasic.daily_check_in;
            }

            var keys = BasicKeys(loginDataJson ?? tmpJson);
            if (keys.Contains(nameof(Basic.gifts_switch)))
            {
                basic.gifts_switch = replyBasic.gifts_switch;
            }

            if (keys.Contains(nameof(Basic.app_promo_tasks)))
            {
                basic.app_promo_tasks = replyBasic.app_promo_tasks;
            }

            basic.IDP = replyBasic.IDP;
            basic.USD = replyBasic.USD;
        }

        conf = data.conf;
        if (data.personal is not null)
        {
            personal = data.personal;
            RepairPhone(personal.mobile);
        }

        invite_code = data.invite_code ?? string.Empty;
        gifts_credit_exchange_rate = data.gifts_credit_exchange_rate;
        GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture, "UID:{0} InviteCode:{1} ", Global.UID, invite_code));
    }

    /// <summary>
    /// The info merge. A balance or switch changes only when its key is in the reply's own
    /// "basic" object: a partial reply must not zero what it does not carry.
    /// </summary>
    public void OnS2C_info(S2C_info message)
    {
        if (message is null || !message.IsOk || message.data is null)
        {
            return;
        }

        var data = message.data;
        info ??= data;
        if (data.invite_wakeup is not null)
        {
            info.invite_wakeup = data.invite_wakeup;
        }

        if (data.invite is not null)
        {
            info.invite = data.invite;
        }

        if (data.basic is { } replyBasic)
        {
            var infoBasic = info.basic ??= new Basic();
            var keys = BasicKeys(tmpJson);
            if (keys.Contains(nameof(Basic.credit)))
            {
                credit = replyBasic.credit;
            }

            if (replyBasic.daily_check_in is not null)
            {
                basic.daily_check_in = replyBasic.daily_check_in;
                infoBasic.daily_check_in = replyBasic.daily_check_in;
            }

            if (keys.Contains(nameof(Basic.gifts_switch)))
            {
                infoBasic.gifts_switch = replyBasic.gifts_switch;
                basic.gifts_switch = replyBasic.gifts_switch;
            }

            if (keys.Contains(nameof(Basic.USD)))
            {
                infoBasic.USD = replyBasic.USD;
                basic.USD = replyBasic.USD;
            }

            if (keys.Contains(nameof(Basic.IDP)))
            {
                infoBasic.IDP = replyBasic.IDP;
                basic.IDP = replyBasic.IDP;
            }

            if (replyBasic.app_promo_tasks is not null)
            {
                basic.app_promo_tasks = replyBasic.app_promo_tasks;
            }
        }

        var once = tmp_OnS2C_info;
        tmp_OnS2C_info = null;
        once?.Invoke(message);
    }

    /// <summary>The server's diamond balance; a reply with an error or without data changes nothing.</summary>
    public void OnS2C_update_credit(S2C_update_credit message)
    {
        if (message is null || !message.IsOk || message.data is null)
        {
            return;
        }

        SetDiamond(message.data.credit);
    }

    /// <summary>Sends the queued reports, oldest first, while the network is present and the player logged in.</summary>
    public void SendQueuedReports()
    {
        var pending = tmpMsgList.Count;
        while (pending-- > 0 && GameConst.IsNetAvailable && GameConst.IsLogin)
        {
            tmpMsg = tmpMsgList.Dequeue();
            if (_unsent.Contains(tmpMsg))
            {
                SendReport(tmpMsg);
            }
        }
    }

    /// <summary>The key names of the "basic" object inside the reply's "data"; empty when there is none.</summary>
    internal static HashSet<string> BasicKeys(string? json)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(json))
        {
            return keys;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("data", out var data)
                && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("basic", out var basicObject)
                && basicObject.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in basicObject.EnumerateObject())
                {
                    AddName(keys, property);
                }
            }
        }
        catch (JsonException)
        {
            // The reply was read before this; an unreadable copy only means no key counts as present.
        }

        return keys;
    }

    // A key the decoder cannot turn into a text (an unpaired surrogate escape) is none of the
    // keys the merges look for.
    private static void AddName(HashSet<string> keys, JsonProperty property)
    {
        try
        {
            keys.Add(property.Name);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private void SendReport(C2S_update_credit message)
    {
        _unsent.Add(message);
        message.Send(() => _unsent.Remove(message), out var outcome);
        if (outcome != NetGateOutcome.Sent)
        {
            tmpMsgList.Enqueue(message);
        }
    }

    private bool SaveValue(string key, object? value)
    {
        saveMsg.ClearData();
        saveMsg.AddKeyValue(key, value);
        return saveMsg.Send();
    }

    // A profile whose phone holds an e-mail address moves it to the e-mail field on the server.
    private static void RepairPhone(string? mobile)
    {
        if (mobile is null || !mobile.Contains('@', StringComparison.Ordinal))
        {
            return;
        }

        var message = new C2S_set_personal();
        message.data!.mobile = " ";
        message.data.email = mobile;
        message.Send();
    }
}

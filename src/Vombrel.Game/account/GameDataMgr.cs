using System.Globalization;
using System.Text.Json;
using Vombrel.Engine.Storage;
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

    // Reports that reached a socket, in send order, until an answer takes the oldest off. "Sent"
    // is not "applied": a socket that dies takes its reports with it, and only the next login's
    // balance can tell which of them the server had applied (it applies them in order).
    private readonly List<C2S_update_credit> _outstanding = [];

    // The server's balance counting every report that is no longer outstanding; none before the
    // first login.
    private int? _settledCredit;

    // Preference keys saved since the last login. A save has no answer, so after a reconnection
    // each one the login reply does not show is saved again with its current value; saves carry
    // absolute values, so a repeat does no harm.
    private readonly List<string> _savedSinceLogin = [];

    // Counts the saves of each key, so that an older frame of a key (held by the offline dialog)
    // never reaches the server after a newer one.
    private readonly Dictionary<string, int> _saveGeneration = new(StringComparer.Ordinal);

    // The gold the device and the server last agreed on, and the last gold save the server has
    // not yet shown back in a login reply.
    private int _agreedCoin;
    private int? _unconfirmedCoin;

    // The keys a reconnection's login did not show, saved again once the player counts as logged
    // in; and the value each key was last saved with.
    private List<string> _saveAgain = [];
    private readonly Dictionary<string, object?> _lastSaved = new(StringComparer.Ordinal);

    // What the last run left unsettled, taken back at start: the account it belongs to, the
    // reports it brought back, and its saves, which go into the record at the first login.
    private string _restoredUid = string.Empty;
    private byte[]? _restoredBytes;
    private List<C2S_update_credit> _restoredReports = [];
    private List<KeyValuePair<string, string>>? _restoredSaves;

    // One write of the unsettled state per frame, however many changes the frame made.
    private bool _writePosted;

    // Failed writes of the unsettled copy in a row: the copy is written again each second until one
    // works, and only the first failure of a streak is logged.
    private int _unsettledWriteFailures;

    private readonly StorageFullTip _storageFull = new();

    // Refusals since the last line about them: the first of a run is logged whole, the rest are
    // counted and summed up once a second, so a long queue refused report by report stays a few lines.
    private bool _refusalSaid;
    private int _refusedUnsaid;
    private string _lastRefusal = string.Empty;

    /// <summary>
    /// Most queued reports out at once. The queue goes in batches paced by the answers: the server
    /// answers each report, and thousands sent in one go would overrun the connection's inbox,
    /// which ends the link and sends them all again; one a second would keep a long queue's money
    /// waiting for hours.
    /// </summary>
    public const int MostQueuedInFlight = 50;

    /// <summary>A failure to meet instead of writing the unsettled copy (a test's full disk); none by default.</summary>
    public Func<string, Exception?>? UnsettledWriteFault { get; set; }

    public GameDataMgr()
    {
        invite_code = string.Empty;
        saveMsg = new C2S_preferences();
        tmpMsgList = new Queue<C2S_update_credit>();
    }

    /// <summary>
    /// Raised after the account took balances from the server (a login, an information reply that
    /// carries them, a balance reply), for screens that show them while they are open.
    /// </summary>
    public event Action? BalancesTaken;

    /// <summary>Diamond reports that reached a socket and wait for their answer, oldest first.</summary>
    public IReadOnlyList<C2S_update_credit> OutstandingReports => _outstanding;

    /// <summary><c>basic.USD</c> in the player's local currency.</summary>
    public double LocalCash => GameHelp.GetLocalCashByUSD(basic.USD);

    public override void Init()
    {
        base.Init();
        GameHost.Log.Info("GameDataMgr Init");
        basic = new Basic();
        // The player's data manager lives as long as the run.
        MsgCenter.Instance.ListenForRun("SaveLoginSucceedData", OnSaveLoginSucceedData);
        MsgCenter.Instance.ListenForRun("LoginSucceed", OnLoginSucceed);
        var net = NetMgr.Instance;
        if (net is not null)
        {
            net.eventDicS2C_info += OnS2C_info;
            net.eventDicS2C_update_credit += OnS2C_update_credit;
        }

        repeatTimer = Timer.Instance?.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, _ =>
        {
            SendQueuedReports();
            SumUpRefusals();
            if (_unsettledWriteFailures > 0)
            {
                UnsettledChanged();
            }
        });
        RestoreUnsettled();
        GameHost.Runtime.Settings.WriteEnded += failure => _storageFull.Ended(GameHost.Runtime.Options.SettingsFileName, failure);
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
        var first = !GameConst.IsReconected;
        var settlesLastRun = false;
        if (first)
        {
            GameConst.IsReconected = true;
            preference = data.preferences ?? new Preferences();
            settlesLastRun = TakeRestored(data.uid);
        }

        TakeLoginSaves(first && !settlesLastRun, data.preferences?.coin);
        if (data.basic is { } replyBasic)
        {
            SettleOutstanding(replyBasic.credit);
            credit = replyBasic.credit;
            _settledCredit = replyBasic.credit;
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
        UnsettledChanged();
        BalancesTaken?.Invoke();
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
                // The server answers in order, so an info reply that comes before a report's answer
                // was worked out before that report was applied (the one that follows a check-in
                // always is); the device counted those changes already, and showing the bare
                // figure would take them from the player until the answers come.
                credit = UnansweredChanges().Aggregate(replyBasic.credit, Money.Add);

                // With reports out, the figure may or may not count them yet.
                if (_outstanding.Count == 0)
                {
                    _settledCredit = replyBasic.credit;
                    UnsettledChanged();
                }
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
        if (data.basic is not null)
        {
            BalancesTaken?.Invoke();
        }

        once?.Invoke(message);
    }

    /// <summary>
    /// The answer to the oldest outstanding report (the server answers them in order). The
    /// balance it carries is the server's; a refusal settles its report, which is not sent again,
    /// and the balance is asked for, since the device counted the change already.
    /// </summary>
    public void OnS2C_update_credit(S2C_update_credit message)
    {
        if (message is null)
        {
            return;
        }

        C2S_update_credit? answered = null;
        if (_outstanding.Count > 0)
        {
            answered = _outstanding[0];
            _outstanding.RemoveAt(0);
            UnsettledChanged();
        }

        if (!message.IsOk || message.data is null)
        {
            NoteRefusal(Describe(answered) + ": " + (message.err ?? "no balance"));
            AskForBalance();
            SendQueuedReports();
            return;
        }

        _settledCredit = message.data.credit;
        UnsettledChanged();
        SetDiamond(message.data.credit);
        BalancesTaken?.Invoke();
        SendQueuedReports();
    }

    private void NoteRefusal(string what)
    {
        if (!_refusalSaid)
        {
            _refusalSaid = true;
            GameHost.Log.Warning("[GameDataMgr] the server refused a diamond report (" + what + "); it is not sent again and the balance is asked for");
            return;
        }

        _refusedUnsaid++;
        _lastRefusal = what;
    }

    // Once a second: the refusals counted since the last line, in one line; a second without any
    // lets the next one be logged whole again.
    private void SumUpRefusals()
    {
        if (_refusedUnsaid == 0)
        {
            _refusalSaid = false;
            return;
        }

        GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "[GameDataMgr] the server refused {0} more diamond report(s) since the last line (the last: {1}); none is sent again",
            _refusedUnsaid, _lastRefusal));
        _refusedUnsaid = 0;
    }

    /// <summary>Asks the server for the balances record; its reply sets what the device shows.</summary>
    public static void AskForBalance()
    {
        var ask = new C2S_info();
        ask.data!.fields = [C2S_info.field_basic];
        ask.Send();
    }

    /// <summary>At every login: a reconnection saves again what was saved since the last one, then the reports not yet delivered go.</summary>
    public void OnLoginSucceed()
    {
        SaveAgain();
        SendQueuedReports();
    }

    /// <summary>
    /// Sends the queued reports, oldest first, while the network is present and the player logged
    /// in, as long as fewer than <see cref="MostQueuedInFlight"/> wait for their answers; each
    /// answer sends the next.
    /// </summary>
    public void SendQueuedReports()
    {
        var pending = tmpMsgList.Count;
        while (pending-- > 0 && GameConst.IsNetAvailable && GameConst.IsLogin && _outstanding.Count < MostQueuedInFlight)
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
        ReadDataObject(json, "basic", property => AddName(keys, property));
        return keys;
    }

    // Each property of one object inside the reply's "data". The reply was read before this; an
    // unreadable copy only means the object counts as absent.
    private static void ReadDataObject(string? json, string name, Action<JsonProperty> read)
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("data", out var data)
                && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty(name, out var inner)
                && inner.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in inner.EnumerateObject())
                {
                    read(property);
                }
            }
        }
        catch (JsonException)
        {
        }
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
        message.Send(() => Claim(message), out var outcome);
        if (outcome != NetGateOutcome.Sent)
        {
            tmpMsgList.Enqueue(message);
        }

        UnsettledChanged();
    }

    // The one way a report reaches a socket, whichever path sends it: only once per claim.
    private bool Claim(C2S_update_credit message)
    {
        if (!_unsent.Remove(message))
        {
            return false;
        }

        _outstanding.Add(message);
        UnsettledChanged();
        return true;
    }

    /// <summary>
    /// The login's balance N against the reports still unanswered: with B the balance before the
    /// oldest of them, the largest k for which B plus the first k changes is N says those k were
    /// applied; the rest go again, once, ahead of the reports that never went out. When no k fits
    /// (another credit moved the balance meanwhile) nothing is sent again: a payment made twice is
    /// worse than a report lost, and the server's balance stands.
    /// </summary>
    private void SettleOutstanding(int balance)
    {
        if (_outstanding.Count == 0)
        {
            return;
        }

        var fit = -1;
        if (_settledCredit is { } before)
        {
            long sum = before;
            fit = sum == balance ? 0 : -1;
            for (var i = 0; i < _outstanding.Count; i++)
            {
                sum += _outstanding[i].data?.change ?? 0;
                if (sum == balance)
                {
                    fit = i + 1;
                }
            }
        }

        var log = GameHost.Log;
        if (fit < 0)
        {
            log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[GameDataMgr] the login balance {0} fits none of the {1} unanswered diamond reports after {2}; none is sent again: {3}",
                balance, _outstanding.Count, _settledCredit?.ToString(CultureInfo.InvariantCulture) ?? "no balance", string.Join(", ", _outstanding.Select(Describe))));
            _outstanding.Clear();
            return;
        }

        var again = _outstanding.Skip(fit).ToList();
        _outstanding.Clear();
        log.Info(string.Format(CultureInfo.InvariantCulture,
            "[GameDataMgr] the login balance {0} shows {1} unanswered diamond report(s) applied; {2} go again", balance, fit, again.Count));
        if (again.Count == 0)
        {
            return;
        }

        var waiting = tmpMsgList.ToArray();
        tmpMsgList.Clear();
        foreach (var message in again)
        {
            _unsent.Add(message);
            tmpMsgList.Enqueue(message);
        }

        foreach (var message in waiting)
        {
            tmpMsgList.Enqueue(message);
        }
    }

    // The changes the device counted that the server has not answered: out on the socket, then
    // not sent yet.
    private IEnumerable<int> UnansweredChanges() =>
        _outstanding.Concat(_unsent).Select(static m => m.data?.change ?? 0);

    private static string Describe(C2S_update_credit? message) => message?.data is { } d
        ? string.Format(CultureInfo.InvariantCulture, "{0:+0;-0;0} from {1}", d.change, d.conf_pos is { Count: > 0 } cell ? string.Join("/", cell) : d.@from)
        : "no report waiting";

    /// <summary>
    /// The gold of a login reply, and the saves it does not show. The device is where gold
    /// changes, and a save has no answer, so a reconnection takes the server's figure only when
    /// the device has not changed its gold since they last agreed; a reply that shows the last
    /// save confirms it. Every key saved since the previous login whose value the reply does not
    /// show goes again. A first login takes the server's figure and its record whole.
    /// </summary>
    private void TakeLoginSaves(bool first, int? replyCoin)
    {
        var saved = _savedSinceLogin.ToArray();
        _savedSinceLogin.Clear();
        _saveAgain = [];
        if (first)
        {
            coin = replyCoin ?? coin;
            _agreedCoin = coin;
            _unconfirmedCoin = null;
            return;
        }

        var stored = StoredPreferenceTexts(loginDataJson ?? tmpJson);
        var current = CurrentFields();
        foreach (var key in saved)
        {
            if (!stored.TryGetValue(key, out var text) || text != DataUtlis.JsonSerilize(CurrentValue(key, _lastSaved.GetValueOrDefault(key), current)))
            {
                _saveAgain.Add(key);
            }
        }

        if (replyCoin is null)
        {
            return;
        }

        if (_unconfirmedCoin == replyCoin)
        {
            _unconfirmedCoin = null;
            _agreedCoin = replyCoin.Value;
            return;
        }

        if (_unconfirmedCoin is null && coin == _agreedCoin)
        {
            coin = replyCoin.Value;
            _agreedCoin = coin;
            return;
        }

        GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[GameDataMgr] the login's gold {0} does not show the device's {1}; the device's stands and is saved again", replyCoin.Value, coin));
        if (!_saveAgain.Contains(DataFieldConst.coin))
        {
            _saveAgain.Add(DataFieldConst.coin);
        }
    }

    // Once the player counts as logged in again, the keys the login did not show go with the values they hold now.
    private void SaveAgain()
    {
        if (_saveAgain.Count == 0)
        {
            return;
        }

        var keys = _saveAgain;
        _saveAgain = [];
        var current = CurrentFields();
        foreach (var key in keys)
        {
            SaveValue(key, CurrentValue(key, _lastSaved.GetValueOrDefault(key), current));
        }
    }

    private Dictionary<string, object?>? CurrentFields() =>
        preference is null ? null : DataFieldConst.AllFields(preference).ToDictionary(static f => f.Key, static f => f.Value, StringComparer.Ordinal);

    // Gold is saved from the live balance, every other key from the record; a key outside the
    // record keeps the value it was last saved with.
    private object? CurrentValue(string key, object? last, Dictionary<string, object?>? fields) =>
        key == DataFieldConst.coin ? coin
        : fields is not null && fields.TryGetValue(key, out var now) ? now
        : last;

    /// <summary>The values of the reply's "preferences" object as JSON texts, by key; empty when there is none.</summary>
    internal static Dictionary<string, string> StoredPreferenceTexts(string? json)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadDataObject(json, "preferences", property =>
        {
            // A key that is no text matches no save; that save goes again, which is harmless.
            try
            {
                texts[property.Name] = property.Value.GetRawText();
            }
            catch (InvalidOperationException)
            {
            }
        });
        return texts;
    }

    private bool SaveValue(string key, object? value)
    {
        if (!_savedSinceLogin.Contains(key))
        {
            _savedSinceLogin.Add(key);
        }

        _lastSaved[key] = value;
        if (key == DataFieldConst.coin && value is int gold)
        {
            _unconfirmedCoin = gold;
        }

        UnsettledChanged();

        var generation = _saveGeneration.TryGetValue(key, out var n) ? n + 1 : 1;
        _saveGeneration[key] = generation;
        saveMsg.ClearData();
        saveMsg.AddKeyValue(key, value);
        return saveMsg.Send(() => _saveGeneration.GetValueOrDefault(key) == generation, out _);
    }

    private static string? UnsettledPath =>
        GameHost.Runtime.Folders?.PersistentDataPath is { } folder ? Path.Combine(folder, UnsettledMoney.FileName) : null;

    // Kept on disk as it changes (once a frame), so a game killed while its link was silent has
    // the money it made when it starts again.
    private void UnsettledChanged()
    {
        if (_writePosted || UnsettledPath is null)
        {
            return;
        }

        _writePosted = true;
        GameHost.Runtime.MainThread.Post(WriteUnsettled);
    }

    private void WriteUnsettled()
    {
        _writePosted = false;
        if (UnsettledPath is not { } path)
        {
            return;
        }

        var money = new UnsettledMoney
        {
            Uid = string.IsNullOrEmpty(Global.UID) ? _restoredUid : Global.UID,
            SettledCredit = _settledCredit,
            AgreedCoin = _agreedCoin,
            UnconfirmedCoin = _unconfirmedCoin,
        };
        money.Outstanding.AddRange(_outstanding.Select(static m => m.data!));
        var unsent = new HashSet<C2S_update_credit>(ReferenceEqualityComparer.Instance);
        money.Unsent.AddRange(tmpMsgList.Where(m => _unsent.Contains(m) && unsent.Add(m)).Select(static m => m.data!));
        foreach (var key in _savedSinceLogin)
        {
            money.Saves.Add(new(key, DataUtlis.JsonSerilize(_lastSaved.GetValueOrDefault(key))));
        }

        try
        {
            if (money.IsEmpty)
            {
                File.Delete(path);
            }
            else
            {
                money.Write(path, UnsettledWriteFault);
            }

            _storageFull.Ended(UnsettledMoney.FileName, null);

            if (_unsettledWriteFailures > 0)
            {
                GameHost.Log.Info("[GameDataMgr] the unsettled reports and saves are kept again in " + path + " after " + _unsettledWriteFailures + " failed writes");
                _unsettledWriteFailures = 0;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _storageFull.Ended(UnsettledMoney.FileName, exception);
            if (_unsettledWriteFailures++ == 0)
            {
                GameHost.Log.Warning("[GameDataMgr] could not keep the unsettled reports and saves in " + path + " (tried again each second): " + exception.Message);
            }
        }
    }

    // At start: what the last run left unsettled goes back where it was, as if this run had lost
    // its link; the first login then settles it the way a reconnection does.
    private void RestoreUnsettled()
    {
        if (UnsettledPath is not { } path || UnsettledMoney.Read(path, GameHost.Log, out var bytes) is not { IsEmpty: false } money)
        {
            return;
        }

        _restoredUid = money.Uid;
        _restoredBytes = bytes;
        _settledCredit = money.SettledCredit;
        foreach (var report in money.Outstanding)
        {
            _outstanding.Add(Report(report));
        }

        foreach (var report in money.Unsent)
        {
            var message = Report(report);
            _unsent.Add(message);
            tmpMsgList.Enqueue(message);
        }

        _restoredReports = [.. _outstanding, .. tmpMsgList];
        _restoredSaves = money.Saves;
        _agreedCoin = money.AgreedCoin;
        _unconfirmedCoin = money.UnconfirmedCoin;
        coin = money.UnconfirmedCoin ?? money.AgreedCoin;
        GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[GameDataMgr] the last run left {0} unanswered and {1} unsent diamond report(s) and {2} save(s); the login settles them",
            money.Outstanding.Count, money.Unsent.Count, money.Saves.Count));
    }

    private static C2S_update_credit Report(C2S_update_credit_data data)
    {
        var message = new C2S_update_credit();
        message.data!.change = data.change;
        message.data.@from = data.@from;
        message.data.conf_pos = data.conf_pos;
        return message;
    }

    // The first login of the run: what the last run left is this account's (the record gets its
    // saves back, to be compared with the reply like a reconnection's), or another account's,
    // which this one must not be paid with.
    private bool TakeRestored(string? uid)
    {
        var saves = _restoredSaves;
        _restoredSaves = null;
        var reports = _restoredReports;
        _restoredReports = [];
        var bytes = _restoredBytes;
        _restoredBytes = null;
        if (saves is null)
        {
            return false;
        }

        if (!string.Equals(_restoredUid, uid ?? string.Empty, StringComparison.Ordinal))
        {
            GameHost.Log.Warning("[GameDataMgr] the unsettled reports and saves of the last run belong to another account (" + _restoredUid
                + "); they are not paid into this one (" + uid + ") and " + KeepOtherAccount(bytes));
            _outstanding.RemoveAll(m => reports.Contains(m));
            _settledCredit = null;
            foreach (var message in reports)
            {
                _unsent.Remove(message);
            }

            _savedSinceLogin.Clear();
            _unconfirmedCoin = null;
            return false;
        }

        var texts = StoredPreferenceTexts(loginDataJson ?? tmpJson);
        var record = new HashSet<string>(DataFieldConst.AllFields(preference!).Select(static f => f.Key), StringComparer.Ordinal);
        foreach (var (key, text) in saves)
        {
            if (record.Contains(key) && key != DataFieldConst.coin)
            {
                texts[key] = text;
            }
        }

        var merged = "{" + string.Join(",", texts.Select(static t => JsonSerializer.Serialize(t.Key) + ":" + t.Value)) + "}";
        preference = DataUtlis.DeserializeObject<Preferences>(merged) ?? preference;
        var fields = CurrentFields();
        foreach (var (key, _) in saves)
        {
            if (record.Contains(key) && !_savedSinceLogin.Contains(key))
            {
                _savedSinceLogin.Add(key);
                _lastSaved[key] = CurrentValue(key, null, fields);
            }
        }

        return true;
    }

    // The money of an account this device no longer logs in to is not this one's to settle, but
    // it is still that player's: its copy is kept beside, under a name the next write cannot take.
    private static string KeepOtherAccount(byte[]? bytes)
    {
        if (UnsettledPath is not { } path || bytes is null)
        {
            return "no copy of them could be kept";
        }

        try
        {
            var aside = PrivateFiles.FreeName(path, "other-account");
            PrivateFiles.WriteAllBytes(aside, bytes);
            return "they are kept in " + aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "they could not be kept aside (" + exception.Message + ")";
        }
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

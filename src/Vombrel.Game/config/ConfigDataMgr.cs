using System.Collections;
using Vombrel.Engine;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Config;

/// <summary>
/// The nineteen design tables, loaded once at start-up from their files and never changed
/// afterwards. Every reader reaches them through <see cref="BaseMgr{T}.Instance"/>.
/// </summary>
public class ConfigDataMgr : BaseMgr<ConfigDataMgr>
{
    public const string ConfigBytesFolder = "/Output/ConfigBytes/";

    /// <summary>The tables in load order (which is also the order of the properties).</summary>
    internal static readonly IConfigTableSlot[] Slots =
    [
        new ConfigTableSlot<RedeemConfig>(RedeemConfig.Schema, static m => m.RedeemConfigs, static (m, t) => m.RedeemConfigs = t),
        new ConfigTableSlot<TaskConfig>(TaskConfig.Schema, static m => m.TaskConfigs, static (m, t) => m.TaskConfigs = t),
        new ConfigTableSlot<LevelConfig>(LevelConfig.Schema, static m => m.LevelConfigs, static (m, t) => m.LevelConfigs = t),
        new ConfigTableSlot<GrowthConfig>(GrowthConfig.Schema, static m => m.GrowthConfigs, static (m, t) => m.GrowthConfigs = t),
        new ConfigTableSlot<ShareConfig>(ShareConfig.Schema, static m => m.ShareConfigs, static (m, t) => m.ShareConfigs = t),
        new ConfigTableSlot<SceneConfig>(SceneConfig.Schema, static m => m.SceneConfigs, static (m, t) => m.SceneConfigs = t),
        new ConfigTableSlot<BoxConfig>(BoxConfig.Schema, static m => m.BoxConfigs, static (m, t) => m.BoxConfigs = t),
        new ConfigTableSlot<AsyncBattleConfig>(AsyncBattleConfig.Schema, static m => m.AsyncBattleConfigs, static (m, t) => m.AsyncBattleConfigs = t),
        new ConfigTableSlot<AsyncRewardConfig>(AsyncRewardConfig.Schema, static m => m.AsyncRewardConfigs, static (m, t) => m.AsyncRewardConfigs = t),
        new ConfigTableSlot<UnitConfig>(UnitConfig.Schema, static m => m.UnitConfigs, static (m, t) => m.UnitConfigs = t),
        new ConfigTableSlot<CannonConfig>(CannonConfig.Schema, static m => m.CannonConfigs, static (m, t) => m.CannonConfigs = t),
        new ConfigTableSlot<BallConfig>(BallConfig.Schema, static m => m.BallConfigs, static (m, t) => m.BallConfigs = t),
        new ConfigTableSlot<OfflinesConfig>(OfflinesConfig.Schema, static m => m.OfflinesConfigs, static (m, t) => m.OfflinesConfigs = t),
        new ConfigTableSlot<CheckInConfig>(CheckInConfig.Schema, static m => m.CheckInConfigs, static (m, t) => m.CheckInConfigs = t),
        new ConfigTableSlot<CommonConfig>(CommonConfig.Schema, static m => m.CommonConfigs, static (m, t) => m.CommonConfigs = t),
        new ConfigTableSlot<PropConfig>(PropConfig.Schema, static m => m.PropConfigs, static (m, t) => m.PropConfigs = t),
        new ConfigTableSlot<GoldExchangeConfig>(GoldExchangeConfig.Schema, static m => m.GoldExchangeConfigs, static (m, t) => m.GoldExchangeConfigs = t),
        new ConfigTableSlot<GoldConsumeConfig>(GoldConsumeConfig.Schema, static m => m.GoldConsumeConfigs, static (m, t) => m.GoldConsumeConfigs = t),
        new ConfigTableSlot<ColorConfig>(ColorConfig.Schema, static m => m.ColorConfigs, static (m, t) => m.ColorConfigs = t),
    ];

    private Action? _onLoaded;
    private Action<ConfigLoadException>? _onFailed;

    // The failure of the current load's table step, reported once that load has stopped.
    private ConfigLoadException? _failure;

    // Counts loads; a load that is no longer the latest stops without a word, so two loads can
    // never both fill the tables or both complete.
    private int _loadRun;

    /// <summary>The folder URL the table files are read from, ending in "/"; set when loading starts.</summary>
    public string configDataFolerPath { get; private set; } = string.Empty;

    /// <summary>Set when loading starts.</summary>
    public bool isInited { get; private set; }

    /// <summary>The start-up step the current load completes when its last table is in; none for a load started with a plain action.</summary>
    public TaskProcedure? taskProcedure { get; private set; }

    /// <summary>Whether the last load finished with every table filled.</summary>
    public bool IsLoaded { get; private set; }

    public ConfigTable<RedeemConfig> RedeemConfigs { get; internal set; } = ConfigTable<RedeemConfig>.Empty("RedeemConfigs");

    public ConfigTable<TaskConfig> TaskConfigs { get; internal set; } = ConfigTable<TaskConfig>.Empty("TaskConfigs");

    public ConfigTable<LevelConfig> LevelConfigs { get; internal set; } = ConfigTable<LevelConfig>.Empty("LevelConfigs");

    public ConfigTable<GrowthConfig> GrowthConfigs { get; internal set; } = ConfigTable<GrowthConfig>.Empty("GrowthConfigs");

    public ConfigTable<ShareConfig> ShareConfigs { get; internal set; } = ConfigTable<ShareConfig>.Empty("ShareConfigs");

    public ConfigTable<SceneConfig> SceneConfigs { get; internal set; } = ConfigTable<SceneConfig>.Empty("SceneConfigs");

    public ConfigTable<BoxConfig> BoxConfigs { get; internal set; } = ConfigTable<BoxConfig>.Empty("BoxConfigs");

    public ConfigTable<AsyncBattleConfig> AsyncBattleConfigs { get; internal set; } = ConfigTable<AsyncBattleConfig>.Empty("AsyncBattleConfigs");

    public ConfigTable<AsyncRewardConfig> AsyncRewardConfigs { get; internal set; } = ConfigTable<AsyncRewardConfig>.Empty("AsyncRewardConfigs");

    public ConfigTable<UnitConfig> UnitConfigs { get; internal set; } = ConfigTable<UnitConfig>.Empty("UnitConfigs");

    public ConfigTable<CannonConfig> CannonConfigs { get; internal set; } = ConfigTable<CannonConfig>.Empty("CannonConfigs");

    public ConfigTable<BallConfig> BallConfigs { get; internal set; } = ConfigTable<BallConfig>.Empty("BallConfigs");

    public ConfigTable<OfflinesConfig> OfflinesConfigs { get; internal set; } = ConfigTable<OfflinesConfig>.Empty("OfflinesConfigs");

    public ConfigTable<CheckInConfig> CheckInConfigs { get; internal set; } = ConfigTable<CheckInConfig>.Empty("CheckInConfigs");

    public ConfigTable<CommonConfig> CommonConfigs { get; internal set; } = ConfigTable<CommonConfig>.Empty("CommonConfigs");

    public ConfigTable<PropConfig> PropConfigs { get; internal set; } = ConfigTable<PropConfig>.Empty("PropConfigs");

    public ConfigTable<GoldExchangeConfig> GoldExchangeConfigs { get; internal set; } = ConfigTable<GoldExchangeConfig>.Empty("GoldExchangeConfigs");

    public ConfigTable<GoldConsumeConfig> GoldConsumeConfigs { get; internal set; } = ConfigTable<GoldConsumeConfig>.Empty("GoldConsumeConfigs");

    public ConfigTable<ColorConfig> ColorConfigs { get; internal set; } = ConfigTable<ColorConfig>.Empty("ColorConfigs");

    /// <summary>The table schemas in load order.</summary>
    public static IEnumerable<IConfigSchema> LoadOrder => Slots.Select(static s => s.Schema);

    /// <summary>
    /// Reads one table file by URL. Reads finish on the main thread: the loading routine only
    /// looks at the task when the scheduler resumes it. Tests swap in a synchronous reader.
    /// </summary>
    internal Func<string, Task<byte[]>> ReadFile { get; set; } = ReadFileUrl;

    /// <summary>Empty: the store logs nothing in the start-up pass.</summary>
    public override void Init()
    {
    }

    /// <summary>
    /// The start-up step: picks the folder (packaged when <see cref="GameConst.IsLocalConfig"/>,
    /// else persistent), then loads the nineteen tables one after another. <paramref name="onLoaded"/>
    /// runs inside the completion of the last table; a file that is missing or broken stops the
    /// sequence and reaches <paramref name="onFailed"/> with the table's name instead, so the
    /// caller decides what follows. Returns at once when a read has to be waited for.
    /// </summary>
    public void StartLoadConfigdata(Action onLoaded, Action<ConfigLoadException>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        taskProcedure = null;
        StartLoad(onLoaded, onFailed);
    }

    /// <summary>The same for a start-up step, which completes when the last table is in.</summary>
    public void StartLoadConfigdata(TaskProcedure procedure, Action<ConfigLoadException>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(procedure);
        taskProcedure = procedure;
        StartLoad(procedure.InvokeComplete, onFailed);
    }

    private void StartLoad(Action onLoaded, Action<ConfigLoadException>? onFailed)
    {
        _onLoaded = onLoaded;
        _onFailed = onFailed;
        isInited = true;
        var folders = GameHost.Runtime.Folders;
        if (folders is null)
        {
            Fail(new ConfigLoadException(Slots[0].Schema.TypeName, "the runtime has no data folders to read tables from"));
            return;
        }

        configDataFolerPath = FolderUrl(GameConst.IsLocalConfig ? folders.StreamingAssetsRoot : folders.PersistentDataPath);
        LoadAllConfigDatas();
    }

    /// <summary>The folder URL of the table files under a data folder.</summary>
    public static string FolderUrl(string dataFolder) =>
        "file://" + dataFolder.Replace('\\', '/').TrimEnd('/') + ConfigBytesFolder;

    /// <summary>Runs the table sequence on <see cref="CoroutineMgr"/>, as the store is no scene component.</summary>
    public void LoadAllConfigDatas()
    {
        if (CoroutineMgr.Instance is not { } host)
        {
            Fail(new ConfigLoadException(Slots[0].Schema.TypeName, "the application is quitting"));
            return;
        }

        host.StartRoutine(LoadAllConfigs(), nameof(LoadAllConfigs));
    }

    /// <summary>
    /// The table sequence: each table step starts when the previous one has ended. A failure is
    /// reported as the load's very last act, so whatever the caller starts then (the fall-back to
    /// the packaged tables, a retry) begins after this load is over and shares nothing with it.
    /// </summary>
    public IEnumerator LoadAllConfigs()
    {
        var run = ++_loadRun;
        _failure = null;
        IsLoaded = false;
        foreach (var slot in Slots)
        {
            yield return LoadTableStep(slot, run);
            if (run != _loadRun)
            {
                yield break;
            }

            if (_failure is { } error)
            {
                _failure = null;
                _onFailed?.Invoke(error);
                yield break;
            }
        }

        OnDataLoaded();
    }

    public IEnumerator LoadRedeemConfigs() => LoadTableStep(Slots[0], _loadRun);

    public IEnumerator LoadTaskConfigs() => LoadTableStep(Slots[1], _loadRun);

    public IEnumerator LoadLevelConfigs() => LoadTableStep(Slots[2], _loadRun);

    public IEnumerator LoadGrowthConfigs() => LoadTableStep(Slots[3], _loadRun);

    public IEnumerator LoadShareConfigs() => LoadTableStep(Slots[4], _loadRun);

    public IEnumerator LoadSceneConfigs() => LoadTableStep(Slots[5], _loadRun);

    public IEnumerator LoadBoxConfigs() => LoadTableStep(Slots[6], _loadRun);

    public IEnumerator LoadAsyncBattleConfigs() => LoadTableStep(Slots[7], _loadRun);

    public IEnumerator LoadAsyncRewardConfigs() => LoadTableStep(Slots[8], _loadRun);

    public IEnumerator LoadUnitConfigs() => LoadTableStep(Slots[9], _loadRun);

    public IEnumerator LoadCannonConfigs() => LoadTableStep(Slots[10], _loadRun);

    public IEnumerator LoadBallConfigs() => LoadTableStep(Slots[11], _loadRun);

    public IEnumerator LoadOfflinesConfigs() => LoadTableStep(Slots[12], _loadRun);

    public IEnumerator LoadCheckInConfigs() => LoadTableStep(Slots[13], _loadRun);

    public IEnumerator LoadCommonConfigs() => LoadTableStep(Slots[14], _loadRun);

    public IEnumerator LoadPropConfigs() => LoadTableStep(Slots[15], _loadRun);

    public IEnumerator LoadGoldExchangeConfigs() => LoadTableStep(Slots[16], _loadRun);

    public IEnumerator LoadGoldConsumeConfigs() => LoadTableStep(Slots[17], _loadRun);

    public IEnumerator LoadColorConfigs() => LoadTableStep(Slots[18], _loadRun);

    public string GetConfigDataPath(string fileName) => configDataFolerPath + ConfigFileNames.ForType(fileName);

    public void OnDataLoaded()
    {
        IsLoaded = true;
        GameHost.StartupTrace.Mark("tables loaded");
        _onLoaded?.Invoke();
    }

    /// <summary>Parses one table file into a table: the loader's synchronous core.</summary>
    internal static ConfigTable<TRow> ParseTable<TRow>(ConfigSchema<TRow> schema, byte[] bytes)
        where TRow : ConfigBase => ConfigTable<TRow>.FromRows(schema, schema.Decode(bytes));

    /// <summary>
    /// Loads every table synchronously from a folder of table files (a path, not a URL), in load
    /// order; the first missing or broken file throws <see cref="ConfigLoadException"/>.
    /// </summary>
    public void LoadAllFromFolder(string folder) => LoadAll(schema =>
    {
        try
        {
            return File.ReadAllBytes(Path.Combine(folder, schema.FileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ConfigLoadException(schema.TypeName, $"cannot read {schema.FileName}: {ex.Message}", ex);
        }
    });

    /// <summary>Loads every table synchronously in load order from the bytes that <paramref name="readFile"/> gives for each table.</summary>
    public void LoadAll(Func<IConfigSchema, byte[]> readFile)
    {
        ArgumentNullException.ThrowIfNull(readFile);
        IsLoaded = false;
        foreach (var slot in Slots)
        {
            slot.Clear(this);
            slot.Fill(this, readFile(slot.Schema));
        }

        IsLoaded = true;
    }

    /// <summary>The row count of each table in load order, by row type name.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> TableCounts() =>
        [.. Slots.Select(s => KeyValuePair.Create(s.Schema.TypeName, s.Count(this)))];

    private IEnumerator LoadTableStep(IConfigTableSlot slot, int run)
    {
        slot.Clear(this);
        var url = GetConfigDataPath(slot.Schema.TypeName);
        Task<byte[]> read;
        try
        {
            read = ReadFile(url);
        }
        catch (Exception ex)
        {
            read = Task.FromException<byte[]>(ex);
        }

        if (!read.IsCompleted)
        {
            yield return read;
        }

        if (run != _loadRun)
        {
            yield break;
        }

        if (!read.IsCompletedSuccessfully)
        {
            var cause = read.Exception?.GetBaseException().Message ?? "the read was cancelled";
            _failure = Logged(new ConfigLoadException(slot.Schema.TypeName, $"cannot read {slot.Schema.FileName}: {cause}", read.Exception?.GetBaseException()));
            yield break;
        }

        try
        {
#pragma warning disable RS0030 // The read has finished: a read that did not succeed returned above.
            slot.Fill(this, read.Result);
#pragma warning restore RS0030
        }
        catch (ConfigLoadException ex)
        {
            _failure = Logged(ex);
        }
    }

    // A failure before any load has begun: there is nothing to wait for.
    private void Fail(ConfigLoadException error) => _onFailed?.Invoke(Logged(error));

    private static ConfigLoadException Logged(ConfigLoadException error)
    {
        GameHost.Log.Error("[ConfigDataMgr] " + error.Message);
        return error;
    }

    private static Task<byte[]> ReadFileUrl(string url)
    {
        const string scheme = "file://";
        if (!url.StartsWith(scheme, StringComparison.Ordinal))
        {
            return Task.FromException<byte[]>(new NotSupportedException("only file URLs are read here: " + url));
        }

        return File.ReadAllBytesAsync(url[scheme.Length..]);
    }
}

using System.Collections;
using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading;
using Vombrel.Engine;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Config;

/// <summary>
/// Brings the table files of the persistent folder up to date before the tables load: copies the
/// packaged tables on the first run, reads the resource server's version file and table list, and
/// downloads each table whose MD5 differs. Failed requests follow one retry rule, with a popup after
/// five failures in a row and, after four "retry" choices, the fall-back to the packaged tables,
/// whichever step keeps failing.
/// A component of the first scene, because its steps wait across frames on its routines.
/// </summary>
public class VersionCheckMgr : Component
{
    public const string PopupMsg = "CommonPopupUI_Open";
    public const string PopupImage = "Atlas/Common/mustupdate";
    public const string PopupContent = "download version fail,please \ncheck your network!!";
    public const string ReporterName = "Reporter";

    // The only names a list line may give: the table files the loader reads. Anything else would
    // make outside text a local path.
    private static readonly FrozenSet<string> KnownTableFiles = ConfigDataMgr.LoadOrder.Select(static s => s.FileName).ToFrozenSet(StringComparer.Ordinal);

    public static VersionCheckMgr? Instance { get => State.Current.Instance; private set => State.Current.Instance = value; }

    public Version? onlineVersion;

    public List<string> UpdateDatas = [];

    public TaskProcedure? task;

    public int errorCount;

    public int retryCount;

    /// <summary>Completion of the current check's version step.</summary>
    private Action? _onVersionStep;

    /// <summary>How one GET is made; tests swap in their own server.</summary>
    internal Func<string, CancellationToken, Task<byte[]>> Fetch { get; set; } = ResourceRequest.GetAsync;

    /// <summary>Called by the login step, the popup's "retry" and the fall-back: the whole check from the top.</summary>
    public void StartCheckVersion(TaskProcedure? task)
    {
        this.task = task;
        CheckVersion(OnVersionCheckFinish);
    }

    /// <summary>The first-run copy and the version step, then <paramref name="onComplate"/>.</summary>
    public void CheckVersion(Action onComplate)
    {
        _onVersionStep = onComplate;
        StartRoutine(Progress());
    }

    public void OnVersionCheckFinish() => StartRoutine(UpdateConfigInfoTxt());

    /// <summary>The end of a successful refresh: the debug switch, the table folder choice, the step's completion.</summary>
    public void OnFinish()
    {
        var version = GameConst.versionType;
        if (!GameConst.IsDebug)
        {
            GameConst.IsDebug = version.IsTrue(VersionType.IsDebugKey);
        }

        GameHost.Log.Enabled = GameConst.IsDebug;
        Transform.Part(ReporterName, nameof(VersionCheckMgr))?.GameObject.SetActive(GameConst.IsDebug);
        GameConst.IsLocalConfig = version.IsTrue(VersionType.IsLocalConfigKey);
        GameHost.StartupTrace.Mark("table files current");
        task?.InvokeComplete();
    }

    /// <summary>The fall-back: the packaged folder stands in for the server for the rest of the run.</summary>
    public void SetLocalUpdate()
    {
        HotUpdateConst.IsLocalUpdate = true;

        // The packaged check starts its own count: carried over, the first failed packaged read
        // would fall back again at once, and again, without the popup ever offering a way out.
        retryCount = 0;
        InitConst();
        GameHost.Log.Error("登陆失败，使用本地配置表");
        StartCheckVersion(task);
    }

    public void InitConst()
    {
        if (!HotUpdateConst.IsLocalUpdate)
        {
            HotUpdateConst.ServerVersionTxtUrl = HotUpdateConst.ServerRoot + "/" + HotUpdateConst.VersionTxtPath;
            return;
        }

        var packaged = HotUpdateConst.StreamingAssetsPath;
        HotUpdateConst.ServerVersionTxtUrl = packaged + "/" + HotUpdateConst.VersionTxtPath;
        HotUpdateConst.ServerConfigByteTxtPath = packaged + "/" + HotUpdateConst.ConfigBytePathTxtPath;
        HotUpdateConst.ServerByteDataDirPath = packaged + "/" + HotUpdateConst.LocalConfigDatas;
    }

    public static string GetConfigFilePersistentPath(string name) => HotUpdateConst.PersistentConfigDirPath + "/" + name;

    public static string GetConfigFileServerPath(string name) => HotUpdateConst.ServerByteDataDirPath + "/" + name;

    public static string GetConfigFileStreamingPath(string name) => HotUpdateConst.StreamingAssetsPath + "/Output/ConfigBytes/" + name;

    public static void SetString(string text) => GameHost.Log.Info(text);

    /// <summary>
    /// Reads one list line: a known table file name, its MD5 (32 lower-case hex digits) and its
    /// length. Anything else is refused with a reason.
    /// </summary>
    public static bool TryParseListLine(string line, out string name, out string md5, out string? reason)
    {
        name = md5 = string.Empty;
        var parts = line.Trim().Split('=');
        if (parts.Length != 3)
        {
            reason = "not three fields";
            return false;
        }

        if (!KnownTableFiles.Contains(parts[0]))
        {
            reason = "not a table file name";
            return false;
        }

        if (parts[1].Length != 32 || !parts[1].All(static c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f'))
        {
            reason = "not an MD5";
            return false;
        }

        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            reason = "not a length";
            return false;
        }

        name = parts[0];
        md5 = parts[1];
        reason = null;
        return true;
    }

    /// <summary>
    /// A text answer without its surrounding white space. A leading byte-order mark is dropped too:
    /// editors on other machines write one, and it would otherwise spoil the JSON of the version
    /// file and the first table name of the list.
    /// </summary>
    public static string ReadText(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var text = Encoding.UTF8.GetString(body);
        return (text.StartsWith('\uFEFF') ? text[1..] : text).Trim();
    }

    /// <summary>Reads a version file; null when it is not the expected record.</summary>
    public static VersionType? ReadVersionFile(string text, out Version? version)
    {
        version = null;
        VersionType? record;
        try
        {
            record = JsonSerializer.Deserialize<VersionType>(text, GameJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }

        if (record?.VersionDic is not { } dic
            || !dic.ContainsKey(VersionType.IsDebugKey)
            || !dic.ContainsKey(VersionType.IsLocalConfigKey)
            || !dic.TryGetValue(VersionType.VersionKey, out var v)
            || !System.Version.TryParse(v, out version)
            || v.Split('.').Any(static p => p.Length == 0 || !p.All(char.IsAsciiDigit)))
        {
            version = null;
            return null;
        }

        return record;
    }

    protected override void Awake()
    {
        Instance = this;
        InitConst();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator Progress()
    {
        // A: the first-run copy of the packaged tables.
        if (!Directory.Exists(HotUpdateConst.PersistentConfigRootPath))
        {
            var packagedList = new Answer();
            yield return Get(HotUpdateConst.StreamingAssetsPath + "/" + HotUpdateConst.ConfigBytePathTxtPath, packagedList);
            if (packagedList.Body is null)
            {
                GameHost.Log.Error("出错!!");
            }
            else
            {
                yield return CopyToPersistent(ReadText(packagedList.Body));
            }
        }

        // B: the version step.
        var url = HotUpdateConst.ServerVersionTxtUrl;
        SetString(url);
        VersionType? record = null;
        Version? version = null;
        var answer = new Answer();
        yield return Request(url, answer, body =>
        {
            record = ReadVersionFile(ReadText(body), out version);
            return record is null ? "the version file is not a version record: " + url : null;
        });
        if (answer.Ended)
        {
            yield break;
        }

        SetString(ReadText(answer.Body!));
        GameConst.versionType = record!;
        SetString(record!.VersionDic[VersionType.VersionKey]);
        onlineVersion = version;
        SetString(string.Format(CultureInfo.InvariantCulture, "当前版本不是最新版本({0}),请及时更新到最新版本({1})", string.Empty, onlineVersion));
        SetString("当前版本不是最新版本,正在更新");
        _onVersionStep?.Invoke();
    }

    private IEnumerator CopyToPersistent(string listText)
    {
        UpdateDatas = [.. listText.Split('\n')];
        foreach (var line in UpdateDatas)
        {
            if (!TryParseListLine(line, out var name, out _, out var reason))
            {
                SkipLine(line, reason);
                continue;
            }

            SetString("复制表:" + name);
            var file = new Answer();
            yield return Get(GetConfigFileStreamingPath(name), file);
            if (file.Body is not null)
            {
                TryWrite(GetConfigFilePersistentPath(name), file.Body);
            }
        }

        SetString("配置表数据复制到沙盒完毕");
        try
        {
            LocalGameHelp.CreateTxt(HotUpdateConst.PersistentConfigTxtPath, listText, false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameHost.Log.Error("[VersionCheckMgr] cannot write the table list copy: " + ex.Message);
        }
    }

    private IEnumerator UpdateConfigInfoTxt()
    {
        if (!HotUpdateConst.IsLocalUpdate)
        {
            var appVersion = GameHost.Runtime.Version;
            SetString(appVersion);
            HotUpdateConst.ServerConfigByteTxtPath = HotUpdateConst.ServerRoot + "/" + appVersion + "/" + HotUpdateConst.ConfigBytePathTxtPath;
            HotUpdateConst.ServerByteDataDirPath = HotUpdateConst.ServerRoot + "/" + appVersion + "/" + HotUpdateConst.LocalConfigDatas;
        }

        // The retry count is kept: a server that serves one broken table (or list) must reach the
        // fall-back like one whose version file fails, or the player taps "retry" for ever while
        // good tables sit in the package.
        errorCount = 0;
        var list = new Answer();
        // An answer without a single table line (an error page served as 200) is no list.
        yield return Request(HotUpdateConst.ServerConfigByteTxtPath, list, body =>
            ReadText(body).Split('\n').Any(static l => TryParseListLine(l, out _, out _, out _))
                ? null
                : "the table list names no table: " + HotUpdateConst.ServerConfigByteTxtPath);
        if (list.Ended)
        {
            yield break;
        }

        var done = new Answer();
        yield return DealWithConfigInfo(ReadText(list.Body!), done);
        if (!done.Ended)
        {
            OnFinish();
        }
    }

    private IEnumerator DealWithConfigInfo(string listText, Answer outcome)
    {
        SetString("检查资源更新...");
        UpdateDatas = [.. listText.Split('\n')];
        foreach (var line in UpdateDatas)
        {
            if (!TryParseListLine(line, out var name, out var md5, out var reason))
            {
                SkipLine(line, reason);
                continue;
            }

            var local = GetConfigFilePersistentPath(name);
            if (File.Exists(local) && LocalMd5(local) == md5)
            {
                continue;
            }

            SetString("更新表:" + name);
            SetString("更新表:" + name);
            var address = GetConfigFileServerPath(name);
            var file = new Answer();
            yield return Request(address, file, body =>
            {
                if (HashUtils.MD5(body) != md5)
                {
                    return "MD5 mismatch for " + address;
                }

                // A full or read-only folder counts as a failed request, so the popup offers a way on.
                return TryWrite(local, body) ? null : "cannot write " + name;
            });
            if (file.Ended)
            {
                outcome.Ended = true;
                yield break;
            }

            SetString(name + " : " + file.Body!.Length.ToString(CultureInfo.InvariantCulture));
        }

        SetString("资源更新完毕");
        TryWrite(HotUpdateConst.PersistentVersionTxtPath, Encoding.UTF8.GetBytes(onlineVersion?.ToString() ?? string.Empty));
    }

    /// <summary>
    /// One request under the retry rule. <paramref name="accept"/> checks (and may store) a body and
    /// gives an error text when the body must count as a failed request. Sets <see cref="Answer.Ended"/>
    /// when the check ended at the popup or the fall-back.
    /// </summary>
    private IEnumerator Request(string address, Answer answer, Func<byte[], string?> accept)
    {
        var repeated = false;
        while (true)
        {
            var attempt = new Answer();
            yield return Get(address, attempt);
            if (repeated)
            {
                if (retryCount > 3)
                {
                    answer.Ended = true;
                    SetLocalUpdate();
                    yield break;
                }

                if (errorCount > 4)
                {
                    errorCount = 0;
                    answer.Ended = true;
                    OpenPopup();
                    yield break;
                }
            }

            var error = attempt.Error;
            if (attempt.Body is { } body)
            {
                error = accept(body);
                if (error is null)
                {
                    answer.Body = body;
                    yield break;
                }
            }

            errorCount++;
            GameHost.Log.Error(error + " 次数:" + errorCount.ToString(CultureInfo.InvariantCulture));
            repeated = true;
        }
    }

    /// <summary>One GET, waited for on the main thread for at most the time limit (real time).</summary>
    private IEnumerator Get(string address, Answer answer)
    {
        using var cancel = new CancellationTokenSource();
        Task<byte[]> request;
        try
        {
            request = Fetch(address, cancel.Token);
        }
        catch (Exception ex)
        {
            request = Task.FromException<byte[]>(ex);
        }

        GameHost.Runtime.MainThread.WakeWhenDone(request);

        // Always at least one frame: an answer never arrives inside the call that asked for it,
        // so the popup's "retry" counts before the new check can look at the count.
        var time = GameHost.Time;
        var deadline = time.UnscaledTimeAsDouble + HotUpdateConst.RequestTimeoutSeconds;
        do
        {
            yield return null;
        }
        while (!request.IsCompleted && time.UnscaledTimeAsDouble < deadline);

        if (!request.IsCompleted)
        {
            cancel.Cancel();
            _ = request.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            answer.Error = "no answer within " + HotUpdateConst.RequestTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s: " + address;
        }
        else if (request.IsCompletedSuccessfully)
        {
#pragma warning disable RS0030 // Finished: this branch is the request that completed successfully.
            answer.Body = request.Result;
#pragma warning restore RS0030
        }
        else
        {
            answer.Error = (request.Exception?.GetBaseException().Message ?? "cancelled") + ": " + address;
        }
    }

    private void OpenPopup()
    {
        var info = new CommonPopupUIInfo
        {
            centerImgPath = PopupImage,
            content = PopupContent,
            leftBtnTxt = "cancel",
            rightBtnTxt = "retry",
            onleftBtnClick = static popup =>
            {
                popup?.Close();
                GameHost.Runtime.RequestQuit();
            },
            onRightBtnClick = popup =>
            {
                StartCheckVersion(task);
                retryCount++;
                popup?.Close();
            },
        };
        MsgCenter.Instance.SendMsg(PopupMsg, info);
    }

    private static string? LocalMd5(string path)
    {
        try
        {
            return LocalGameHelp.GetFileMD5(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            LocalGameHelp.CreateBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameHost.Log.Error("[VersionCheckMgr] cannot write " + Path.GetFileName(path) + ": " + ex.Message);
            return false;
        }
    }

    private static void SkipLine(string line, string? reason)
    {
        if (line.Trim().Length == 0)
        {
            return;
        }

        var shown = line.Length > 80 ? line[..80] + "…" : line;
        GameHost.Log.Warning("[VersionCheckMgr] skipped list line (" + reason + "): " + shown);
    }

    private sealed class Answer
    {
        public byte[]? Body;
        public string? Error;
        public bool Ended;
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public VersionCheckMgr? Instance;
    }
}

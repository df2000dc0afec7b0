using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Device;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.StandIns.Plugin;

/// <summary>
/// The device plugin on this machine, behind the same host activity a phone offers. It answers
/// the device record, signs in with a configured record, plays scripted rewarded videos, shares,
/// copies and records everything else. Web pages, copies and shares go on to the runtime's device
/// services, which keep them and let a shell act on them (a tab, the browser's clipboard, a share
/// box); store pages and other apps are only recorded, never opened. Answers that a phone gives later arrive after a delay of real seconds, always through
/// the main-thread queue between frames.
/// </summary>
public sealed class StandInPlugin : IHostActivity
{
    /// <summary>The advert network name every advert callback carries.</summary>
    public const string Sdk = "standin";

    /// <summary>The key/value setting that keeps the made-up device id across starts.</summary>
    public const string AidKey = "StandInPluginAid";

    private readonly EngineRuntime _runtime;
    private readonly object _gate = new();
    private readonly List<StandInPluginCall> _calls = [];
    private readonly List<string> _events = [];
    private readonly List<(double Due, string Method, string Argument)> _pending = [];
    private readonly Queue<StandInVideoOutcome> _videos = new();
    private bool _signedIn;

    /// <summary>
    /// The file in the data folder where the device keeps its signed-in account, as a phone keeps
    /// it across starts: whether one is signed in, its kind and id; never its token or e-mail.
    /// </summary>
    public const string SignInFileName = "device-account.json";

    public StandInPlugin(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        SignInFile = runtime.Folders?.PersistentDataPath is { } folder ? Path.Combine(folder, SignInFileName) : null;
        _signedIn = ReadSignIn();
        runtime.AddPhaseHandler(EnginePhase.FrameEnd, ReleaseDue);
    }

    /// <summary>Where the sign-in is kept; null (a runtime without a data folder) keeps it for this run only.</summary>
    public string? SignInFile { get; }

    public StandInDevice Device { get; set; } = new();

    /// <summary>The record a sign-in answers with; null makes every sign-in fail.</summary>
    public FirebaseUserInfo? SignInAccount { get; set; } = DefaultAccount();

    /// <summary>The video outcome when no scripted one is queued.</summary>
    public StandInVideoOutcome DefaultVideoOutcome { get; set; } = StandInVideoOutcome.Rewarded;

    public bool ShareSucceeds { get; set; } = true;

    /// <summary>The install referrer the plugin holds; empty when there is none.</summary>
    public string Referrer { get; set; } = string.Empty;

    public string FirebaseToken { get; set; } = "standin-firebase-token";

    /// <summary>
    /// The number the player confirms in the device's own phone check when the game passes none
    /// (the cash-out forms ask with the empty text and wait for the number).
    /// </summary>
    public string VerifiedMobile { get; set; } = "+15550100";

    /// <summary>Package ids that count as installed.</summary>
    public ISet<string> InstalledApps { get; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Real seconds before a sign-in, phone check or share answers.</summary>
    public double AnswerDelaySeconds { get; set; } = 0.5;

    /// <summary>Real seconds before a video reports its outcome.</summary>
    public double VideoDelaySeconds { get; set; } = 1.0;

    /// <summary>
    /// The most records of calls and analytics keys kept: a long session in the shell makes calls
    /// for hours, so the oldest go once this many are kept.
    /// </summary>
    public const int RecordLimit = 10_000;

    /// <summary>Every call the game made, in order (the latest <see cref="RecordLimit"/>).</summary>
    public IReadOnlyList<StandInPluginCall> Calls
    {
        get
        {
            lock (_gate)
            {
                return [.. _calls];
            }
        }
    }

    /// <summary>The analytics keys reported, in order.</summary>
    public IReadOnlyList<string> AnalyticsEvents
    {
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    /// <summary>Forgets the calls and analytics keys recorded so far.</summary>
    public void ClearRecords()
    {
        lock (_gate)
        {
            _calls.Clear();
            _events.Clear();
        }
    }

    /// <summary>The last text copied to the clipboard.</summary>
    public string? Clipboard { get; private set; }

    /// <summary>Callbacks waiting for their delay.</summary>
    public int PendingCallbacks
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    public static FirebaseUserInfo DefaultAccount() => new()
    {
        isSuccess = true,
        type = "google",
        id = "standin-account-1",
        nick = "StandIn Player",
        icon = string.Empty,
        sex = "0",
        mobile = string.Empty,
        email = "player@standin.invalid",
        firebase_token = "standin-signin-token",
    };

    public const string StorePageTitle = "Store page";
    public const string InstallTitle = "Install";
    public const string FeedbackTitle = "Feedback mail";

    /// <summary>The plugin methods that would take the player out of the game: web pages, store pages and other apps.</summary>
    public static readonly IReadOnlySet<string> LinkMethods = new HashSet<string>(StringComparer.Ordinal)
    {
        "openWebPage", "openAppInGooglePlayByPg", "openAppInGooglePlay", "openApp",
    };

    public IReadOnlyList<StandInPluginCall> CallsOf(string method) => [.. Calls.Where(c => c.Method == method)];

    /// <summary>Every page, store page and app the game asked to open, in order; none of them is opened.</summary>
    public IReadOnlyList<StandInPluginCall> OpenedLinks => [.. Calls.Where(c => LinkMethods.Contains(c.Method))];

    /// <summary>The next videos' outcomes, in order; after them <see cref="DefaultVideoOutcome"/> applies.</summary>
    public void ScriptVideos(params StandInVideoOutcome[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        lock (_gate)
        {
            foreach (var outcome in outcomes)
            {
                _videos.Enqueue(outcome);
            }
        }
    }

    /// <summary>The phone's network came or went.</summary>
    public void ReportNetwork(bool available) => Callback("networkStatusChanged", available ? "true" : "false");

    /// <summary>The game's activity came back to the front.</summary>
    public void ReportResume() => Callback("onAndroidLifecycleListener", "onResume");

    public void ReportPause() => Callback("onAndroidLifecycleListener", "onPause");

    /// <summary>An advert network reported an event the server keeps.</summary>
    public void ReportAdEvent(C2S_ad_event_data record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Callback("onAdEvent", WireJsonWriter.Write(record, static (writer, r) => r.WriteJson(writer)));
    }

    /// <summary>The install referrer arrived; the game then reads it through <c>getAdWords</c>.</summary>
    public void ReportReferrer(string referrer)
    {
        Referrer = referrer ?? string.Empty;
        Callback("onReceiveAdwords", string.Empty);
    }

    public void Call(string method, params PluginArg[] args) => Handle(method, args);

    public string? CallText(string method, params PluginArg[] args) => Handle(method, args) as string;

    public int CallInt(string method, params PluginArg[] args) => Handle(method, args) is int value ? value : 0;

    public bool CallBool(string method, params PluginArg[] args) => Handle(method, args) is true;

    private object? Handle(string method, PluginArg[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        lock (_gate)
        {
            Keep(_calls, new StandInPluginCall(method, args is null ? [] : [.. args]));
        }

        var first = args is { Length: > 0 } ? args[0] : default;
        switch (method)
        {
            case "pg":
                return Device.Package;
            case "aid":
                return Device.Aid ?? StoredAid();
            case "debug":
                return Device.Debug;
            case "lang":
                return Device.Lang;
            case "ver":
                return Device.Version ?? _runtime.Version;
            case "ver_code":
                return Device.VersionCode;
            case "dev_fac":
                return Device.Manufacturer;
            case "channel":
                return Device.Channel;
            case "sdk_int":
                return Device.SdkInt;
            case "dev_model":
                return Device.Model;
            case "network":
                return Device.Network;
            case "imsi":
                return Device.Imsi;
            case "isRoot":
                return Device.IsRoot;
            case "isProxy":
                return Device.IsProxy;
            case "isVPN":
                return Device.IsVpn;
            case "os_ver":
                return Device.OsVersion;
            case "firebaseIsLogin":
                return _signedIn;
            case "getAdWords":
                return Referrer;
            case "getFirebaseToken":
                return FirebaseToken;
            case "firebaseSignOut":
                _signedIn = false;
                ForgetSignIn();
                return null;
            case "facebookLogin":
                SignIn("facebook");
                return null;
            case "googleLogin":
                SignIn("google");
                return null;
            case "accountKitTokenCheck":
                Later(AnswerDelaySeconds, "onAccountKitMobile", string.IsNullOrEmpty(first.Text) ? VerifiedMobile : first.Text);
                return null;
            case "share":
                _runtime.Device.Share(SharedText(first.Text));
                Later(AnswerDelaySeconds, "shareSuccess", ShareSucceeds ? "true" : "false");
                return null;
            case "copy":
                Clipboard = first.Text;
                _runtime.Device.Copy(first.Text ?? string.Empty);
                return null;
            case "openWebPage":
                // The bridge checked the address already; the device is the last line before a browser.
                if (PlatformLinks.IsWebAddress(first.Text))
                {
                    _runtime.Device.OpenUrl(first.Text!);
                }

                return null;
            case "openAppInGooglePlay":
                _runtime.Device.OpenOutside(StorePageTitle, "This game's page in the store, where the player rates it.");
                return null;
            case "openAppInGooglePlayByPg":
                if (PlatformLinks.IsPackageId(first.Text))
                {
                    _runtime.Device.OpenOutside(InstallTitle, $"The store page of the app {first.Text}, with its install button.");
                }

                return null;
            case "feedback":
                _runtime.Device.OpenOutside(FeedbackTitle, string.IsNullOrWhiteSpace(first.Text)
                    ? "A new mail to the game's makers, for the player to write."
                    : "A new mail to the game's makers: " + first.Text);
                return null;
            case "showVideoAd":
                PlayVideo();
                return null;
            case "isPreLoadVideoAdSuccess":
                return DefaultVideoOutcome != StandInVideoOutcome.FailedToLoad;
            case "showInterstitialAd":
                Later(AnswerDelaySeconds, "onInterstitialAdClose", Sdk);
                return null;
            case "checkAppInstalled":
                return first.Text is { } pg && InstalledApps.Contains(pg);
            case "onEvent":
            case "onEventParam":
                lock (_gate)
                {
                    Keep(_events, first.Text ?? string.Empty);
                }

                return null;
            default:
                // Store pages, web pages, other apps, offer walls, level analytics and advert
                // settings: recorded above and nothing more, so no test ever leaves this machine.
                return null;
        }
    }

    private void SignIn(string type)
    {
        var account = SignInAccount;
        FirebaseUserInfo record;
        if (account is null)
        {
            record = new FirebaseUserInfo { isSuccess = false, type = type };
        }
        else
        {
            record = Copy(account);
            record.type = type;
            _signedIn = record.isSuccess;
            if (_signedIn)
            {
                KeepSignIn(record);
            }
        }

        Later(AnswerDelaySeconds, "onLoginBindToken", WireJsonWriter.Write(record, static (writer, r) => r.WriteJson(writer)));
    }

    private bool ReadSignIn()
    {
        if (SignInFile is null || !File.Exists(SignInFile))
        {
            return false;
        }

        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(SignInFile));
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("signedIn", out var signedIn)
                && signedIn.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False)
            {
                return signedIn.GetBoolean();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            _runtime.Log.Warning($"[StandInPlugin] {SignInFileName} could not be read ({ex.GetType().Name}): the device starts signed out");
            return false;
        }

        _runtime.Log.Warning($"[StandInPlugin] {SignInFileName} holds no sign-in record: the device starts signed out");
        return false;
    }

    private void KeepSignIn(FirebaseUserInfo record)
    {
        if (SignInFile is null)
        {
            return;
        }

        // Whole, so a crash mid-write leaves the old file or the new one.
        try
        {
            Vombrel.Engine.Storage.PrivateFiles.Replace(SignInFile, stream =>
            {
                using var writer = new System.Text.Json.Utf8JsonWriter(stream);
                writer.WriteStartObject();
                writer.WriteBoolean("signedIn", true);
                writer.WriteString("type", record.type);
                writer.WriteString("id", record.id);
                writer.WriteEndObject();
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning($"[StandInPlugin] the sign-in could not be kept in {SignInFileName} ({ex.GetType().Name}): it lasts for this run only");
        }
    }

    private void ForgetSignIn()
    {
        if (SignInFile is null)
        {
            return;
        }

        try
        {
            File.Delete(SignInFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning($"[StandInPlugin] {SignInFileName} could not be removed ({ex.GetType().Name}): the next start may find the device signed in");
        }
    }

    private void PlayVideo()
    {
        StandInVideoOutcome outcome;
        lock (_gate)
        {
            outcome = _videos.Count > 0 ? _videos.Dequeue() : DefaultVideoOutcome;
        }

        switch (outcome)
        {
            case StandInVideoOutcome.Rewarded:
                Later(VideoDelaySeconds, "onVideoAdOpen", Sdk);
                Later(VideoDelaySeconds, "onVideoAdRewarded", Sdk);
                Later(VideoDelaySeconds, "onVideoAdClosed", Sdk);
                break;
            case StandInVideoOutcome.ClosedEarly:
                Later(VideoDelaySeconds, "onVideoAdOpen", Sdk);
                Later(VideoDelaySeconds, "onVideoAdClosed", Sdk);
                break;
            case StandInVideoOutcome.FailedToLoad:
                Later(VideoDelaySeconds, "onVideoAdFaiToLoaded", Sdk);
                break;
            case StandInVideoOutcome.NoAnswer:
                break;
        }
    }

    private string StoredAid()
    {
        var settings = _runtime.Settings;
        var aid = settings.GetString(AidKey);
        if (aid.Length == 0)
        {
            aid = "standin-" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
            settings.SetString(AidKey, aid);
        }

        return aid;
    }

    private void Later(double seconds, string method, string argument)
    {
        lock (_gate)
        {
            _pending.Add((_runtime.Time.UnscaledTimeAsDouble + seconds, method, argument));
        }
    }

    private void Callback(string method, string argument) => _runtime.PluginCallbacks.Post(method, argument);

    /// <summary>Due answers go to the main-thread queue in the order they were made, delivered at the next frame's start.</summary>
    private void ReleaseDue()
    {
        var now = _runtime.Time.UnscaledTimeAsDouble;
        List<(double Due, string Method, string Argument)>? due = null;
        lock (_gate)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due <= now + 1e-9)
                {
                    (due ??= []).Add(_pending[i]);
                    _pending.RemoveAt(i--);
                }
            }
        }

        if (due is null)
        {
            return;
        }

        foreach (var item in due)
        {
            Callback(item.Method, item.Argument);
        }
    }

    /// <summary>What a share sheet shows: the text for every other target, or the chat app's, or what came.</summary>
    private static string SharedText(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return string.Empty;
        }

        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            foreach (var key in new[] { "more", "whatsapp" })
            {
                if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                    && doc.RootElement.TryGetProperty(key, out var text)
                    && text.ValueKind == System.Text.Json.JsonValueKind.String
                    && text.GetString() is { Length: > 0 } found)
                {
                    return found;
                }
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }

        return json;
    }

    private static FirebaseUserInfo Copy(FirebaseUserInfo a) => new()
    {
        isSuccess = a.isSuccess,
        type = a.type,
        id = a.id,
        nick = a.nick,
        icon = a.icon,
        sex = a.sex,
        mobile = a.mobile,
        email = a.email,
        firebase_token = a.firebase_token,
    };

    private static void Keep<T>(List<T> records, T record)
    {
        // Dropped a tenth at a time, so a full record does not shift the whole list on every call.
        if (records.Count >= RecordLimit)
        {
            records.RemoveRange(0, RecordLimit / 10);
        }

        records.Add(record);
    }
}

using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// A developer tool, never placed or started by the game: when started it posts
/// "ConfigDataJson.json" from the application's data folder to the settings-upload endpoint. The
/// host, key and token come from the settings; the address carries the secrets, so it is never
/// logged, and it is sent in the clear only to a loopback host.
/// </summary>
public class UploadBigJson : Component
{
    public const string FileName = "ConfigDataJson.json";
    public const string EndpointPath = "/game_settings_upload";
    public const string GameId = "vombrel";
    public const int Port = 8006;
    public const int TestPort = 8056;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromMinutes(2) };

    public bool IsTestServer;

    /// <summary>The settings to take the endpoint from; loaded from the content folder when unset.</summary>
    public GameSettings? Settings { get; set; }

    /// <summary>How the post is made (address, body); tests swap in their own endpoint.</summary>
    internal Func<Uri, Stream, Task<string>> Post { get; set; } = PostAsync;

    /// <summary>The endpoint with its query keys. Holds the key and token: never log it.</summary>
    public static Uri BuildAddress(string host, string key, string token, bool isTestServer)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scheme = IsLoopback(host) ? Uri.UriSchemeHttp : Uri.UriSchemeHttps;
        var port = isTestServer ? TestPort : Port;
        return new Uri(string.Create(CultureInfo.InvariantCulture,
            $"{scheme}://{host}:{port}{EndpointPath}?pg={GameId}&key={Uri.EscapeDataString(key)}&token={Uri.EscapeDataString(token)}"));
    }

    /// <summary>Posts the file once; the answer is logged when it comes.</summary>
    public void UploadGameSetting()
    {
        var log = GameHost.Log;
        var folders = Runtime.Folders;
        if (folders is null)
        {
            log.Error("[UploadBigJson] no data folders: nothing to upload");
            return;
        }

        GameSettings settings;
        try
        {
            settings = Settings ?? GameSettings.LoadForProcess(folders.ContentRoot, []);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or System.Text.Json.JsonException)
        {
            log.Error("[UploadBigJson] no upload settings: " + ex.Message);
            return;
        }

        var path = Path.Combine(folders.ApplicationDataPath, FileName);
        Stream body;
        try
        {
            body = File.OpenRead(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("[UploadBigJson] cannot read " + FileName + ": " + ex.Message);
            return;
        }

        var address = BuildAddress(settings.UploadHost, settings.UploadKey, settings.UploadToken, IsTestServer);
        var queue = Runtime.MainThread;
        Task<string> post;
        try
        {
            post = Post(address, body);
        }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException)
        {
            body.Dispose();
            log.Error("[UploadBigJson] the upload could not start: " + ex.GetType().Name);
            return;
        }

        _ = post.ContinueWith(
            t =>
            {
                body.Dispose();
                if (t.IsCompletedSuccessfully)
                {
#pragma warning disable RS0030 // A continuation runs after the post ended, and this one succeeded.
                    var answer = t.Result;
#pragma warning restore RS0030
                    queue.Post(() => OnRequestFinished(answer));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public void OnRequestFinished(string response) => GameHost.Log.Info("OnRequestFinished() response: " + LogRedactor.Redact(response));

    protected override void Start() => UploadGameSetting();

    private static async Task<string> PostAsync(Uri address, Stream body)
    {
        using var content = new StreamContent(body);
        using var response = await Client.PostAsync(address, content).ConfigureAwait(false);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private static bool IsLoopback(string host) =>
        host == "localhost" || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
}

/*
 * Hands out sprites made from downloaded pictures. DownloadImage answers from the cache, joins a
 * download already running for the same address, or starts the DownloadSprite coroutine. The
 * coroutine polls the fetch task once per step, checks the size and picture header, then calls the
 * waiting callbacks and fills the cache if asked. An address stays in downLoadingDic only while
 * its download runs, so each way out of the coroutine must remove it; a leftover entry would make
 * later requests wait for good.
 */
using System.Collections;
using System.Globalization;
using System.Net.Http;
using System.Numerics;
using System.Threading;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// Pictures by web address (profile picture, match players, promotion icons), turned into
/// sprites, with a per-address cache and one download per address however many ask. Only http and
/// https addresses are fetched; a body that is too large, late or not a PNG/JPEG is a failed
/// download, and failed downloads call nobody.
/// </summary>
public class HttpMgr : Singleton<HttpMgr>
{
    public const int DefaultMaxBytes = 4 * 1024 * 1024;
    public const float DefaultTimeoutSeconds = 20f;

    /// <summary>
    /// Reading with ResponseHeadersRead, this timeout covers only the wait for the headers;
    /// TimeoutSeconds in DownloadSprite bounds the body too.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromMinutes(2) };

    public Dictionary<string, Sprite> cacheDic = [];

    /// <summary>
    /// Callbacks per running download, in order of request; a key being present is what stops a
    /// second fetch.
    /// </summary>
    public Dictionary<string, List<Action<Sprite>>> downLoadingDic = [];

    /// <summary>A larger body is refused without being read whole.</summary>
    public int MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>Seconds of real time a download may take.</summary>
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>How one GET is made (address, byte cap, cancel); tests swap in their own server.</summary>
    internal Func<Uri, int, CancellationToken, Task<byte[]>> Fetch { get; set; } = GetCappedAsync;

    public void DownloadImage(string? url, Action<Sprite> callBack, bool isCache)
    {
        if (string.IsNullOrEmpty(url) || callBack is null)
        {
            return;
        }

        if (cacheDic.TryGetValue(url, out var cached))
        {
            // Runs before DownloadImage returns, so a caller must be ready for its callback at
            // once.
            callBack(cached);
            return;
        }

        if (downLoadingDic.TryGetValue(url, out var waiting))
        {
            // The isCache of a joining caller is not used; the flag of the request that started
            // the download decides.
            waiting.Add(callBack);
            return;
        }

        downLoadingDic[url] = [callBack];
        var host = CoroutineMgr.Instance;
        if (host is null)
        {
            // With no host no coroutine would ever clear the entry.
            downLoadingDic.Remove(url);
            return;
        }

        host.DoCoroutine(DownloadSprite(url, isCache));
    }

    /// <summary>Sends a body larger than <paramref name="maxBytes"/> to failure without reading it all.</summary>
    public static async Task<byte[]> GetCappedAsync(Uri address, int maxBytes, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture), null, response.StatusCode);
        }

        // ContentLength is null when the server announces no length; the comparison is then false
        // and the loop below enforces the cap.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw new InvalidDataException("the picture is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer never passes the cap, and a body of exactly
            // maxBytes is accepted. With the default 4194304, 51 full chunks make 4177920 and a
            // 52nd full one is refused.
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException("the picture is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private IEnumerator DownloadSprite(string url, bool isCache)
    {
        var log = GameHost.Log;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error("[HttpMgr] DownloadSprite() error : not an http or https address");
            downLoadingDic.Remove(url);
            yield break;
        }

        using var cancel = new CancellationTokenSource();
        Task<byte[]> request;
        try
        {
            // GetCappedAsync reports failures through its task, but a replaced Fetch may throw
            // right here.
            request = Fetch(uri, MaxBytes, cancel.Token);
        }
        catch (Exception ex)
        {
            log.Error("[HttpMgr] DownloadSprite() error : " + ex.Message);
            downLoadingDic.Remove(url);
            yield break;
        }

        var time = GameHost.Time;
        // Unscaled time, so a paused or slowed game does not stretch the limit.
        var deadline = time.UnscaledTimeAsDouble + TimeoutSeconds;
        while (!request.IsCompleted && time.UnscaledTimeAsDouble < deadline)
        {
            yield return null;
        }

        string? error = null;
        byte[]? body = null;
        if (!request.IsCompleted)
        {
            cancel.Cancel();
            // Reads the exception of a request that fails after being given up, so it does not
            // surface as an unobserved task exception.
            _ = request.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            error = "no answer in time";
        }
        else if (!request.IsCompletedSuccessfully)
        {
            // A cancelled task has no Exception, hence the fallback text.
            error = request.Exception?.GetBaseException().Message ?? "cancelled";
        }
        else
        {
#pragma warning disable RS0030 // Finished: this branch is the request that completed successfully.
            body = request.Result;
#pragma warning restore RS0030
            // A replaced Fetch may ignore the cap it was given.
            if (body.Length > MaxBytes)
            {
                error = "the picture is too large";
            }
        }

        int width = 0, height = 0;
        if (error is null && !PictureHeader.TryRead(body, out width, out height))
        {
            error = "the answer is not a PNG or JPEG picture";
        }

        if (error is not null)
        {
            log.Warning("[HttpMgr] picture download failed: " + error);
            downLoadingDic.Remove(url);
            yield break;
        }

        var sprite = new Sprite(url, new Vector2(width, height)) { Pivot = new Vector2(0.5f, 0.5f), PixelsPerUnit = 100f, ImageData = body };
        // Removed before the calls: a callback asking for this address again would otherwise add
        // to the list being enumerated, which throws.
        if (downLoadingDic.Remove(url, out var callbacks))
        {
            foreach (var callback in callbacks)
            {
                callback(sprite);
            }
        }

        if (isCache)
        {
            cacheDic.TryAdd(url, sprite);
        }
    }
}

/*
 * Checks HttpMgr's picture downloads: sharing one fetch between requests, caching, address
 * filtering and recovery after failure. The constructor swaps the Fetch delegate for one that
 * records the address and returns an unfinished task, so each test chooses when and how the server
 * answers. After completing a task, a test steps the clock to give the game frames in which to
 * deliver the sprite. Png and Jpeg build just enough of a header for the picture's size to be
 * read.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Vombrel.Engine.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Tests.Framework;

namespace Vombrel.Game.Tests.Net;

public class PictureDownloadTests
{
    private const string Url = "https://pictures.test/me.png";

    private readonly SteppedRuntime _w = new(0.1);
    /// <summary>
    /// One entry per fetch started, in order; its length shows whether a request was joined to a
    /// running download or began a new one.
    /// </summary>
    private readonly List<(Uri Address, TaskCompletionSource<byte[]> Answer)> _fetches = [];

    public PictureDownloadTests() => HttpMgr.Instance.Fetch = (uri, _, _) =>
    {
        var answer = new TaskCompletionSource<byte[]>();
        _fetches.Add((uri, answer));
        return answer.Task;
    };

    /// <summary>
    /// Builds the signature and header chunk of a PNG, with no pixel data: 8 bytes of signature, 4
    /// of length, 4 of type, 13 of header data and 4 of checksum make 33. The checksum stays zero.
    /// Numbers are big-endian, as the format demands.
    /// </summary>
    public static byte[] Png(uint width, uint height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA.
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    /// <summary>
    /// Builds start marker, JFIF segment, baseline frame header and end marker, with no scan data.
    /// </summary>
    public static byte[] Jpeg(ushort width, ushort height)
    {
        byte[] app0 = [0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        var sof = new byte[19];
        sof[0] = 0xFF;
        sof[1] = 0xC0;
        // A segment's length counts itself but not its two marker bytes, so the 19-byte array
        // declares 17; the JFIF segment above likewise has 18 bytes and declares 16.
        BinaryPrimitives.WriteUInt16BigEndian(sof.AsSpan(2), 17);
        sof[4] = 8;
        // JPEG stores height before width, the reverse of PNG; swapping them would turn 64 by 48
        // into 48 by 64.
        BinaryPrimitives.WriteUInt16BigEndian(sof.AsSpan(5), height);
        BinaryPrimitives.WriteUInt16BigEndian(sof.AsSpan(7), width);
        return [0xFF, 0xD8, .. app0, .. sof, 0xFF, 0xD9];
    }

    [Fact]
    public void Requests_for_one_address_share_one_download_and_get_the_same_sprite_in_order()
    {
        var got = new List<(int Who, Sprite Sprite)>();
        for (var i = 0; i < 3; i++)
        {
            // The callbacks run after the loop has ended. Capturing i itself would make them all
            // record 3, and the order could not be checked.
            var who = i;
            HttpMgr.Instance.DownloadImage(Url, s => got.Add((who, s)), isCache: false);
        }

        Assert.Single(_fetches);
        _fetches[0].Answer.SetResult(Png(200, 100));
        _w.Clock.Step(2);

        Assert.Equal([0, 1, 2], got.Select(g => g.Who));
        var sprite = got[0].Sprite;
        Assert.All(got, g => Assert.Same(sprite, g.Sprite));
        Assert.Equal(new Vector2(200, 100), sprite.PixelSize);
        // The expected size is 100 pixels to a unit, so 200 by 100 pixels become 2 by 1.
        Assert.Equal(new Vector2(2, 1), sprite.UnitSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Empty(HttpMgr.Instance.downLoadingDic);
        Assert.Empty(HttpMgr.Instance.cacheDic); // the first request did not ask for caching
    }

    [Fact]
    public void A_cached_picture_is_handed_out_at_once_without_a_download()
    {
        Sprite? first = null;
        HttpMgr.Instance.DownloadImage(Url, s => first = s, isCache: true);
        _fetches[0].Answer.SetResult(Jpeg(64, 48));
        _w.Clock.Step(2);
        Assert.Equal(new Vector2(64, 48), first!.PixelSize);

        Sprite? second = null;
        // Nothing is stepped before the assertion, so the callback must run inside the call.
        // isCache: false does not keep the request from being served out of the cache.
        HttpMgr.Instance.DownloadImage(Url, s => second = s, isCache: false);
        Assert.Same(first, second);
        Assert.Single(_fetches);
    }

    [Theory]
    [InlineData("ftp://pictures.test/me.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/me.png")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var called = false;
        HttpMgr.Instance.DownloadImage(url, _ => called = true, isCache: true);
        _w.Clock.Step(2);

        Assert.Empty(_fetches);
        Assert.False(called);
        Assert.Empty(HttpMgr.Instance.downLoadingDic);
        Assert.Contains("[HttpMgr] DownloadSprite() error : not an http or https address", _w.Log.Messages);
    }

    [Theory]
    [InlineData("oversize")]
    [InlineData("html")]
    [InlineData("png signature, broken header")]
    [InlineData("png of no pixels")]
    [InlineData("jpeg without a frame")]
    [InlineData("server error")]
    [InlineData("no answer")]
    public void A_failed_download_calls_nobody_and_the_next_request_downloads_again(string failure)
    {
        // Limits small enough for the cases below: the oversize body is a valid 33-byte header
        // plus 1000 bytes, 1033 in all, so only its size can refuse it.
        HttpMgr.Instance.MaxBytes = 1000;
        HttpMgr.Instance.TimeoutSeconds = 2;
        var called = 0;
        HttpMgr.Instance.DownloadImage(Url, _ => called++, isCache: true);
        var answer = _fetches[0].Answer;
        switch (failure)
        {
            case "oversize":
                answer.SetResult([.. Png(10, 10), .. new byte[1000]]);
                break;
            case "html":
                answer.SetResult(Encoding.UTF8.GetBytes("<html>not found</html>"));
                break;
            case "png signature, broken header":
                // Twelve bytes hold the signature and the chunk length and stop just before the
                // chunk type.
                answer.SetResult(Png(10, 10)[..12]);
                break;
            case "png of no pixels":
                answer.SetResult(Png(0, 10));
                break;
            case "jpeg without a frame":
                // A start marker followed directly by an end marker: a JPEG by its first bytes,
                // but with no frame header to take a size from.
                answer.SetResult([0xFF, 0xD8, 0xFF, 0xD9]);
                break;
            case "server error":
                answer.SetException(new HttpRequestException("HTTP 500"));
                break;
            default:
                break; // never answers
        }

        // The stepping has to pass the two-second timeout, or the request that is never answered
        // would still be pending at the checks.
        _w.Clock.Step(30);

        Assert.Equal(0, called);
        Assert.Empty(HttpMgr.Instance.downLoadingDic);
        Assert.Empty(HttpMgr.Instance.cacheDic);
        Assert.Contains(_w.Log.Messages, m => m.StartsWith("[HttpMgr] picture download failed: ", StringComparison.Ordinal));

        // Works only if the failure removed the address from downLoadingDic; otherwise this
        // request would wait on the dead download. The count ends at one, so the failed request's
        // callback is not called late.
        HttpMgr.Instance.DownloadImage(Url, _ => called++, isCache: true);
        Assert.Equal(2, _fetches.Count);
        _fetches[1].Answer.SetResult(Png(10, 10));
        _w.Clock.Step(2);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_missing_address_does_nothing()
    {
        HttpMgr.Instance.DownloadImage(null, _ => Assert.Fail("called"), isCache: true);
        HttpMgr.Instance.DownloadImage(string.Empty, _ => Assert.Fail("called"), isCache: true);
        Assert.Empty(_fetches);
        Assert.Empty(HttpMgr.Instance.downLoadingDic);
    }
}

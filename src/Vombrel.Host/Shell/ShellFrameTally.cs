using System.Diagnostics;
using System.Globalization;
using Vombrel.Engine.Logging;

namespace Vombrel.Host.Shell;

/// <summary>
/// The host's end of a page's frames, in the log every <see cref="Window"/> frames: from the page's
/// pace to the frame it asked for being on the socket (the game's step included), the encoding, the
/// socket send and the bytes. Kept in fixed arrays, so counting costs no allocation per frame.
/// </summary>
internal sealed class ShellFrameTally(Logger log)
{
    public const int Window = 600;

    private readonly double[] _paceToSent = new double[Window];
    private readonly double[] _encode = new double[Window];
    private readonly double[] _send = new double[Window];
    private long _windowStart = Stopwatch.GetTimestamp();
    private long _pacedAt;
    private long _bytes;
    private int _count;
    private int _paced;

    /// <summary>The page began a display frame (its socket's thread).</summary>
    public void Paced() => Interlocked.CompareExchange(ref _pacedAt, Stopwatch.GetTimestamp(), 0);

    /// <summary>A frame went out (the sender's loop): started and encoded are timestamps of its encoding.</summary>
    public void Sent(long started, long encoded, int bytes)
    {
        var now = Stopwatch.GetTimestamp();
        var paced = Interlocked.Exchange(ref _pacedAt, 0);
        if (paced != 0)
        {
            _paceToSent[_paced++] = Stopwatch.GetElapsedTime(paced, now).TotalMilliseconds;
        }

        _encode[_count] = Stopwatch.GetElapsedTime(started, encoded).TotalMilliseconds * 1000;
        _send[_count] = Stopwatch.GetElapsedTime(encoded, now).TotalMilliseconds * 1000;
        _bytes += bytes;
        if (++_count < Window)
        {
            return;
        }

        if (log.IsOn(LogLevel.Debug))
        {
            var seconds = Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds;
            log.Debug(string.Create(CultureInfo.InvariantCulture, $"[Shell] sent {Window} frames in {seconds:0.0} s ({Window / seconds:0.0} a second, {_paced} after a pace): pace to frame sent median {Median(_paceToSent, _paced):0.0} ms, p90 {Quantile(_paceToSent, _paced, 0.9):0.0} ms; encoding median {Median(_encode, Window):0} us; socket send median {Median(_send, Window):0} us, p90 {Quantile(_send, Window, 0.9):0} us; {_bytes / Window} B a frame"));
        }

        _count = 0;
        _paced = 0;
        _bytes = 0;
        _windowStart = now;
    }

    private static double Median(double[] values, int count) => Quantile(values, count, 0.5);

    private static double Quantile(double[] values, int count, double q)
    {
        if (count == 0)
        {
            return double.NaN;
        }

        Array.Sort(values, 0, count);
        return values[Math.Min(count - 1, (int)(q * count))];
    }
}

using System.Globalization;

namespace Vombrel.Bench.Page;

/// <summary>
/// Busy threads of the bench's own for the length of a run, standing in for a machine shared with
/// other builds: each spins on arithmetic until disposed.
/// </summary>
internal sealed class BusyLoad : IDisposable
{
    private readonly List<System.Threading.Thread> _threads = [];
    private volatile bool _stop;

    public BusyLoad(int threads)
    {
        for (var i = 0; i < threads; i++)
        {
            var thread = new System.Threading.Thread(Spin) { IsBackground = true, Name = "busy " + i.ToString(CultureInfo.InvariantCulture) };
            _threads.Add(thread);
            thread.Start();
        }
    }

    public int Threads => _threads.Count;

    /// <summary>The one-minute load average, or NaN where the system does not tell it.</summary>
    public static double LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.AsSpan(0, text.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
        catch (UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var thread in _threads)
        {
            thread.Join();
        }
    }

    private void Spin()
    {
        var x = 1.0;
        while (!_stop)
        {
            for (var i = 0; i < 100_000; i++)
            {
                x = (x * 1.0000001) + 1e-9;
            }
        }

        GC.KeepAlive(x);
    }
}

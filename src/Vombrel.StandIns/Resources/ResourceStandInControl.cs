using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Threading;

namespace Vombrel.StandIns.Resources;

/// <summary>
/// What the stand-in resource server serves and the failures a test switches on. Every member may
/// be used from any thread. Paths are those after the root ("version.txt",
/// "1.0.0/Output/ConfigInfoTxt.txt", "1.0.0/Output/ConfigBytes/&lt;name&gt;").
/// </summary>
public sealed class ResourceStandInControl
{
    private readonly Lock _gate = new();
    private readonly List<string> _order = [];
    private readonly Dictionary<string, byte[]> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wrongBytes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private string _versionText;
    private string? _notFound;
    private string? _slow;
    private TimeSpan _slowDelay = Timeout.InfiniteTimeSpan;

    internal ResourceStandInControl(string packagedFolder)
    {
        _versionText = File.ReadAllText(Path.Combine(packagedFolder, "version.txt"));
        var bytesFolder = Path.Combine(packagedFolder, "Output", "ConfigBytes");
        foreach (var line in File.ReadAllText(Path.Combine(packagedFolder, "Output", "ConfigInfoTxt.txt")).Trim().Split('\n'))
        {
            var name = line.Split('=')[0].Trim();
            _order.Add(name);
            _tables[name] = File.ReadAllBytes(Path.Combine(bytesFolder, name));
        }
    }

    /// <summary>The table file names in list order.</summary>
    public IReadOnlyList<string> TableNames
    {
        get
        {
            lock (_gate)
            {
                return [.. _order];
            }
        }
    }

    /// <summary>Every path asked for, in order of arrival.</summary>
    public IReadOnlyList<string> Requests => [.. _requests];

    public string VersionText
    {
        get
        {
            lock (_gate)
            {
                return _versionText;
            }
        }

        set
        {
            lock (_gate)
            {
                _versionText = value ?? string.Empty;
            }
        }
    }

    /// <summary>Paths containing this text answer 404; null for none.</summary>
    public string? NotFoundMatching
    {
        get => Volatile.Read(ref _notFound);
        set => Volatile.Write(ref _notFound, value);
    }

    /// <summary>Paths containing this text answer only after <see cref="SlowDelay"/>; null for none.</summary>
    public string? SlowMatching
    {
        get => Volatile.Read(ref _slow);
        set => Volatile.Write(ref _slow, value);
    }

    /// <summary>How long a slow answer waits; infinite (the default) means it never comes.</summary>
    public TimeSpan SlowDelay
    {
        get
        {
            lock (_gate)
            {
                return _slowDelay;
            }
        }

        set
        {
            lock (_gate)
            {
                _slowDelay = value;
            }
        }
    }

    /// <summary>A new content for a table: the list then names its new MD5 and length.</summary>
    public void ChangeTable(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        lock (_gate)
        {
            if (!_tables.ContainsKey(name))
            {
                throw new ArgumentException("not a table file of the list: " + name, nameof(name));
            }

            _tables[name] = [.. bytes];
        }
    }

    /// <summary>The table is served with bytes that differ from what the list says.</summary>
    public void ServeWrongBytes(string name, bool on = true)
    {
        lock (_gate)
        {
            if (on)
            {
                _wrongBytes.Add(name);
            }
            else
            {
                _wrongBytes.Remove(name);
            }
        }
    }

#pragma warning disable CA5351 // The list carries the MD5 the client checks each download against; it guards no secret.
    public string ListText()
    {
        lock (_gate)
        {
            return string.Join('\n', _order.Select(n => n + "=" + Convert.ToHexStringLower(MD5.HashData(_tables[n])) + "=" + _tables[n].Length));
        }
    }
#pragma warning restore CA5351

    internal void Record(string path) => _requests.Enqueue(path);

    internal byte[]? Table(string name)
    {
        lock (_gate)
        {
            if (!_tables.TryGetValue(name, out var bytes))
            {
                return null;
            }

            // A valid but different file: an extra field the reader skips, so only the digest tells.
            return _wrongBytes.Contains(name) ? [.. bytes, 0x08, 0x01] : bytes;
        }
    }

    internal byte[] VersionBytes() => Encoding.UTF8.GetBytes(VersionText);
}

using System.Text;
using System.Threading;
using Vombrel.Game.Config;

namespace Vombrel.TestKit.Refresh;

/// <summary>
/// An in-memory resource server answering at once (or never), built from the packaged files, with
/// switches for failures. Addresses outside it are files, read synchronously so frames stay deterministic.
/// </summary>
internal sealed class FakeResourceServer
{
    public const string Root = "http://res.test/resources/vombrel";

    private readonly Dictionary<string, byte[]> _tables = [];
    private readonly List<string> _listOrder = [];

    public FakeResourceServer(string packagedFolder, string appVersion = "1.0.0")
    {
        AppVersion = appVersion;
        VersionText = File.ReadAllText(Path.Combine(packagedFolder, "version.txt"));
        var bytesFolder = Path.Combine(packagedFolder, "Output", "ConfigBytes");
        foreach (var line in File.ReadAllText(Path.Combine(packagedFolder, "Output", "ConfigInfoTxt.txt")).Trim().Split('\n'))
        {
            var name = line.Split('=')[0];
            _listOrder.Add(name);
            _tables[name] = File.ReadAllBytes(Path.Combine(bytesFolder, name));
        }
    }

    public string AppVersion { get; }

    public string VersionText { get; set; }

    /// <summary>Replaces the whole list text (null: made from the tables).</summary>
    public string? ListOverride { get; set; }

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Answers an error for every address matching (contains) this text.</summary>
    public string? FailMatching { get; set; }

    /// <summary>How many more matching requests fail; negative: all of them.</summary>
    public int FailCount { get; set; } = -1;

    /// <summary>Addresses containing this text never answer.</summary>
    public string? SilentMatching { get; set; }

    /// <summary>Table files served with bytes that differ from what the list says.</summary>
    public HashSet<string> WrongBytes { get; } = [];

    public string VersionUrl => Root + "/version.txt";

    public string ListUrl => Root + "/" + AppVersion + "/Output/ConfigInfoTxt.txt";

    public string TableUrl(string name) => Root + "/" + AppVersion + "/Output/ConfigBytes/" + name;

    public IReadOnlyList<string> Names => _listOrder;

    public void SetTable(string name, byte[] bytes) => _tables[name] = bytes;

    public string ListText() => ListOverride ?? string.Join('\n', _listOrder.Select(n => n + "=" + HashUtils.MD5(_tables[n]) + "=" + _tables[n].Length));

    public Task<byte[]> Fetch(string address, CancellationToken cancellationToken)
    {
        if (!address.StartsWith("http", StringComparison.Ordinal))
        {
            return Task.FromResult(File.ReadAllBytes(address));
        }

        Requests.Add(address);
        if (SilentMatching is { } silent && address.Contains(silent, StringComparison.Ordinal))
        {
            return new TaskCompletionSource<byte[]>().Task;
        }

        if (FailMatching is { } fail && address.Contains(fail, StringComparison.Ordinal) && FailCount != 0)
        {
            FailCount--;
            return Task.FromException<byte[]>(new HttpRequestException("HTTP 404 for " + address));
        }

        if (address == VersionUrl)
        {
            return Task.FromResult(Encoding.UTF8.GetBytes(VersionText));
        }

        if (address == ListUrl)
        {
            return Task.FromResult(Encoding.UTF8.GetBytes(ListText()));
        }

        foreach (var (name, bytes) in _tables)
        {
            if (address == TableUrl(name))
            {
                return Task.FromResult(WrongBytes.Contains(name) ? [.. bytes, 0x08, 0x01] : bytes);
            }
        }

        return Task.FromException<byte[]>(new HttpRequestException("HTTP 404 for " + address));
    }
}

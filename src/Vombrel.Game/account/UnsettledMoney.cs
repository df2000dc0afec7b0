using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Account;

/// <summary>
/// What the server may not have yet, as the account holds it: diamond reports waiting for an
/// answer (in send order) with the balance before the oldest of them, reports not sent yet, and
/// the preference saves made since the last login (their JSON texts). Kept in the data folder so
/// that a game killed while the link was silent settles them at its next login instead of
/// dropping them.
/// </summary>
internal sealed class UnsettledMoney
{
    public const string FileName = "unsettled.json";

    /// <summary>
    /// The layout written here. A copy without a version was written before the field and is of
    /// this layout; one of another version is a layout this program cannot tell the money of.
    /// </summary>
    public const int Version = 1;

    // An honest copy is a few kilobytes; anything near this is damage, not money, and is not read whole.
    private const long MostBytes = 16L * 1024 * 1024;

    public string Uid { get; set; } = string.Empty;

    public int? SettledCredit { get; set; }

    public List<C2S_update_credit_data> Outstanding { get; } = [];

    public List<C2S_update_credit_data> Unsent { get; } = [];

    /// <summary>Key to JSON text of the value it was last saved with, in save order.</summary>
    public List<KeyValuePair<string, string>> Saves { get; } = [];

    public int AgreedCoin { get; set; }

    public int? UnconfirmedCoin { get; set; }

    public bool IsEmpty => Outstanding.Count == 0 && Unsent.Count == 0 && Saves.Count == 0;

    /// <summary>Whole or not at all: through a temporary file and a rename, so a kill mid-write leaves the last whole copy.</summary>
    /// <param name="fault">A failure to meet instead of writing (a test's full disk); none by default.</param>
    public void Write(string path, Func<string, Exception?>? fault = null) => PrivateFiles.Replace(path, stream =>
    {
        if (fault?.Invoke(path) is { } failure)
        {
            throw failure;
        }

        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteString("uid", Uid);
        if (SettledCredit is { } settled)
        {
            writer.WriteNumber("settled", settled);
        }

        WriteReports(writer, "outstanding", Outstanding);
        WriteReports(writer, "unsent", Unsent);
        writer.WriteStartObject("saves");
        foreach (var (key, text) in Saves)
        {
            writer.WritePropertyName(key);
            writer.WriteRawValue(text);
        }

        writer.WriteEndObject();
        writer.WriteNumber("agreedCoin", AgreedCoin);
        if (UnconfirmedCoin is { } unconfirmed)
        {
            writer.WriteNumber("unconfirmedCoin", unconfirmed);
        }

        writer.WriteEndObject();
    });

    /// <summary>
    /// The copy at <paramref name="path"/>; null when there is none, or when it cannot be read: it
    /// is then kept aside as <c>unsettled.json.unreadable-N</c>, or when it is of a version this
    /// program does not know, as <c>unsettled.json.unknown-version-N</c> (one line either way), so
    /// the next write cannot replace the only record of that money.
    /// </summary>
    public static UnsettledMoney? Read(string path, Logger log) => Read(path, log, out _);

    /// <param name="bytes">The file as read, for keeping it aside whole when it is another account's.</param>
    public static UnsettledMoney? Read(string path, Logger log, out byte[]? bytes)
    {
        ArgumentNullException.ThrowIfNull(log);
        bytes = null;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            if (new FileInfo(path).Length > MostBytes)
            {
                throw new InvalidDataException("over " + MostBytes + " bytes");
            }

            bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("version", out var version) && !IsKnown(version))
            {
                // Read as this layout, another one's lists would look empty and the copy be replaced.
                bytes = null;
                log.Warning("[GameDataMgr] " + path + " is of version " + Shown(version) + ", which this program does not know; "
                    + KeepAside(path, "unknown-version") + ", and the reports and saves it holds are not settled by this program");
                return null;
            }

            var money = new UnsettledMoney
            {
                Uid = root.GetProperty("uid").GetString() ?? string.Empty,
                SettledCredit = root.TryGetProperty("settled", out var settled) ? settled.GetInt32() : null,
                AgreedCoin = root.TryGetProperty("agreedCoin", out var agreed) ? agreed.GetInt32() : 0,
                UnconfirmedCoin = root.TryGetProperty("unconfirmedCoin", out var unconfirmed) ? unconfirmed.GetInt32() : null,
            };
            ReadReports(root, "outstanding", money.Outstanding);
            ReadReports(root, "unsent", money.Unsent);
            if (root.TryGetProperty("saves", out var saves))
            {
                foreach (var save in saves.EnumerateObject())
                {
                    money.Saves.Add(new(save.Name, save.Value.GetRawText()));
                }
            }

            return money;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or InvalidOperationException or FormatException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            bytes = null;
            log.Error("[GameDataMgr] " + path + " could not be read (" + exception.GetType().Name + "); " + KeepAside(path, "unreadable") + ", and the reports and saves it held are not settled");
            return null;
        }
    }

    private static bool IsKnown(JsonElement version) =>
        version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var number) && number == Version;

    // A damaged version could be the size of the file; the line shows its start.
    private static string Shown(JsonElement version)
    {
        var text = version.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    private static string KeepAside(string path, string label)
    {
        try
        {
            return "kept as " + PrivateFiles.SetAside(path, label);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            return "it could not be kept aside (" + moveError.Message + ")";
        }
    }

    private static void WriteReports(Utf8JsonWriter writer, string name, List<C2S_update_credit_data> reports)
    {
        writer.WriteStartArray(name);
        foreach (var report in reports)
        {
            writer.WriteStartObject();
            writer.WriteNumber("change", report.change);
            writer.WriteString("from", report.@from);
            if (report.conf_pos is { } cell)
            {
                writer.WriteStartArray("conf_pos");
                foreach (var part in cell)
                {
                    writer.WriteStringValue(part);
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    private static void ReadReports(JsonElement root, string name, List<C2S_update_credit_data> into)
    {
        if (!root.TryGetProperty(name, out var list))
        {
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            into.Add(new C2S_update_credit_data
            {
                change = item.GetProperty("change").GetInt32(),
                @from = item.TryGetProperty("from", out var from) ? from.GetString() : null,
                conf_pos = item.TryGetProperty("conf_pos", out var cell) ? [.. cell.EnumerateArray().Select(static p => p.GetString() ?? string.Empty)] : null,
            });
        }
    }
}

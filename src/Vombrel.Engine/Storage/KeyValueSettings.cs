/*
 * Keeps settings in a dictionary that is loaded once in the constructor and written out whole by
 * Save. Setters and deletes only change memory and raise IsDirty; FlushIfDirty turns that into a
 * write, and a failed write raises the flag again so that the next flush retries. In the file each
 * key holds an object whose one property names the type, as in "volume": { "float": 0.5 }, which
 * lets Read restore the same kind. With a null path the store lives in memory only.
 */
using System.Text.Json;
using Vombrel.Engine.Logging;

namespace Vombrel.Engine.Storage;

/// <summary>
/// Typed key/value settings (int, float, text) kept in one JSON file. Writes are atomic
/// (temporary file, then rename) and happen at the end of a frame that changed something and on
/// pause and quit. A file that cannot be read is set aside and the game starts empty.
/// </summary>
public sealed class KeyValueSettings
{
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Logger _log;

    // Consecutive failed writes; a dirty store retries every frame, so only the first of a streak is logged.
    private int _failedWrites;

    public KeyValueSettings(string? path, Logger log)
    {
        _path = path;
        _log = log;
        Load();
    }

    /// <summary>
    /// True while memory holds changes that have not reached the file; loading does not set it.
    /// </summary>
    public bool IsDirty { get; private set; }

    /// <summary>After each write of the file: null when it worked, else what it failed with.</summary>
    public event Action<Exception?>? WriteEnded;

    /// <summary>A failure to meet instead of writing (a test's full disk); none by default.</summary>
    public Func<string, Exception?>? WriteFault { get; set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The getters don't convert between kinds: after SetInt("a", 3), GetFloat("a") returns its
    /// default, just as for a missing key.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>
    /// A null value is stored as empty text, so the key exists afterwards and GetString does not
    /// return its default for it.
    /// </summary>
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting an equal value leaves the store clean, so code that sets the same value every
        // frame causes no writes. A change of kind counts as a change.
        if (_values.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        _values[key] = entry;
        IsDirty = true;
    }

    public void FlushIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    /// <summary>
    /// Writes even when nothing is dirty; FlushIfDirty is the conditional way in.
    /// </summary>
    public void Save()
    {
        IsDirty = false;
        // Without a path there is nothing to write, so the store just counts as clean and
        // WriteEnded is not raised.
        if (_path is null)
        {
            return;
        }

        try
        {
            PrivateFiles.Replace(_path, stream =>
            {
                // Thrown inside the write callback so that it takes the path of a real failure:
                // Replace deletes its temporary copy, the old file stays, and the catch below
                // handles an IOException or UnauthorizedAccessException.
                if (WriteFault?.Invoke(_path) is { } fault)
                {
                    throw fault;
                }

                // Disposed when the callback returns, which flushes the buffered JSON before
                // Replace closes the stream and renames the copy.
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, e) in _values)
                {
                    writer.WriteStartObject(key);
                    switch (e.Kind)
                    {
                        case Kind.Int:
                            writer.WriteNumber("int", e.Integer);
                            break;
                        case Kind.Float:
                            writer.WriteNumber("float", e.Real);
                            break;
                        default:
                            writer.WriteString("text", e.Text);
                            break;
                    }

                    writer.WriteEndObject();
                }

                writer.WriteEndObject();
            });

            // Three failures and then a success log one error and one info line that says 3.
            if (_failedWrites > 0)
            {
                _log.Info($"[Settings] {_path} written again after {_failedWrites} failed writes");
                _failedWrites = 0;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values are still in memory, so marking the store dirty again is enough for the
            // next FlushIfDirty to retry.
            IsDirty = true;
            if (_failedWrites++ == 0)
            {
                _log.Error($"[Settings] could not write {_path}: {ex.Message}; retrying quietly until it works");
            }

            // Raised for each failed attempt, including the retries that are not logged.
            WriteEnded?.Invoke(ex);
            return;
        }

        WriteEnded?.Invoke(null);
    }

    private void Load()
    {
        // A missing file is normal on a first run: the store starts empty and logs nothing.
        if (_path is null || !File.Exists(_path))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                _values[prop.Name] = Read(prop.Value);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or KeyNotFoundException)
        {
            // Entries read before the bad one are dropped too, so the store never starts with half
            // a file. Besides malformed JSON, this handles values of the wrong shape, such as an
            // array at the root or an "int" of 1.5.
            _values.Clear();
            string aside;
            try
            {
                // Moves the file to the first free name, such as path.unreadable-1, so that the
                // next Save does not overwrite it.
                aside = PrivateFiles.SetAside(_path, "unreadable");
            }
            catch (IOException moveError)
            {
                aside = "(could not be moved: " + moveError.Message + ")";
            }

            _log.Error($"[Settings] {_path} could not be read ({ex.GetType().Name}); kept as {aside}, starting with empty settings");
        }
    }

    /// <summary>
    /// The first property found decides the kind, in the order int, float, text. An entry with none
    /// of them throws, which makes Load reject the whole file.
    /// </summary>
    private static Entry Read(JsonElement value)
    {
        if (value.TryGetProperty("int", out var i))
        {
            return new Entry(Kind.Int, i.GetInt64(), 0, null);
        }

        if (value.TryGetProperty("float", out var f))
        {
            return new Entry(Kind.Float, 0, f.GetDouble(), null);
        }

        if (value.TryGetProperty("text", out var t))
        {
            return new Entry(Kind.Text, 0, 0, t.GetString() ?? string.Empty);
        }

        throw new FormatException("A settings entry holds neither int, float nor text.");
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    /// <summary>
    /// Only the field that matches Kind carries the value; the others stay 0 or null, so the record
    /// equality used by Set compares just the kind and the value. A float widens to double exactly
    /// and casts back unchanged.
    /// </summary>
    private readonly record struct Entry(Kind Kind, long Integer, double Real, string? Text);
}

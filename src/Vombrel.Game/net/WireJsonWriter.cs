using System.Collections;
using System.Globalization;
using System.Text;

namespace Vombrel.Game.Net;

/// <summary>
/// Writes client JSON by the server's fixed rules: no whitespace, every field present (null when
/// unset), doubles always with a point or an exponent, and every character outside 0x20..0x7E as an
/// upper-case \u escape, so the text is pure ASCII. Stock serializers differ in small ways (they
/// escape '"' as \u0022 and write 10.0 as 10), which would change the encrypted bytes.
/// </summary>
public sealed class WireJsonWriter
{
    private const string Hex = "0123456789ABCDEF";
    private const int KeptCapacity = 16 * 1024;

    [ThreadStatic]
    private static WireJsonWriter? _spare;

    private readonly StringBuilder _text;
    private bool _needComma;
    private bool _afterName;

    public WireJsonWriter(int capacity = 256)
    {
        _text = new StringBuilder(capacity);
    }

    public int Length => _text.Length;

    /// <summary>
    /// Writes one value with this thread's spare writer and returns the text, so that building a
    /// message costs only the resulting string.
    /// </summary>
    public static string Write<TState>(TState state, Action<WireJsonWriter, TState> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var writer = _spare ?? new WireJsonWriter(1024);
        _spare = null;
        try
        {
            writer.Clear();
            write(writer, state);
            return writer.ToString();
        }
        finally
        {
            if (writer._text.Capacity <= KeptCapacity)
            {
                _spare = writer;
            }
        }
    }

    public override string ToString() => _text.ToString();

    /// <summary>Starts over, keeping the buffer.</summary>
    public void Clear()
    {
        _text.Clear();
        _needComma = false;
        _afterName = false;
    }

    public void BeginObject()
    {
        Separate();
        _text.Append('{');
        _needComma = false;
    }

    public void EndObject()
    {
        _text.Append('}');
        _needComma = true;
    }

    public void BeginArray()
    {
        Separate();
        _text.Append('[');
        _needComma = false;
    }

    public void EndArray()
    {
        _text.Append(']');
        _needComma = true;
    }

    public void Name(string name)
    {
        Separate();
        AppendQuoted(name);
        _text.Append(':');
        _afterName = true;
    }

    /// <summary>Writes text that is already JSON, as one value.</summary>
    public void Raw(string json)
    {
        Separate();
        _text.Append(json);
        _needComma = true;
    }

    public void Null()
    {
        Separate();
        _text.Append("null");
        _needComma = true;
    }

    public void Value(string? value)
    {
        if (value is null)
        {
            Null();
            return;
        }

        Separate();
        AppendQuoted(value);
        _needComma = true;
    }

    public void Value(bool value)
    {
        Separate();
        _text.Append(value ? "true" : "false");
        _needComma = true;
    }

    public void Value(int value) => Value((long)value);

    public void Value(long value)
    {
        Separate();
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        _text.Append(digits[..written]);
        _needComma = true;
    }

    public void Value(double value)
    {
        Separate();
        AppendDouble(value);
        _needComma = true;
    }

    public void Value(IWireJson? value)
    {
        if (value is null)
        {
            Null();
            return;
        }

        value.WriteJson(this);
    }

    public void Field(string name, string? value)
    {
        Name(name);
        Value(value);
    }

    public void Field(string name, bool value)
    {
        Name(name);
        Value(value);
    }

    public void Field(string name, int value)
    {
        Name(name);
        Value(value);
    }

    public void Field(string name, long value)
    {
        Name(name);
        Value(value);
    }

    public void Field(string name, double value)
    {
        Name(name);
        Value(value);
    }

    public void Field(string name, IWireJson? value)
    {
        Name(name);
        Value(value);
    }

    public void Field(string name, IReadOnlyList<string>? values) => List(name, values, static (w, v) => w.Value(v));

    public void Field(string name, IReadOnlyList<int>? values) => List(name, values, static (w, v) => w.Value(v));

    public void Field(string name, IReadOnlyList<bool>? values) => List(name, values, static (w, v) => w.Value(v));

    // The element writers are static lambdas, cached by the compiler, so a list costs no allocation.
    private void List<T>(string name, IReadOnlyList<T>? values, Action<WireJsonWriter, T> write)
    {
        Name(name);
        if (values is null)
        {
            Null();
            return;
        }

        BeginArray();
        for (var i = 0; i < values.Count; i++)
        {
            write(this, values[i]);
        }

        EndArray();
    }

    /// <summary>A field of any kind the writer knows (maps, lists, records, numbers, texts).</summary>
    public void FieldAny(string name, object? value)
    {
        Name(name);
        Any(value);
    }

    /// <summary>
    /// Writes a value whose kind is known only at run time (a preference save). Maps become objects
    /// with their keys as text, other sequences arrays. A kind the rules do not cover is refused
    /// rather than guessed at.
    /// </summary>
    public void Any(object? value)
    {
        switch (value)
        {
            case null:
                Null();
                break;
            case string text:
                Value(text);
                break;
            case bool flag:
                Value(flag);
                break;
            case int number:
                Value(number);
                break;
            case long number:
                Value(number);
                break;
            case short or byte or sbyte or ushort or uint:
                Value(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double number:
                Value(number);
                break;
            case float number:
                Value((double)number);
                break;
            case IWireJson record:
                record.WriteJson(this);
                break;
            case IDictionary map:
                BeginObject();
                foreach (DictionaryEntry entry in map)
                {
                    Name(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
                    Any(entry.Value);
                }

                EndObject();
                break;
            case IEnumerable items:
                BeginArray();
                foreach (var item in items)
                {
                    Any(item);
                }

                EndArray();
                break;
            default:
                throw new NotSupportedException("No wire form for values of type " + value.GetType().Name + ".");
        }
    }

    private void Separate()
    {
        if (_afterName)
        {
            _afterName = false;
            return;
        }

        if (_needComma)
        {
            _text.Append(',');
        }
    }

    private void AppendDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            // JSON has no form for these; the server reads null as "no value".
            _text.Append("null");
            return;
        }

        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var written, "G15", CultureInfo.InvariantCulture);
        var text = digits[..written];
        _text.Append(text);
        if (text.IndexOfAny('.', 'E', 'e') < 0)
        {
            _text.Append(".0");
        }
    }

    private void AppendQuoted(string value)
    {
        _text.Append('"');
        var runStart = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= 0x20 && c <= 0x7E && c != '"' && c != '\\')
            {
                continue;
            }

            _text.Append(value, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"':
                    _text.Append("\\\"");
                    break;
                case '\\':
                    _text.Append("\\\\");
                    break;
                case '\b':
                    _text.Append("\\b");
                    break;
                case '\t':
                    _text.Append("\\t");
                    break;
                case '\n':
                    _text.Append("\\n");
                    break;
                case '\f':
                    _text.Append("\\f");
                    break;
                case '\r':
                    _text.Append("\\r");
                    break;
                default:
                    _text.Append("\\u")
                        .Append(Hex[(c >> 12) & 0xF])
                        .Append(Hex[(c >> 8) & 0xF])
                        .Append(Hex[(c >> 4) & 0xF])
                        .Append(Hex[c & 0xF]);
                    break;
            }
        }

        _text.Append(value, runStart, value.Length - runStart);
        _text.Append('"');
    }
}

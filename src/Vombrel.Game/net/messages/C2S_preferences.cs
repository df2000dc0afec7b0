using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>
/// Saves progress fields on the server: the pairs added since the last <see cref="ClearData"/> go
/// as the "data" object. One object is kept and reused for every save.
/// </summary>
public sealed class C2S_preferences : C2SMsgBase<C2S_preferences_data>
{
    private const string Head = "{\"data\":";
    private const string Tail = ",\"type\":\"C2S_preferences\",\"err\":null}";

    public Dictionary<string, object?> dic = [];
    public string json = "{}";

    public C2S_preferences()
        : base(nameof(C2S_preferences))
    {
    }

    public void ClearData() => dic.Clear();

    /// <summary>Adds (or replaces) a pair and writes the pairs' JSON again.</summary>
    public void AddKeyValue(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        dic[key] = value;
        json = DataUtlis.JsonSerilize(dic);
    }

    public override string ToJson() => Head + json + Tail;

    // Saves go out without the outgoing-message log line.
    public override byte[] GetFinalByte() => QrvEncritption.EncriptionSimple(ToJson(), nameof(C2S_preferences).Length);
}

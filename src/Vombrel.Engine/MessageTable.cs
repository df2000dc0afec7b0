namespace Vombrel.Engine;

/// <summary>
/// The methods a component answers when called by name with one text argument. Components fill it
/// once, so calls by name never reflect over private members.
/// </summary>
public sealed class MessageTable
{
    private Dictionary<string, Action<string>>? _handlers;

    public void Register(string method, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(handler);
        (_handlers ??= new Dictionary<string, Action<string>>(StringComparer.Ordinal))[method] = handler;
    }

    public bool TryGet(string method, out Action<string> handler)
    {
        if (_handlers is not null && _handlers.TryGetValue(method, out var found))
        {
            handler = found;
            return true;
        }

        handler = null!;
        return false;
    }

    public IEnumerable<string> Methods => _handlers?.Keys ?? Enumerable.Empty<string>();
}

using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// A registry of raw-text handlers by message name, kept beside the typed events; nothing in the
/// game creates or uses it.
/// </summary>
public class ProtocolMsgCenter : Singleton<ProtocolMsgCenter>
{
    /// <summary>Made with the class and taken by nothing: every caller is on the main thread.</summary>
    private static readonly object mLock = new();

    public Dictionary<string, List<Action<string>>> eventDic = null!;
    public Dictionary<string, List<Action<string>>> onceEventDic = null!;

    public void AddListener(string name, Action<string> handler) => Add(eventDic, name, handler);

    public void AddOnceListener(string name, Action<string> handler) => Add(onceEventDic, name, handler);

    public void RemoveListener(string name, Action<string> handler) => Remove(eventDic, name, handler);

    public void RemoveOnceListener(string name, Action<string> handler) => Remove(onceEventDic, name, handler);

    public void Clear()
    {
        eventDic.Clear();
        onceEventDic.Clear();
    }

    /// <summary>Runs the name's handlers, then its once-handlers, which are then dropped.</summary>
    public void Dispatch(string name, string json)
    {
        if (eventDic.TryGetValue(name, out var handlers))
        {
            foreach (var handler in handlers.ToArray())
            {
                handler(json);
            }
        }

        if (onceEventDic.Remove(name, out var once))
        {
            foreach (var handler in once)
            {
                handler(json);
            }
        }
    }

    protected override void Init()
    {
        eventDic = [];
        onceEventDic = [];
    }

    private static void Add(Dictionary<string, List<Action<string>>> map, string name, Action<string> handler)
    {
        if (!map.TryGetValue(name, out var list))
        {
            map[name] = list = [];
        }

        list.Add(handler);
    }

    private static void Remove(Dictionary<string, List<Action<string>>> map, string name, Action<string> handler)
    {
        if (!map.TryGetValue(name, out var list))
        {
            return;
        }

        var index = list.LastIndexOf(handler);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        if (list.Count == 0)
        {
            map.Remove(name);
        }
    }
}

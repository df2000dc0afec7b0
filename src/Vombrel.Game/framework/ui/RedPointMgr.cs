using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The badge tree: named nodes, the pool of dots, and the names of the red nodes kept in the
/// settings under "RedPointList" so that badges survive a restart.
/// </summary>
public class RedPointMgr : BaseMgr<RedPointMgr>
{
    public const string PoolRootName = "RedPointPool";

    /// <summary>Nodes by name, in the order they were first made (the order names are stored in).</summary>
    public OrderedDictionary<string, RedPointData> dicRedPoint = new(StringComparer.Ordinal);

    /// <summary>The parked dots.</summary>
    public Stack<RedPointItem> redPointItemPool = new();

    public Action<RedPointItem>? onGetHook;

    public Action<RedPointItem>? onResumeHook;

    public Transform? redPointItemPoolRoot;

    public string isRedKey = "RedPointList";

    public List<string> isRedList = [];

    /// <summary>The node of that name, made clear, unlinked and without a dot the first time.</summary>
    public RedPointData RegisterRedPoint(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!dicRedPoint.TryGetValue(name, out var node))
        {
            node = new RedPointData();
            dicRedPoint.Add(name, node);
        }

        return node;
    }

    /// <summary>A parked dot, or a new one (active until its node first refreshes it).</summary>
    public RedPointItem GetRedPointItem()
    {
        if (redPointItemPool.TryPop(out var item))
        {
            onGetHook?.Invoke(item);
            return item;
        }

        return new RedPointItem();
    }

    public void ResumeRedPointItem(RedPointItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (redPointItemPool.Contains(item))
        {
            return;
        }

        onResumeHook?.Invoke(item);
        redPointItemPool.Push(item);
    }

    public void SetLocalData()
    {
        isRedList = [];
        foreach (var (name, node) in dicRedPoint)
        {
            if (node.isRed)
            {
                isRedList.Add(name);
            }
        }

        GameHost.Runtime.Settings.SetString(isRedKey, JsonSerializer.Serialize(isRedList));
    }

    public override void StartUp()
    {
        base.StartUp();
        onGetHook = OnGetRedPointItem;
        onResumeHook = OnResumeRedPointItem;
        redPointItemPoolRoot = GameHost.Runtime.CreateObject(PoolRootName).Transform;
        var settings = GameHost.Runtime.Settings;
        if (!settings.HasKey(isRedKey))
        {
            return;
        }

        isRedList = ReadStoredNames(settings.GetString(isRedKey));
        foreach (var name in isRedList)
        {
            RegisterRedPoint(name).isRed = true;
        }
    }

    public void OnGetRedPointItem(RedPointItem item)
    {
    }

    public void OnResumeRedPointItem(RedPointItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.sceneObject is not { IsAlive: true } go)
        {
            return;
        }

        if (redPointItemPoolRoot is { GameObject.IsAlive: true } root)
        {
            go.Transform.SetParent(root);
        }

        go.SetActive(false);
    }

    /// <summary>
    /// The stored names, or none when the value is not a JSON list of texts: badges then start
    /// clear and the next save writes a good value over the bad one.
    /// </summary>
    private List<string> ReadStoredNames(string text)
    {
        try
        {
            if (JsonSerializer.Deserialize<List<string?>>(text) is { } names && !names.Contains(null))
            {
                return names!;
            }
        }
        catch (JsonException)
        {
        }

        GameHost.Log.Warning($"[RedPointMgr] the stored \"{isRedKey}\" ({text.Length} chars) is not a list of names; badges start clear");
        return [];
    }
}

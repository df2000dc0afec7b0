using System.Runtime.CompilerServices;

namespace Vombrel.Engine.Physics;

/// <summary>
/// The 2D contact search of one runtime. After every physics step's fixed callbacks it compares
/// the enabled colliders' shapes as they stand, and delivers enter, stay and exit to the handler
/// components of both objects, in collider creation order. Handlers are looked up at delivery, so
/// one removed or disabled earlier in the same step no longer hears anything.
/// </summary>
public sealed class Physics2D
{
    private static readonly ConditionalWeakTable<EngineRuntime, Physics2D> Worlds = new();

    private readonly EngineRuntime _runtime;
    private readonly List<Collider2D> _colliders = [];
    private readonly HashSet<(Collider2D A, Collider2D B)> _touching = [];
    private readonly HashSet<(Collider2D A, Collider2D B)> _next = [];
    private readonly List<(Collider2D A, Collider2D B)> _exits = [];
    private readonly List<ITriggerHandler2D> _triggerHandlers = [];
    private Func<string, string, bool>? _pairFilter;

    private Physics2D(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddPhaseHandler(EnginePhase.PhysicsStep, Step);
    }

    /// <summary>The runtime's contact search, made (and hooked into its physics step) on first use.</summary>
    public static Physics2D Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Worlds.GetValue(runtime, static r => new Physics2D(r));
    }

    /// <summary>Colliders taking part now, in creation order.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>
    /// Limits the search to tag pairs the filter accepts (asked with both orders); null compares
    /// every pair.
    /// </summary>
    public void SetPairFilter(Func<string, string, bool>? filter) => _pairFilter = filter;

    internal void Add(Collider2D collider)
    {
        if (collider.SlotIndex >= 0)
        {
            return;
        }

        var i = _colliders.Count;
        while (i > 0 && _colliders[i - 1].Order > collider.Order)
        {
            i--;
        }

        _colliders.Insert(i, collider);
        Reindex(i);
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.SlotIndex < 0)
        {
            return;
        }

        var i = collider.SlotIndex;
        _colliders.RemoveAt(i);
        collider.SlotIndex = -1;
        Reindex(i);

        // Leaving the search ends the collider's pairs; its object no longer hears them.
        _touching.RemoveWhere(p => p.A == collider || p.B == collider);
    }

    private void Reindex(int from)
    {
        for (var i = from; i < _colliders.Count; i++)
        {
            _colliders[i].SlotIndex = i;
        }
    }

    private bool Accepts(Collider2D a, Collider2D b)
    {
        if (a.GameObject == b.GameObject)
        {
            return false;
        }

        if (_pairFilter is null)
        {
            return true;
        }

        var ta = a.GameObject.Tag;
        var tb = b.GameObject.Tag;
        return _pairFilter(ta, tb) || _pairFilter(tb, ta);
    }

    private void Step()
    {
        _next.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            for (var j = i + 1; j < _colliders.Count; j++)
            {
                var a = _colliders[i];
                var b = _colliders[j];
                if (Accepts(a, b) && a.Overlaps(b))
                {
                    _next.Add((a, b));
                }
            }
        }

        _exits.Clear();
        foreach (var pair in _touching)
        {
            if (!_next.Contains(pair))
            {
                _exits.Add(pair);
            }
        }

        var entered = new List<(Collider2D A, Collider2D B, bool New)>();
        foreach (var pair in _next)
        {
            entered.Add((pair.A, pair.B, !_touching.Contains(pair)));
        }

        entered.Sort(static (x, y) => x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order));
        _touching.Clear();
        _touching.UnionWith(_next);

        foreach (var (a, b) in _exits)
        {
            Deliver(a, b, Kind.Exit);
        }

        foreach (var (a, b, isNew) in entered)
        {
            // An earlier delivery in this step may have switched either side off.
            if (a.SlotIndex < 0 || b.SlotIndex < 0)
            {
                continue;
            }

            Deliver(a, b, isNew ? Kind.Enter : Kind.Stay);
        }
    }

    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    private void Deliver(Collider2D a, Collider2D b, Kind kind)
    {
        DeliverTo(a, b, kind);
        DeliverTo(b, a, kind);
    }

    private void DeliverTo(Collider2D receiver, Collider2D other, Kind kind)
    {
        if (!receiver.IsAlive || !receiver.GameObject.ActiveInHierarchy)
        {
            return;
        }

        _triggerHandlers.Clear();
        receiver.GameObject.GetComponents(_triggerHandlers);
        foreach (var handler in _triggerHandlers)
        {
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Enter: handler.OnTriggerEnter2D(other); break;
                    case Kind.Stay: handler.OnTriggerStay2D(other); break;
                    default: handler.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"trigger {kind} on '{receiver.GameObject.Name}'");
            }
        }
    }
}

using System.Runtime.CompilerServices;
using Vombrel.Engine.Diagnostics;

namespace Vombrel.Engine.Physics;

/// <summary>
/// The 2D contact search of one runtime. After every physics step's fixed callbacks it takes each
/// enabled collider's shape as it stands, finds the overlapping pairs (tag filter first, then a
/// sweep along x, then the shapes), and compares them with the pairs of the previous step: exits
/// are delivered first, then enters and stays, each in collider creation order, to both objects'
/// handler components. Handlers are looked up at delivery, so one removed or switched off by an
/// earlier delivery of the same step hears nothing more. A collider that leaves the search
/// (disabled, deactivated, destroyed) ends its pairs without an exit; coming back starts a new
/// episode. Nothing is allocated per step once the buffers have grown.
/// </summary>
public sealed class Physics2D
{
    private const byte FilterUnknown = 0;
    private const byte FilterRejects = 1;
    private const byte FilterAccepts = 2;

    private static readonly ConditionalWeakTable<EngineRuntime, Physics2D> Worlds = new();

    private readonly EngineRuntime _runtime;
    private readonly List<Collider2D> _colliders = [];
    private readonly Dictionary<string, int> _tagIds = new(StringComparer.Ordinal);
    private readonly List<string> _tagNames = [];
    private readonly List<ITriggerHandler2D> _triggerHandlers = [];
    private readonly List<ICollisionHandler2D> _collisionHandlers = [];
    private readonly Stack<Collision2D> _spareCollisions = new();
    private ColliderShape[] _shapes = new ColliderShape[64];
    private float[] _sweepKeys = new float[64];
    private int[] _sweepSlots = new int[64];
    private int[] _bucketStarts = new int[9];
    private Contact[] _found = new Contact[64];
    private long[] _foundKeys = new long[64];
    private int _foundCount;
    private Contact[] _touching = new Contact[64];
    private int _touchingCount;
    private Contact[] _exits = new Contact[64];
    private int _exitCount;
    private byte[] _filterTable = [];
    private int _filterStride;
    private Func<string, string, bool>? _pairFilter;

    private Physics2D(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddPhaseHandler(EnginePhase.PhysicsStep, Step);
    }

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>The runtime's contact search, made (and hooked into its physics step) on first use.</summary>
    public static Physics2D Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Worlds.GetValue(runtime, static r => new Physics2D(r));
    }

    /// <summary>Colliders taking part now, in creation order.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Pairs overlapping at the last step (those ended since by a collider leaving included).</summary>
    public int TouchingPairCount => _touchingCount;

    /// <summary>
    /// Limits the search to tag pairs the filter accepts (asked with both orders, once per tag
    /// pair until the filter is set again); null compares every pair.
    /// </summary>
    public void SetPairFilter(Func<string, string, bool>? filter)
    {
        _pairFilter = filter;
        Array.Clear(_filterTable);
    }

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

        collider.Activation++;
        _colliders.Insert(i, collider);
        Reindex(i);
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.SlotIndex < 0)
        {
            return;
        }

        // The remembered pairs see the slot go and drop out at the next step, unheard.
        var i = collider.SlotIndex;
        _colliders.RemoveAt(i);
        collider.SlotIndex = -1;
        Reindex(i);
    }

    private void Reindex(int from)
    {
        for (var i = from; i < _colliders.Count; i++)
        {
            _colliders[i].SlotIndex = i;
        }
    }

    private void Step()
    {
        using (StepProfiler.Enter(EngineSections.Contacts))
        {
            Find();
            Compare();
        }

        using (StepProfiler.Enter(EngineSections.ContactHandlers))
        {
            Deliver();
        }
    }

    /// <summary>
    /// Every overlapping pair as the shapes stand now, sorted by the creation order of both sides.
    /// With a filter, colliders are swept per tag and only tag pairs the filter accepts meet, so
    /// crowds that never touch each other (bullets among bullets, balls among balls) cost nothing.
    /// </summary>
    private void Find()
    {
        var n = _colliders.Count;
        if (_shapes.Length < n)
        {
            var size = Math.Max(n, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _sweepKeys = new float[size];
            _sweepSlots = new int[size];
        }

        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            RefreshTag(c);
            _shapes[i] = c.Capture();
        }

        _foundCount = 0;
        if (_pairFilter is null)
        {
            for (var i = 0; i < n; i++)
            {
                _sweepKeys[i] = _shapes[i].XMin;
                _sweepSlots[i] = i;
            }

            Array.Sort(_sweepKeys, _sweepSlots, 0, n);
            SweepOne(0, n);
        }
        else
        {
            SweepByTag(n);
        }

        Array.Sort(_foundKeys, _found, 0, _foundCount);
    }

    private void SweepByTag(int n)
    {
        var tags = _tagNames.Count;
        if (_bucketStarts.Length < tags + 1)
        {
            _bucketStarts = new int[(tags * 2) + 1];
        }

        Array.Clear(_bucketStarts, 0, tags + 1);
        for (var i = 0; i < n; i++)
        {
            _bucketStarts[_colliders[i].TagId + 1]++;
        }

        for (var t = 0; t < tags; t++)
        {
            _bucketStarts[t + 1] += _bucketStarts[t];
        }

        // Fill each tag's run from its start, using the run ends as cursors, then put them back.
        for (var i = 0; i < n; i++)
        {
            var at = _bucketStarts[_colliders[i].TagId]++;
            _sweepKeys[at] = _shapes[i].XMin;
            _sweepSlots[at] = i;
        }

        for (var t = tags; t > 0; t--)
        {
            _bucketStarts[t] = _bucketStarts[t - 1];
        }

        _bucketStarts[0] = 0;
        for (var t = 0; t < tags; t++)
        {
            Array.Sort(_sweepKeys, _sweepSlots, _bucketStarts[t], _bucketStarts[t + 1] - _bucketStarts[t]);
        }

        for (var ta = 0; ta < tags; ta++)
        {
            if (_bucketStarts[ta] == _bucketStarts[ta + 1])
            {
                continue;
            }

            for (var tb = ta; tb < tags; tb++)
            {
                // One collider alone under its tag has nothing of its own tag to meet.
                var meets = ta == tb ? _bucketStarts[ta + 1] - _bucketStarts[ta] > 1 : _bucketStarts[tb] < _bucketStarts[tb + 1];
                if (!meets || !Accepts(ta, tb))
                {
                    continue;
                }

                if (ta == tb)
                {
                    SweepOne(_bucketStarts[ta], _bucketStarts[ta + 1]);
                }
                else
                {
                    SweepTwo(_bucketStarts[ta], _bucketStarts[ta + 1], _bucketStarts[tb], _bucketStarts[tb + 1]);
                }
            }
        }
    }

    /// <summary>Pairs within one run sorted by left edge.</summary>
    private void SweepOne(int from, int to)
    {
        for (var p = from; p < to; p++)
        {
            var s = _sweepSlots[p];
            var xMax = _shapes[s].XMax;
            for (var q = p + 1; q < to && _sweepKeys[q] <= xMax; q++)
            {
                TryPair(s, _sweepSlots[q]);
            }
        }
    }

    /// <summary>
    /// Pairs across two runs sorted by left edge: whichever run's next shape starts first is
    /// compared with the other run's shapes that start before it ends, so every pair overlapping
    /// along x is met once.
    /// </summary>
    private void SweepTwo(int aFrom, int aTo, int bFrom, int bTo)
    {
        int i = aFrom, j = bFrom;
        while (i < aTo && j < bTo)
        {
            if (_sweepKeys[i] <= _sweepKeys[j])
            {
                var s = _sweepSlots[i];
                var xMax = _shapes[s].XMax;
                for (var k = j; k < bTo && _sweepKeys[k] <= xMax; k++)
                {
                    TryPair(s, _sweepSlots[k]);
                }

                i++;
            }
            else
            {
                var s = _sweepSlots[j];
                var xMax = _shapes[s].XMax;
                for (var k = i; k < aTo && _sweepKeys[k] <= xMax; k++)
                {
                    TryPair(s, _sweepSlots[k]);
                }

                j++;
            }
        }
    }

    /// <summary>Slots are in creation order, so the lower one becomes side A.</summary>
    private void TryPair(int s, int t)
    {
        var a = Math.Min(s, t);
        var b = Math.Max(s, t);
        var ca = _colliders[a];
        var cb = _colliders[b];
        if (ca.GameObject == cb.GameObject)
        {
            return;
        }

        ref readonly var sa = ref _shapes[a];
        ref readonly var sb = ref _shapes[b];
        if (sa.YMin > sb.YMax || sb.YMin > sa.YMax || !sa.Overlaps(in sb))
        {
            return;
        }

        if ((!ca.CaptureIsExact || !cb.CaptureIsExact) && !ca.Overlaps(cb))
        {
            return;
        }

        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
            Array.Resize(ref _foundKeys, _foundKeys.Length * 2);
        }

        _found[_foundCount] = new Contact(ca, cb);
        _foundKeys[_foundCount] = ((long)a << 32) | (uint)b;
        _foundCount++;
    }

    private void RefreshTag(Collider2D c)
    {
        var tag = c.GameObject.Tag ?? string.Empty;
        if (ReferenceEquals(tag, c.SeenTag))
        {
            return;
        }

        if (!_tagIds.TryGetValue(tag, out var id))
        {
            id = _tagIds.Count;
            _tagIds.Add(tag, id);
            _tagNames.Add(tag);
        }

        c.SeenTag = tag;
        c.TagId = id;
    }

    private bool Accepts(int ta, int tb)
    {
        if (_filterStride < _tagNames.Count)
        {
            _filterStride = Math.Max(8, _tagNames.Count * 2);
            _filterTable = new byte[_filterStride * _filterStride];
        }

        var cell = (ta * _filterStride) + tb;
        var verdict = _filterTable[cell];
        if (verdict == FilterUnknown)
        {
            var a = _tagNames[ta];
            var b = _tagNames[tb];
            bool accepted;
            try
            {
                accepted = _pairFilter!(a, b) || _pairFilter(b, a);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"contact filter for '{a}' and '{b}'");
                accepted = false;
            }

            verdict = accepted ? FilterAccepts : FilterRejects;
            _filterTable[cell] = verdict;
            _filterTable[(tb * _filterStride) + ta] = verdict;
        }

        return verdict == FilterAccepts;
    }

    /// <summary>
    /// Walks the previous pairs and the new ones side by side (both sorted): only in the old list is
    /// an exit, only in the new an enter, in both a stay. Old pairs whose collider left the search
    /// since are dropped without a word.
    /// </summary>
    private void Compare()
    {
        _exitCount = 0;
        int i = 0, j = 0;
        while (i < _touchingCount || j < _foundCount)
        {
            if (i < _touchingCount && !IsCurrent(in _touching[i]))
            {
                Release(ref _touching[i]);
                i++;
                continue;
            }

            var order = i >= _touchingCount ? 1 : j >= _foundCount ? -1 : CompareOrder(in _touching[i], in _found[j]);
            if (order < 0)
            {
                if (_exitCount == _exits.Length)
                {
                    Array.Resize(ref _exits, _exits.Length * 2);
                }

                _exits[_exitCount] = _touching[i];
                _exits[_exitCount].Kind = ContactKind.Exit;
                _exitCount++;
                i++;
            }
            else if (order > 0)
            {
                ref var entered = ref _found[j];
                entered.Kind = ContactKind.Enter;
                if (!entered.A.IsTrigger && !entered.B.IsTrigger)
                {
                    entered.ForA = Rent(entered.B, entered.A);
                    entered.ForB = Rent(entered.A, entered.B);
                }

                j++;
            }
            else
            {
                ref var stayed = ref _found[j];
                stayed.Kind = ContactKind.Stay;
                stayed.ForA = _touching[i].ForA;
                stayed.ForB = _touching[i].ForB;
                i++;
                j++;
            }
        }

        // The old list becomes next step's search buffer; clearing it lets go of dead colliders.
        Array.Clear(_touching, 0, _touchingCount);
        (_touching, _found) = (_found, _touching);
        (_touchingCount, _foundCount) = (_foundCount, 0);
        if (_foundKeys.Length < _found.Length)
        {
            Array.Resize(ref _foundKeys, _found.Length);
        }
    }

    private void Deliver()
    {
        for (var e = 0; e < _exitCount; e++)
        {
            DeliverPair(in _exits[e]);
            Release(ref _exits[e]);
        }

        Array.Clear(_exits, 0, _exitCount);
        _exitCount = 0;
        for (var k = 0; k < _touchingCount; k++)
        {
            DeliverPair(in _touching[k]);
        }
    }

    private void DeliverPair(in Contact contact)
    {
        DeliverTo(in contact, contact.A, contact.B, contact.ForA);
        DeliverTo(in contact, contact.B, contact.A, contact.ForB);
    }

    private void DeliverTo(in Contact contact, Collider2D receiver, Collider2D other, Collision2D? collision)
    {
        if (!IsCurrent(in contact))
        {
            return;
        }

        if (collision is null)
        {
            Notify(_triggerHandlers, in contact, receiver.GameObject, other, null);
        }
        else
        {
            Notify(_collisionHandlers, in contact, receiver.GameObject, other, collision);
        }
    }

    private void Notify<T>(List<T> handlers, in Contact contact, GameObject receiver, Collider2D other, Collision2D? collision)
        where T : class
    {
        handlers.Clear();
        receiver.GetComponents(handlers);
        for (var h = 0; h < handlers.Count; h++)
        {
            var handler = handlers[h];
            if (!IsCurrent(in contact) || handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                Call(handler, contact.Kind, other, collision);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"{(collision is null ? "trigger" : "collision")} {contact.Kind} on '{receiver.Name}'");
            }
        }

        handlers.Clear();
    }

    private static void Call(object handler, ContactKind kind, Collider2D other, Collision2D? collision)
    {
        if (collision is null)
        {
            var trigger = (ITriggerHandler2D)handler;
            switch (kind)
            {
                case ContactKind.Enter: trigger.OnTriggerEnter2D(other); break;
                case ContactKind.Stay: trigger.OnTriggerStay2D(other); break;
                default: trigger.OnTriggerExit2D(other); break;
            }

            return;
        }

        var solid = (ICollisionHandler2D)handler;
        switch (kind)
        {
            case ContactKind.Enter: solid.OnCollisionEnter2D(collision); break;
            case ContactKind.Stay: solid.OnCollisionStay2D(collision); break;
            default: solid.OnCollisionExit2D(collision); break;
        }
    }

    private static bool IsCurrent(in Contact c) =>
        c.A.SlotIndex >= 0 && c.B.SlotIndex >= 0 && c.A.Activation == c.ActivationA && c.B.Activation == c.ActivationB;

    private static int CompareOrder(in Contact x, in Contact y)
    {
        var byA = x.A.Order.CompareTo(y.A.Order);
        return byA != 0 ? byA : x.B.Order.CompareTo(y.B.Order);
    }

    private Collision2D Rent(Collider2D collider, Collider2D own)
    {
        if (_spareCollisions.TryPop(out var record))
        {
            record.Reset(collider, own);
            return record;
        }

        return new Collision2D(collider, own);
    }

    private void Release(ref Contact contact)
    {
        if (contact.ForA is not null)
        {
            _spareCollisions.Push(contact.ForA);
            _spareCollisions.Push(contact.ForB!);
            contact.ForA = null;
            contact.ForB = null;
        }
    }

    /// <summary>One overlapping pair; A is the side created first.</summary>
    private struct Contact
    {
        public Contact(Collider2D a, Collider2D b)
        {
            A = a;
            B = b;
            ActivationA = a.Activation;
            ActivationB = b.Activation;
        }

        public Collider2D A;
        public Collider2D B;
        public int ActivationA;
        public int ActivationB;
        public ContactKind Kind;

        /// <summary>Solid pairs only: the records each side hears, kept for the whole episode.</summary>
        public Collision2D? ForA;
        public Collision2D? ForB;
    }
}

namespace Vombrel.Game.Battle.Pools;

/// <summary>
/// A stack pool: the most recently handed-back object is handed out first. Its three hooks say
/// what handing out, handing back and clearing mean for the kind of object it holds. The counters
/// let tests and benchmarks see whether play still makes new objects.
/// </summary>
public abstract class ObjectPoolBase<T>
    where T : class
{
    /// <summary>The parked objects.</summary>
    public Stack<T> Pool = new();

    /// <summary>The parked objects again, so a hand-back knows at once whether it is a repeat.</summary>
    private readonly HashSet<T> _parked = new(ReferenceEqualityComparer.Instance);

    /// <summary>Run on an object as it is handed out.</summary>
    public Action<T>? onGetDel;

    /// <summary>Run on an object as it is handed back.</summary>
    public Action<T>? onResumeDel;

    /// <summary>Run on the whole stack before it is emptied.</summary>
    public Action<Stack<T>>? onClear;

    /// <summary>The number of parked objects.</summary>
    public int Count => Pool.Count;

    /// <summary>Objects handed out, parked or new.</summary>
    public int HandedOut { get; private set; }

    /// <summary>Objects taken back (a repeated hand-back of a parked object is not counted).</summary>
    public int HandedBack { get; private set; }

    /// <summary>Hand-outs that found the stack empty and made a new object.</summary>
    public int Misses { get; private set; }

    /// <summary>
    /// Hands out the top parked object with the get hook run, or a new one; a new one gets the hook
    /// only when <paramref name="InvokeFuncIfNew"/> is set, as its construction already set it up.
    /// </summary>
    public T? GetObject(bool InvokeFuncIfNew = false)
    {
        if (Pool.Count > 0)
        {
            var parked = Pool.Pop();
            _parked.Remove(parked);
            HandedOut++;
            OnGetFunc(parked);
            return parked;
        }

        var made = GetNew();
        if (made is null)
        {
            return null;
        }

        HandedOut++;
        Misses++;
        if (InvokeFuncIfNew)
        {
            OnGetFunc(made);
        }

        return made;
    }

    public virtual void OnGetFunc(T obj) => onGetDel?.Invoke(obj);

    public abstract T? GetNew();

    /// <summary>Parks an object; one that is already parked is left alone, so a double return cannot duplicate it.</summary>
    public virtual void Resume(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (_parked.Count != Pool.Count)
        {
            // The stack is public: whoever pushed or popped it directly is taken as the truth.
            _parked.Clear();
            _parked.UnionWith(Pool);
        }

        if (!_parked.Add(obj))
        {
            return;
        }

        Pool.Push(obj);
        HandedBack++;
        OnResumeFunc(obj);
    }

    public virtual void OnResumeFunc(T obj) => onResumeDel?.Invoke(obj);

    public virtual void Clear()
    {
        onClear?.Invoke(Pool);
        Pool.Clear();
        _parked.Clear();
    }
}

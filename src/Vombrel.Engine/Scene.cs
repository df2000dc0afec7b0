/*
 * Drives components from attachment to destruction. AddComponent files a component into the phase
 * lists its Hooks ask for and wakes it if its object is active; Wake runs Awake and OnEnable and
 * queues it for FlushStarts, and the Run methods call only components that have started.
 * OnHierarchyChanged wakes, enables or disables components as objects change activity. Destruction
 * marks components dead but leaves them in the phase lists until Compact, so those lists can be
 * walked by index while callbacks run.
 */
namespace Vombrel.Engine;

/// <summary>
/// The object graph of one runtime and the bookkeeping behind component callbacks: root order,
/// per-phase lists in creation order, pending starts and activation changes.
/// </summary>
internal sealed class Scene
{
    private static readonly Predicate<Component> IsDead = static c => !c.IsAlive;

    private readonly EngineRuntime _runtime;
    private readonly List<GameObject> _roots = [];
    private readonly Stack<List<GameObject>> _freeLists = new();
    /// <summary>
    /// Holds destroyed components too until the next Compact, so ComponentCount can exceed the
    /// number alive.
    /// </summary>
    private readonly List<Component> _all = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private List<Component> _pendingStart = [];
    /// <summary>
    /// Empty between flushes; FlushStarts swaps it with _pendingStart so that no new list is needed
    /// each time.
    /// </summary>
    private List<Component> _pendingStartSpare = [];
    /// <summary>
    /// Components whose Awake waits for the outermost EndBatch. One may be queued twice or die
    /// while waiting, so EndBatch checks each again.
    /// </summary>
    private readonly List<Component> _deferredAwake = [];
    private long _nextCreationIndex;
    private int _deadSinceCompact;
    private int _batchDepth;

    public Scene(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    public GeometryClock Geometry { get; } = new();

    public int ComponentCount => _all.Count;

    public void AddRoot(GameObject go) => _roots.Add(go);

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>
    /// Index is the final position, clamped after the removal: with roots A, B, C, moving A to 5
    /// clamps to 2 and gives B, C, A.
    /// </summary>
    public void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>While a batch is open, wake-ups wait, so a whole template wakes before anything starts.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Batches nest, and only the outermost end wakes anything.
        if (--_batchDepth > 0)
        {
            return;
        }

        // Walks by index because an Awake may open a batch of its own. The inner EndBatch then
        // wakes the rest and clears the list, which ends this loop too; the Awoken check prevents
        // a second Awake.
        for (var i = 0; i < _deferredAwake.Count; i++)
        {
            var c = _deferredAwake[i];
            // A component whose object is inactive by now is dropped here, and OnHierarchyChanged
            // wakes it when the object becomes active.
            if (c.IsAlive && !c.Awoken && c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }

        _deferredAwake.Clear();
    }

    public void AddComponent(GameObject go, Component c)
    {
        if (c.IsAlive)
        {
            throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.GameObject.Name}'.");
        }

        c.Attach(go, _nextCreationIndex++);
        go.ComponentList.Add(c);
        _all.Add(c);
        if ((c.Hooks & ComponentHooks.Update) != 0)
        {
            _updaters.Add(c);
        }

        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }

        if ((c.Hooks & ComponentHooks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }

        // On an inactive object the component stays asleep, with no Awake, until
        // OnHierarchyChanged finds the object active.
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            _deferredAwake.Add(c);
        }
        else
        {
            Wake(c);
        }
    }

    private void Wake(Component c)
    {
        // Set before the callback, so that a toggle of the object inside Awake cannot wake the
        // component again.
        c.Awoken = true;
        _runtime.Invoke(c, Hook.Awake);
        // Awake may have destroyed or disabled the component or deactivated its object, so the
        // state is read again before OnEnable.
        if (c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            Enable(c);
        }

        if (c.IsAlive)
        {
            // Disabled components are queued as well; FlushStarts holds them until they become
            // active and enabled.
            _pendingStart.Add(c);
        }
    }

    /// <summary>
    /// EnabledCalled pairs OnEnable with OnDisable: each runs only if the other was the last to
    /// run. It changes before the callback, so a nested call does not repeat it.
    /// </summary>
    public void Enable(Component c)
    {
        if (c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = true;
        _runtime.Invoke(c, Hook.OnEnable);
    }

    public void Disable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        _runtime.Invoke(c, Hook.OnDisable);
    }

    /// <summary>Brings cached activity in line after SetActive or a re-parent, then runs the callbacks.</summary>
    public void OnHierarchyChanged(GameObject go, bool wasActive)
    {
        var parent = go.Transform.Parent;
        var nowActive = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (nowActive == wasActive)
        {
            return;
        }

        var changed = RentList();
        // The whole subtree gets its new activity before the first callback, so callbacks don't
        // see a half-updated hierarchy.
        Propagate(go, nowActive, changed);
        for (var k = 0; k < changed.Count; k++)
        {
            var obj = changed[k];
            var comps = obj.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsAlive)
                {
                    continue;
                }

                if (nowActive)
                {
                    if (!c.Awoken)
                    {
                        if (_batchDepth > 0)
                        {
                            _deferredAwake.Add(c);
                        }
                        else
                        {
                            Wake(c);
                        }
                    }
                    else if (c.Enabled)
                    {
                        Enable(c);
                    }
                }
                else
                {
                    Disable(c);
                    // Deactivation ends the component's routines for good; activating the object
                    // again does not bring them back.
                    RoutineScheduler.StopAll(c);
                }
            }
        }

        ReturnList(changed);
    }

    private static void Propagate(GameObject go, bool active, List<GameObject> changed)
    {
        // An object already in the wanted state ends the descent, as its subtree is in line with
        // it. When a root is activated, a child with ActiveSelf false computes to false, matches,
        // and keeps its whole branch inactive.
        if (go.ActiveInHierarchy == active)
        {
            return;
        }

        go.ActiveInHierarchy = active;
        changed.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childGo = children[i].GameObject;
            Propagate(childGo, active && childGo.ActiveSelf, changed);
        }
    }

    // Activation runs for every pooled hand-out and hand-back; a callback may toggle another
    // object inside it, so each level of nesting takes its own list from this small stack.
    private List<GameObject> RentList() => _freeLists.Count > 0 ? _freeLists.Pop() : new List<GameObject>(16);

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _freeLists.Push(list);
    }

    /// <summary>
    /// Works in passes over the subtree, parents before children: all objects are marked destroyed,
    /// then every OnDisable runs, then every OnDestroy. No OnDestroy therefore runs before the
    /// OnDisable calls of the whole subtree, and a callback that destroys one of these objects
    /// again returns at the IsAlive check.
    /// </summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsAlive)
        {
            return;
        }

        var subtree = new List<GameObject>();
        Collect(go, subtree);
        go.Transform.DetachFromParent();
        foreach (var obj in subtree)
        {
            obj.MarkDestroyed();
        }

        foreach (var obj in subtree)
        {
            foreach (var c in obj.ComponentList)
            {
                if (c.IsAlive)
                {
                    Disable(c);
                }
            }
        }

        foreach (var obj in subtree)
        {
            foreach (var c in obj.ComponentList)
            {
                Retire(c);
            }
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        // OnDisable may itself destroy the component; Retire then finds it dead and does nothing
        // more.
        Disable(c);
        Retire(c);
        c.GameObject.ComponentList.Remove(c);
    }

    /// <summary>
    /// Shared last step of both ways to destroy. A component that never woke gets no OnDestroy, and
    /// one that did still counts as alive during that callback, since it is marked afterwards.
    /// </summary>
    private void Retire(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        RoutineScheduler.StopAll(c);
        if (c.Awoken)
        {
            _runtime.Invoke(c, Hook.OnDestroy);
        }

        c.MarkDestroyed();
        _deadSinceCompact++;
    }

    public void FlushStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        var list = _pendingStart;
        var keep = _pendingStartSpare;
        // Swapped before the loop, so components woken by a Start go to the other list. With A
        // active and B disabled, if A's Start wakes C, A starts now and C and B remain for the
        // next flush.
        _pendingStart = keep;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || c.Started)
            {
                continue;
            }

            if (c.IsActiveAndEnabled)
            {
                c.Started = true;
                _runtime.Invoke(c, Hook.Start);
            }
            else
            {
                keep.Add(c);
            }
        }

        // Starts queued by the starts above landed in 'keep' too and wait for the next flush.
        list.Clear();
        _pendingStartSpare = list;
    }

    public void RunFixedUpdate() => Run(_fixedUpdaters, Hook.FixedUpdate);

    public void RunUpdate() => Run(_updaters, Hook.Update);

    public void RunLateUpdate() => Run(_lateUpdaters, Hook.LateUpdate);

    private void Run(List<Component> list, Hook hook)
    {
        // Count is read on each step, so components added by a callback are reached, but they are
        // skipped until FlushStarts has started them.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                _runtime.Invoke(c, hook);
            }
        }
    }

    /// <summary>Drops destroyed components from the phase lists between phases, never during one.</summary>
    public void Compact()
    {
        if (_deadSinceCompact == 0)
        {
            return;
        }

        _deadSinceCompact = 0;
        _all.RemoveAll(IsDead);
        _updaters.RemoveAll(IsDead);
        _fixedUpdaters.RemoveAll(IsDead);
        _lateUpdaters.RemoveAll(IsDead);
        _pendingStart.RemoveAll(IsDead);
    }

    public void Broadcast(Hook hook, bool flag)
    {
        // Callbacks may add or destroy components, so the loop uses a copy: newcomers miss this
        // call and those destroyed meanwhile are skipped. Disabled and inactive components are
        // called too, as long as they have woken.
        var snapshot = _all.ToArray();
        foreach (var c in snapshot)
        {
            if (c.IsAlive && c.Awoken)
            {
                _runtime.Invoke(c, hook, flag);
            }
        }
    }

    public void DestroyAll()
    {
        // Copied because destroying roots may change the list during the loop.
        foreach (var root in _roots.ToArray())
        {
            Destroy(root);
        }
    }

    /// <summary>
    /// Finds active objects only. "a/b/c" looks for "b/c" below each root named "a" until one gives
    /// an active match; a name without a slash is searched depth first through the roots in order.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var root in _roots)
            {
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (found is not null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }

            return null;
        }

        foreach (var root in _roots)
        {
            var found = FindByName(root, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // Nothing below an inactive object is active, so the whole branch is skipped.
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform.Children)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}

/// <summary>
/// Tells the runtime's Invoke which callback to run. Which phase lists a component joins is decided
/// by its ComponentHooks flags instead.
/// </summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    Pause,
    Focus,
    Quit,
}

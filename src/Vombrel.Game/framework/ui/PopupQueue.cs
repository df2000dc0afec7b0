namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Keeps the popups the game brings by itself (at the end of a level the rate-us prompt, the lucky
/// box, the level banner and the fight-buff offer beside it; the diamond reward popup; a new
/// scene's popup) from lying on each other: while one of them is on
/// screen the next waits, and it opens when the one before has closed or hidden, in the order they
/// were asked for. Views take part by <see cref="UIBase.WaitsForOtherPopups"/>; a view with a
/// <see cref="UIBase.ShowsOnlyWith"/> partner may share the screen with that partner only, and
/// lets every other popup come first.
/// </summary>
public static class PopupQueue
{
    private static List<Entry> Waiting => State.Current.Waiting;

    private static List<UIBase> Shown => State.Current.Shown;

    /// <summary>Raised each time a view has left the screen, after the popups it let through have opened.</summary>
    public static event Action? Released
    {
        add => State.Current.Released += value;
        remove => State.Current.Released -= value;
    }

    /// <summary>Whether a popup drawn at or above the layer is on screen or waiting for its turn.</summary>
    public static bool Covers(E_UILayer layer)
    {
        Prune();
        return Shown.Exists(s => s.uiLayer >= layer) || Waiting.Exists(e => e.View.uiLayer >= layer);
    }

    /// <summary>Whether the view may show now; otherwise its open or show is kept for later.</summary>
    internal static bool Admit(UIBase view, object? param, bool fresh)
    {
        if (!view.WaitsForOtherPopupsWith(param))
        {
            return true;
        }

        Prune();
        if (!MayShow(view))
        {
            // A single-view controller asked twice keeps one place, with its latest argument;
            // views that may stand several at once each keep their own.
            Waiting.RemoveAll(e => e.View == view || (!view.canMulti && view.UICtrl is not null && e.View.UICtrl == view.UICtrl));
            Waiting.Add(new Entry(view, param, fresh));
            GameHost.Log.Info($"[PopupQueue] {view.GetType().Name} waits for its turn");
            return false;
        }

        // A companion still waiting for its partner steps aside for a popup that must come
        // before the partner, and comes back beside it.
        if (view.ShowsOnlyWith is null)
        {
            foreach (var aside in Shown.Where(s => s != view && s.ShowsOnlyWith is { } p && !Shown.Exists(o => o.uiPath == p)).ToList())
            {
                Shown.Remove(aside);
                aside.sceneObject!.SetActive(false);
                Waiting.Insert(0, new Entry(aside, null, Fresh: false));
                GameHost.Log.Info($"[PopupQueue] {aside.GetType().Name} steps aside for {view.GetType().Name}");
            }
        }

        if (!Shown.Contains(view))
        {
            Shown.Add(view);
        }

        return true;
    }

    /// <summary>Takes back a view that never opened; true when it was waiting to open.</summary>
    internal static bool Withdraw(UIBase view)
    {
        var fresh = Waiting.Exists(e => e.View == view && e.Fresh);
        Waiting.RemoveAll(e => e.View == view);
        return fresh;
    }

    /// <summary>The view left the screen: the waiting popups that may show now open, in their order.</summary>
    internal static void Release(UIBase view)
    {
        Shown.Remove(view);
        Prune();
        for (var i = 0; i < Waiting.Count;)
        {
            var next = Waiting[i];
            if (!MayShow(next.View))
            {
                i++;
                continue;
            }

            Waiting.RemoveAt(i);
            if (next.Fresh)
            {
                next.View.Open(next.Param);
            }
            else
            {
                // Back on top of its layer, where it was when it first opened.
                next.View.transform?.SetAsLastSibling();
                next.View.Show(next.Param);
            }

            // An opened popup may let a partner through that was passed over.
            i = 0;
        }

        State.Current.Released?.Invoke();
    }

    private static bool MayShow(UIBase view)
    {
        var others = Shown.Where(s => s != view).ToList();
        if (view.ShowsOnlyWith is { } partner)
        {
            // Beside its partner only, and never before a popup that waits to come first.
            return others.TrueForAll(o => o.uiPath == partner)
                && !Waiting.Exists(e => e.View != view && e.View.ShowsOnlyWith is null && e.View.uiPath != partner);
        }

        // A companion whose partner is not up yet steps aside (see Admit).
        return others.TrueForAll(s => s.ShowsOnlyWith is { } p && (view.uiPath == p || !others.Exists(o => o.uiPath == p)));
    }

    // A view hidden or destroyed by other means than Hide or Close no longer holds the screen.
    private static void Prune() => Shown.RemoveAll(s => !s.IsObjectAlive || !s.sceneObject!.ActiveSelf);

    private readonly record struct Entry(UIBase View, object? Param, bool Fresh);

    // The popups of the current bind.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public List<Entry> Waiting { get; } = [];

        public List<UIBase> Shown { get; } = [];

        public Action? Released { get; set; }
    }
}

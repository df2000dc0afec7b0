/*
 * Counts listeners around three kinds of churn: opening and closing each screen, showing a live
 * screen a second time, and restarting the controllers. Counts gives one pair of totals, bus and
 * server, and each test compares pairs taken before and after. The two screen tests gather their
 * findings in a list and assert once at the end, so a single run names each screen that drifted.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Tests.Menu;
using Xunit.Abstractions;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// A screen that hooks up a listener or server-event handler and fails to take it off leaves
/// it answering for the rest of the run; opening and closing each screen must leave the counts
/// where they were.
/// </summary>
public sealed class ListenerBalanceTests(ITestOutputHelper output) : IDisposable
{
    private readonly MenuWorld _w = new MenuWorld().StartMenus();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Adds up both bus tables, with and without a parameter, and the handlers of the server
    /// events. Only totals are compared, so one listener added while another is removed leaves the
    /// pair equal.
    /// </summary>
    private static (int Bus, int Server) Counts()
    {
        var bus = MsgCenter.Instance;
        return (bus.DicMsg.Values.Sum(static c => c.Length) + bus.DicNoPram.Values.Sum(static c => c.Length),
            NetMgr.Instance!.Dispatcher.Events.Sum(static e => e.HandlerCount));
    }

    [Fact]
    public void Opening_and_closing_every_screen_leaves_the_listener_counts_where_they_were()
    {
        var drift = new List<string>();
        var opened = 0;
        var before = Counts();
        ScreenTour.Run(
            _w,
            closed: (ctrl, closed) =>
            {
                opened += closed.Count;
                var after = Counts();
                if (after != before)
                {
                    drift.Add($"{ctrl.GetType().Name} ({string.Join(", ", closed.Select(static v => v.GetType().Name))}): bus {before.Bus} -> {after.Bus}, server {before.Server} -> {after.Server}");
                }

                // The baseline moves on after each screen, so a leak is charged to the screen that
                // caused it and not to those after it.
                before = after;
            },
            refused: (ctrl, e) => output.WriteLine($"{ctrl.GetType().Name}: does not open without an argument ({e.GetType().Name})"));

        output.WriteLine($"{opened} views opened and closed");
        Assert.True(drift.Count == 0, string.Join("\n", drift));
    }

    [Fact]
    public void Showing_a_live_screen_again_keeps_one_set_of_its_listeners()
    {
        var changed = new List<string>();
        // Works on a copy of the list, so the loop does not depend on it staying unchanged while
        // screens open and close.
        foreach (var ctrl in ModuleMgr.Instance.uiCtrls!.ToList())
        {
            var shown = UIMgr.Instance.UIList.ToList();
            ctrl.OpenUI(null);
            var added = UIMgr.Instance.UIList.Except(shown).ToList();
            // Only a controller that adds exactly one live view with canMulti false can be shown
            // again; whatever else opened is closed and skipped.
            if (added is not [{ canMulti: false, IsObjectAlive: true } view])
            {
                Close(added);
                continue;
            }

            var once = Counts();
            ctrl.OpenUI(null);

            // A controller that makes a new copy on every open (the main menu) is not showing one again.
            var made = UIMgr.Instance.UIList.Except(shown).Count() > 1;
            if (!made && Counts() != once)
            {
                changed.Add($"{view.GetType().Name}: {once} -> {Counts()}");
            }

            Close(UIMgr.Instance.UIList.Except(shown).ToList());
        }

        Assert.True(changed.Count == 0, string.Join("\n", changed));
    }

    private void Close(List<UIBase> views)
    {
        foreach (var view in views)
        {
            view.Close();
        }

        _w.Seconds(0.1);
    }

    [Fact]
    public void Restarting_the_controllers_leaves_the_listener_counts_where_they_were()
    {
        var before = Counts();
        ModuleMgr.Instance.StartModule();
        // Starting controllers that are already running must replace their listeners, not add a
        // second set.
        Assert.Equal(before, Counts());

        ModuleMgr.Instance.DisposeAllCtrl();
        var bare = Counts();
        // Both totals must drop, which proves the controllers do hold listeners of each kind and
        // the equality above is not trivially true.
        Assert.True(bare.Bus < before.Bus && bare.Server < before.Server, $"{before} -> {bare}");
    }
}

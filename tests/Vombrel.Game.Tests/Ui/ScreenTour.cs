using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Ui;

/// <summary>Opens every registered screen in the menus with no argument, then closes what it brought up.</summary>
internal static class ScreenTour
{
    /// <param name="opened">Called with the controller once its screen is up (or failed to open).</param>
    /// <param name="closed">Called with the controller and the views it brought up, once they are closed again.</param>
    /// <param name="refused">Called with the controller and the exception of a screen that does not open without an argument.</param>
    public static void Run(MenuWorld world, Action<UICtrlBase>? opened = null, Action<UICtrlBase, List<UIBase>>? closed = null, Action<UICtrlBase, Exception>? refused = null)
    {
        foreach (var ctrl in ModuleMgr.Instance.uiCtrls!.ToList())
        {
            var shown = UIMgr.Instance.UIList.ToList();
            try
            {
                ctrl.OpenUI(null);
                world.Seconds(0.1);
            }
            catch (Exception e) when (e is NullReferenceException or InvalidCastException or InvalidOperationException)
            {
                refused?.Invoke(ctrl, e);
            }

            opened?.Invoke(ctrl);

            // A screen may open the next one as it closes (the start-up popups hand on): close
            // until only what was there before is left.
            var gone = new List<UIBase>();
            for (var round = 0; round < 5 && UIMgr.Instance.UIList.Except(shown).ToList() is { Count: > 0 } added; round++)
            {
                added.ForEach(static v => v.Close());
                gone.AddRange(added);
                world.Seconds(0.1);
            }

            closed?.Invoke(ctrl, gone);
        }
    }
}

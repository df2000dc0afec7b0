using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Guide;

/// <summary>
/// Whether a tutorial step may be on screen: the menu's own screen is up (no battle, no popup on
/// screen or waiting its turn, nothing with a backdrop such as a level's result), and the step's
/// focus control is on screen with nothing drawn over it at its centre. A step with no focus
/// control (a bare spot) needs only the first.
/// </summary>
public sealed class GuideSight
{
    private readonly List<RaycastResult> _hits = [];

    public bool MaySee(GuideInfo step, GuideUI? overlay)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (LogicConst.IsInBattle || PopupQueue.Covers(E_UILayer.BackGround) || AnotherScreenIsUp())
        {
            return false;
        }

        return step.focus is not { } focus || IsInSight(focus, overlay);
    }

    /// <summary>The screen point at the focus control's centre, where the spotlight sits.</summary>
    public static Vector2 FocusPoint(GameObject focus)
    {
        ArgumentNullException.ThrowIfNull(focus);
        return focus.RectTransform is { } rect ? UiGeometry.GetScreenCenter(rect) : CommonHelp.WorldPointToScreenPos(focus.Transform.Position);
    }

    // The menu itself (its field, the panel, the currency bar, the ticker) has no backdrop and
    // lies below the popup layer; any other screen up has one or lies at or above it. A floating
    // tip takes no tap and fades by itself, so it does not count.
    private static bool AnotherScreenIsUp()
    {
        foreach (var view in UIMgr.Instance.UIList)
        {
            if (view is GuideUI or CommonTipUI || view.sceneObject is not { IsAlive: true, ActiveInHierarchy: true })
            {
                continue;
            }

            if (view.uiLayer >= E_UILayer.PopUp || view.maskGo is { IsAlive: true, ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }

    private bool IsInSight(GameObject focus, GuideUI? overlay)
    {
        if (!focus.IsAlive || !focus.ActiveInHierarchy)
        {
            return false;
        }

        var runtime = GameHost.Runtime;
        var ui = UiSystem.Of(runtime);
        ui.UpdateLayout();
        var at = FocusPoint(focus);
        var screen = runtime.ScreenSize;
        if (at.X < 0f || at.Y < 0f || at.X > screen.X || at.Y > screen.Y)
        {
            return false;
        }

        // The topmost thing there, the tutorial's own layer left out, must be the control or a
        // part of it; the overlay itself is passed for the look taken before it is on its layer.
        var guideLayer = UIMgr.Instance.LayerDic.GetValueOrDefault(E_UILayer.Guide);
        ui.RaycastAll(at, _hits);
        foreach (var hit in _hits)
        {
            var t = hit.GameObject.Transform;
            if ((guideLayer is not null && t.IsChildOf(guideLayer)) || (overlay?.transform is { } own && t.IsChildOf(own)))
            {
                continue;
            }

            _hits.Clear();
            return t.IsChildOf(focus.Transform);
        }

        return false;
    }
}

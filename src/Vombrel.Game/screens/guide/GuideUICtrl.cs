using Vombrel.Engine;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Guide;

/// <summary>
/// Decides whether a tutorial step shows now, later or not at all. Each step shows at most once
/// per installation: its key is stored the moment its overlay opens. A step shows only on the
/// menu's own screen (<see cref="GuideSight"/>); one that cannot waits unstored, and one whose
/// overlay another screen comes over is taken back unstored, until it can be seen again or a
/// battle begins, after which its panel sends it again at its next show.
/// </summary>
public class GuideUICtrl : UICtrlBase
{
    private readonly GuideSight _sight = new();

    /// <summary>
    /// Whether the match result is on screen; steps that come meanwhile wait for the matching
    /// screen to close. The match screens answer it; until they exist there is no match result.
    /// </summary>
    public static Func<bool> IsMatchResultShowing { get => State.Current.IsMatchResultShowing; set => State.Current.IsMatchResultShowing = value; }

    public GuideInfo? CurrentGuideInfo;

    public GuideUI? ui;

    /// <summary>A step held back while the match result showed.</summary>
    public GuideInfo? tmpParam;

    /// <summary>A step that could not be seen when it came (or was taken back), unstored.</summary>
    public GuideInfo? heldStep;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.ShowGuideMask, OnShowGuideMask);
        Register(UIConst.OnMatchingClose, OnMatchingClose);
        Hook(() => GameHost.Runtime.AddPhaseHandler(EnginePhase.Animate, Watch), () => GameHost.Runtime.RemovePhaseHandler(EnginePhase.Animate, Watch));
    }

    public void OnShowGuideMask(object? arg)
    {
        var step = arg as GuideInfo;
        if (IsMatchResultShowing())
        {
            tmpParam = step;
            return;
        }

        // The start-up popups cover the screen: the step is dropped unstored and its sender
        // sends it again at its next trigger.
        if (StartUISequenceMgr.Instance.startUISequence.Count > 0)
        {
            return;
        }

        // The overlay takes every tap: over another screen it would lock that screen, and a tap
        // on its focus would work a control the player cannot see.
        if (step is not null && !MaySee(step, ui))
        {
            Hold(step);
            return;
        }

        CurrentGuideInfo = step;
        if (step is null)
        {
            return;
        }

        var settings = GameHost.Runtime.Settings;
        if (settings.HasKey(step.guideKey))
        {
            return;
        }

        heldStep = null;
        settings.SetInt(step.guideKey, 1);
        CloseUI();
        OpenUI(null);
    }

    /// <summary>
    /// Takes an overlay back because its step can no longer be seen: closed, its key forgotten
    /// (the player never had the step), and the step held for when it can be seen again.
    /// </summary>
    public void TakeBack(GuideUI overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var step = overlay.shownStep;
        if (overlay == ui)
        {
            CloseUI();
        }
        else if (overlay.IsObjectAlive)
        {
            overlay.Close();
        }

        if (step is null)
        {
            return;
        }

        GameHost.Log.Info($"[GuideUICtrl] {step.guideKey} taken back: its focus is covered or a battle began");
        GameHost.Runtime.Settings.DeleteKey(step.guideKey);
        if (CurrentGuideInfo == step)
        {
            CurrentGuideInfo = null;
        }

        Hold(step);
    }

    /// <summary>Whether the player can see the step now, with the overlay (if any) left out of the look.</summary>
    public bool MaySee(GuideInfo step, GuideUI? overlay) => _sight.MaySee(step, overlay);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new GuideUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    // The tapped view's own close leaves the reference to a newer overlay alone.
    public override void DisposeUI()
    {
        if (ui is { IsObjectAlive: false })
        {
            ui = null;
        }
    }

    private void Hold(GuideInfo step)
    {
        // The held step is the panel's: once a battle runs the panel is gone, and the step comes
        // back unstored at the panel's next show.
        heldStep = LogicConst.IsInBattle ? null : step;
    }

    // Once a frame, after the tweens so a sliding panel is seen where it is drawn: the overlay
    // follows its focus or is taken back, and a held step shows once it can be seen. With no
    // step about, it looks at two fields and is done.
    private void Watch()
    {
        if (ui is { IsObjectAlive: true, shownStep: { } shown } overlay)
        {
            if (MaySee(shown, overlay))
            {
                overlay.FollowFocus();
            }
            else
            {
                TakeBack(overlay);
            }

            return;
        }

        if (heldStep is { } held)
        {
            if (LogicConst.IsInBattle || held.focus is { IsAlive: false })
            {
                heldStep = null;
            }
            else if (MaySee(held, null))
            {
                heldStep = null;
                OnShowGuideMask(held);
            }
        }
    }

    private void OnMatchingClose()
    {
        if (tmpParam is { } held)
        {
            OnShowGuideMask(held);
        }
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public Func<bool> IsMatchResultShowing = static () => false;
    }
}

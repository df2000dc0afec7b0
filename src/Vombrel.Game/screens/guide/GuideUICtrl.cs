using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Guide;

/// <summary>
/// Decides whether a tutorial step shows now, later or not at all. Each step shows at most once
/// per installation: its key is stored the moment its overlay opens.
/// </summary>
public class GuideUICtrl : UICtrlBase
{
    /// <summary>
    /// Whether the match result is on screen; steps that come meanwhile wait for the matching
    /// screen to close. The match screens answer it; until they exist there is no match result.
    /// </summary>
    public static Func<bool> IsMatchResultShowing { get => State.Current.IsMatchResultShowing; set => State.Current.IsMatchResultShowing = value; }

    public GuideInfo? CurrentGuideInfo;

    public GuideUI? ui;

    /// <summary>A step held back while the match result showed.</summary>
    public GuideInfo? tmpParam;

    /// <summary>A step held back while a popup lay over the upgrade panel, unstored.</summary>
    public GuideInfo? coveredStep;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.ShowGuideMask, OnShowGuideMask);
        Register(UIConst.OnMatchingClose, OnMatchingClose);
        Hook(() => PopupQueue.Released += OnPopupReleased, () => PopupQueue.Released -= OnPopupReleased);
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

        // A popup over the panel would hide the control the spotlight points at, and the
        // overlay takes every tap: the step waits, unstored, until those popups have gone.
        if (step is not null && PopupQueue.Covers(CoveringLayer))
        {
            coveredStep = step;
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

        settings.SetInt(step.guideKey, 1);
        CloseUI();
        OpenUI(null);
    }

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

    /// <summary>The upgrade panel's layer: popups drawn over it cover the steps' controls.</summary>
    public const E_UILayer CoveringLayer = E_UILayer.High;

    // The held step is the panel's: once the battle has started again the panel is gone, and
    // the step comes back unstored at the panel's next show.
    // Decided a frame later: a popup's close may be the first half of the banner's continue,
    // which starts the battle right after it.
    private void OnPopupReleased()
    {
        if (coveredStep is not null)
        {
            GameHost.Runtime.Tweens.DelayedCall(0f, ShowUncoveredStep, ignoreTimeScale: true);
        }
    }

    private void ShowUncoveredStep()
    {
        if (coveredStep is not { } held || PopupQueue.Covers(CoveringLayer))
        {
            return;
        }

        coveredStep = null;
        if (!LogicConst.IsInBattle)
        {
            OnShowGuideMask(held);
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

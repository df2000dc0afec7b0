/*
 * Supplies the views and the controller that the screen framework tests drive. A probe view writes
 * its hook calls to Calls in the order they happen and counts messages in Pings, so a test can
 * compare whole sequences. The derived views change just the set-up values or the type.
 * ProbeUICtrl makes the view through the delegate it is given and adds its own DisposeUI entry to
 * the view's list, which puts view and controller steps in one order.
 */
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

/// <summary>A view that records its hooks and registers "Ping" twice and "PingArg" once while open.</summary>
internal class ProbeUI : UIBase
{
    public ProbeUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
    }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// OnPing adds 1 and the "PingArg" handler adds 10, so one "Ping" and one "PingArg" give 2 + 10
    /// = 12, and the total tells which handlers ran and how often.
    /// </summary>
    public int Pings { get; private set; }

    /// <summary>
    /// Borrows the template of a real screen, so the probe needs none of its own.
    /// </summary>
    public override void InitUIInfo() => uiPath = BlackUI.Path;

    public override void Init(object? param) => Calls.Add("Init " + param);

    public override void AddListener()
    {
        Calls.Add("AddListener");
        Register("Ping", OnPing);
        Register("Ping", OnPing);
        RegisterWithParam("PingArg", _ => Pings += 10);
    }

    public override void UpdateInfo(object? param) => Calls.Add("UpdateInfo " + param);

    public override void OnShow()
    {
        Calls.Add("OnShow");
        base.OnShow();
    }

    public override void OnHide()
    {
        Calls.Add("OnHide");
        base.OnHide();
    }

    public override void OnClose() => Calls.Add("OnClose");

    public override void RemoveListener()
    {
        Calls.Add("RemoveListener");
        base.RemoveListener();
    }

    public override void OnMaskGoClick() => Calls.Add("OnMaskGoClick");

    private void OnPing() => Pings++;
}

/// <summary>
/// Inherits the hooks unchanged; the separate type lets a test have two different screens open at
/// once.
/// </summary>
internal sealed class OtherProbeUI(UICtrlBase? ctrl) : ProbeUI(ctrl);

internal sealed class MultiProbeUI : ProbeUI
{
    public MultiProbeUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
    }

    public override void InitUIInfo()
    {
        // The base call supplies the template path, so it must stay when other settings are added.
        base.InitUIInfo();
        canMulti = true;
    }
}

/// <summary>A masked view whose own content takes no pointer, so every tap lands on the mask.</summary>
internal sealed class MaskProbeUI : ProbeUI
{
    public MaskProbeUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
    }

    /// <summary>
    /// Read when InitUIInfo runs, so a test must set it before it opens the view. It is static and
    /// keeps its value until the next assignment.
    /// </summary>
    public static UIMaskType NextKind { get; set; }

    public override void InitUIInfo()
    {
        // Replaces the base set-up without calling it, so the path set by ProbeUI does not apply.
        uiPath = CommonTipUI.Path;
        uiLayer = E_UILayer.PopUp;
        NeedMask = true;
        uiMaskType = NextKind;
    }
}

/// <summary>A controller with the usual bodies, and a record of DisposeUI.</summary>
internal sealed class ProbeUICtrl<TView>(Func<UICtrlBase, TView> make) : UICtrlBase
    where TView : ProbeUI
{
    /// <summary>
    /// A field rather than a property because OpenUI and CloseUI pass it by reference.
    /// </summary>
    public TView? ui;

    public int Disposed { get; private set; }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => make(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI()
    {
        // Leaves ui as it is, so a test can still reach the closed view and read its calls.
        Disposed++;
        ui?.Calls.Add("DisposeUI");
    }
}

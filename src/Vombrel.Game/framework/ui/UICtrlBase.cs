using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Base of every controller: made once at start-up, listening on the bus from its construction
/// on, and making, opening, showing, hiding and closing its view when its messages arrive.
/// Bus listeners it registers and handlers it hooks up through <see cref="Hook"/> are held and
/// taken off when it is disposed, so a controller never writes their removal by hand.
/// </summary>
public class UICtrlBase
{
    private readonly ListenerBook _listeners = new();

#pragma warning disable CA2214 // Controllers register their messages and run their set-up from construction on; the order of creation is the order of their listeners.
    public UICtrlBase()
    {
        Assignment();
        Init();
    }
#pragma warning restore CA2214

    /// <summary>The battle's state record.</summary>
    public BattleData data => BattleMgr.Instance!.data;

    public virtual void Assignment()
    {
    }

    /// <summary>Run by the view's own close, so a controller that overrides it forgets the view at once.</summary>
    public virtual void DisposeUI()
    {
    }

    public virtual void OpenUI(object? obj)
    {
    }

    public virtual void ShowUI(object? obj)
    {
    }

    public virtual void HideUI()
    {
    }

    public virtual void CloseUI()
    {
    }

    public virtual void Init()
    {
        AddListener();
        OnInit();
    }

    public virtual void Dispose()
    {
        RemoveListener();
        _listeners.TakeAllOff();
        OnDispose();
    }

    public virtual void OnInit()
    {
    }

    public virtual void OnDispose()
    {
    }

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }

    public virtual void AddServerListener()
    {
    }

    public virtual void RemoveServerListener()
    {
    }

    public void Register(string msg, Action listener) => _listeners.Register(msg, listener);

    public void RegisterWithParam(string msg, Action<object?> listener) => _listeners.RegisterWithParam(msg, listener);

    public void UnRegister(string msg, Action listener)
    {
        if (!_listeners.UnRegister(msg, listener))
        {
            MsgCenter.Instance.UnRegisterMsg(msg, listener);
        }
    }

    public void UnRegister(string msg, Action<object?> listener)
    {
        if (!_listeners.UnRegister(msg, listener))
        {
            MsgCenter.Instance.UnRegisterMsg(msg, listener);
        }
    }

    /// <summary>Runs <paramref name="add"/> (a handler hooked onto a server or other event) and runs <paramref name="remove"/> when the controller is disposed.</summary>
    public void Hook(Action add, Action remove) => _listeners.Hook(add, remove);

    public void Send(string msg, object? arg = null) => MsgCenter.Instance.SendMsg(msg, arg);

    /// <summary>
    /// The usual open: a live single-copy view is shown again with the new argument; otherwise a
    /// new view is made, kept in <paramref name="ui"/> and opened.
    /// </summary>
    protected static void OpenOrShow<TView>(ref TView? ui, object? obj, Func<TView> make)
        where TView : UIBase
    {
        ArgumentNullException.ThrowIfNull(make);
        if (ui is { IsObjectAlive: true, canMulti: false })
        {
            ui.Show(obj);
            return;
        }

        ui = make();
        ui.Open(obj);
    }

    /// <summary>The usual close: closes the view and forgets it.</summary>
    protected static void CloseAndForget<TView>(ref TView? ui)
        where TView : UIBase
    {
        if (ui is null)
        {
            return;
        }

        var view = ui;
        ui = null;
        view.Close();
    }
}

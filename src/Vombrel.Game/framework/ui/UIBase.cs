using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Base of every view. A view is made by its controller, opened once (object made from its
/// template), then hidden and shown any number of times, and closed once; a closed view is never
/// opened again. Bus listeners registered through <see cref="Register"/> and
/// <see cref="RegisterWithParam"/>, and handlers hooked up through <see cref="Hook"/>, are
/// held in one <see cref="ListenerBook"/> and taken off when the view hides or closes; those
/// registered through <see cref="RegisterUntilClose(string, Action)"/> or hooked up through
/// <see cref="HookUntilClose"/> stay while it is hidden and come off when it closes.
/// </summary>
public class UIBase
{
    private readonly ListenerBook _whileShown = new();

    private readonly ListenerBook _whileOpen = new();

    public const string MaskPath = "Prefab/UI/CommonUI/Mask";

    public GameObject? sceneObject;

    public Transform? transform;

    public RectTransform? RectTrans;

    public E_UILayer uiLayer;

    public string uiPath = string.Empty;

    public bool canMulti;

    public bool NeedMask;

    public bool NeedCliskMaskClose;

    public bool NeedClickMaskHide;

    public UIMaskType uiMaskType;

    public GameObject? maskGo;

    public UICtrlBase? UICtrl;

#pragma warning disable CA2214 // Views set their template and layer in InitUIInfo before anything else uses them; the hook must not touch subclass state.
    public UIBase(UICtrlBase? ctrl)
    {
        UICtrl = ctrl;
        canMulti = false;
        uiLayer = E_UILayer.Normal;
        InitUIInfo();
    }
#pragma warning restore CA2214

    /// <summary>The battle's state record, read through so a view always sees the current one.</summary>
    public BattleData data => BattleMgr.Instance!.data;

    /// <summary>The same record as <see cref="data"/>, under the name some screens use.</summary>
    public BattleData battleData => data;

    /// <summary>The player's progress record; none before the login data arrive.</summary>
    public Preferences? saveData => GameDataMgr.Instance.preference;

    /// <summary>Whether the view's object exists now (made and not destroyed).</summary>
    public bool IsObjectAlive => sceneObject is { IsAlive: true };

    /// <summary>
    /// One of the popups that end a level: it waits while another of them is on screen, and opens
    /// when that one has gone (<see cref="PopupQueue"/>).
    /// </summary>
    public virtual bool WaitsForOtherPopups => false;

    /// <summary>Whether this open or show waits its turn; a view whose argument decides overrides it.</summary>
    protected internal virtual bool WaitsForOtherPopupsWith(object? param) => WaitsForOtherPopups;

    /// <summary>
    /// A waiting popup that belongs beside another one, named by that one's template path (so a
    /// screen need not know another feature's view type): it shares the screen with that one only,
    /// and lets other popups come first.
    /// </summary>
    public virtual string? ShowsOnlyWith => null;

    public void Open(object? param)
    {
        if (!PopupQueue.Admit(this, param, fresh: true))
        {
            return;
        }

        if (!UIMgr.Instance.CreateGO(this))
        {
            // Nothing can be bound or shown without the object: the open ends here and the view
            // is unlisted, so the controller's next open makes a new one.
            GameHost.Log.Error($"[UIBase] {GetType().Name}: the template \"{uiPath}\" could not be loaded");
            UIMgr.Instance.UIList.Remove(this);
            return;
        }

        if (NeedMask && maskGo is null)
        {
            AddMask();
        }

        UISound.Play(UISound.UIOpen);
        BindUICom();
        Init(param);
        AddListener();
        UpdateInfo(param);
        OnShow();
    }

    public void Show(object? param)
    {
        if (!PopupQueue.Admit(this, param, fresh: false))
        {
            return;
        }

        // A view shown again while it is live would hear each of its messages twice.
        ForgetRegistrations();
        AddListener();
        UpdateInfo(param);
        OnShow();
    }

    public void Hide()
    {
        RemoveListener();
        OnHide();
        PopupQueue.Release(this);
    }

    public void Close()
    {
        // A popup still waiting for its turn was never made: there is nothing to take down.
        if (PopupQueue.Withdraw(this))
        {
            UICtrl?.DisposeUI();
            return;
        }

        UISound.Play(UISound.UIClose);
        UIMgr.Instance.CloseUI(this);
        OnClose();
        _whileOpen.TakeAllOff();
        RemoveListener();
        UICtrl?.DisposeUI();
        PopupQueue.Release(this);
    }

    /// <summary>The same as <see cref="Close()"/>, in the shape of a click callback.</summary>
    public void Close(PointerEventData eventData) => Close();

    public void MaskGoClick(PointerEventData eventData)
    {
        if (NeedClickMaskHide)
        {
            RemoveListener();
            OnHide();
            OnMaskGoClick();
        }

        if (NeedCliskMaskClose)
        {
            Close();
            OnMaskGoClick();
        }
    }

    public void OpenMaskClickClose() => NeedCliskMaskClose = true;

    public void CloseMaskClickClose() => NeedCliskMaskClose = false;

    public void OpenMaskClickHide() => NeedClickMaskHide = true;

    public void CloseMaskClickHide() => NeedClickMaskHide = false;

    /// <summary>Sets the button's click callback, replacing an earlier one.</summary>
    public void SetClick(GameObject btn, Action<PointerEventData> onclick)
    {
        ArgumentNullException.ThrowIfNull(btn);
        UIClickListener.Get(btn).onClick = onclick;
    }

    public void Register(string msg, Action listener) => _whileShown.Register(msg, listener);

    public void RegisterWithParam(string msg, Action<object?> listener) => _whileShown.RegisterWithParam(msg, listener);

    /// <summary>A bus listener the view keeps while hidden: it comes off when the view closes, right after <see cref="OnClose"/>.</summary>
    public void RegisterUntilClose(string msg, Action listener) => _whileOpen.Register(msg, listener);

    public void RegisterUntilClose(string msg, Action<object?> listener) => _whileOpen.RegisterWithParam(msg, listener);

    public void UnRegister(string msg, Action listener)
    {
        if (!_whileShown.UnRegister(msg, listener) && !_whileOpen.UnRegister(msg, listener))
        {
            MsgCenter.Instance.UnRegisterMsg(msg, listener);
        }
    }

    public void UnRegister(string msg, Action<object?> listener)
    {
        if (!_whileShown.UnRegister(msg, listener) && !_whileOpen.UnRegister(msg, listener))
        {
            MsgCenter.Instance.UnRegisterMsg(msg, listener);
        }
    }

    public void SendMsg(string msg, object? arg = null) => MsgCenter.Instance.SendMsg(msg, arg);

    /// <summary>Runs <paramref name="add"/> (a handler hooked onto a server or other event) and runs <paramref name="remove"/> when the view next hides or closes.</summary>
    public void Hook(Action add, Action remove) => _whileShown.Hook(add, remove);

    /// <summary>The same as <see cref="Hook"/> for a handler the view keeps while hidden: it comes off when the view closes, right after <see cref="OnClose"/>.</summary>
    public void HookUntilClose(Action add, Action remove) => _whileOpen.Hook(add, remove);

    public virtual void AddListener()
    {
    }

    /// <summary>Takes off every recorded registration, one removal per registration, and forgets them.</summary>
    public virtual void RemoveListener() => ForgetRegistrations();

    private void ForgetRegistrations() => _whileShown.TakeAllOff();

    public virtual void OnMaskGoClick()
    {
    }

    public virtual void OnClose()
    {
    }

    public virtual void OnShow() => sceneObject?.SetActive(true);

    public virtual void OnHide()
    {
        if (IsObjectAlive)
        {
            sceneObject!.SetActive(false);
        }
    }

    public virtual void UpdateInfo(object? param)
    {
    }

    public virtual void InitUIInfo()
    {
    }

    /// <summary>The usual popup set-up for <see cref="InitUIInfo"/>: its template and layer, with the black mask behind it.</summary>
    protected void MaskedPopup(string path, E_UILayer layer)
    {
        uiPath = path;
        uiLayer = layer;
        NeedMask = true;
        uiMaskType = UIMaskType.black;
    }

    public virtual void BindUICom()
    {
    }

    public virtual void Init(object? param)
    {
    }

    /// <summary>The child at a path under the view's object; throws naming the path when the template lacks it.</summary>
    protected GameObject Child(string path)
    {
#pragma warning disable RS0030 // The view's own lookup, which throws naming the path.
        var found = transform?.Find(path) ?? throw new InvalidOperationException($"{GetType().Name}: \"{uiPath}\" has no child \"{path}\"");
#pragma warning restore RS0030
        return found.GameObject;
    }

    /// <summary>A component on the child at a path; throws naming the path and type when it is missing.</summary>
    protected T Child<T>(string path)
        where T : Component =>
        Child(path).GetComponent<T>() ?? throw new InvalidOperationException($"{GetType().Name}: \"{uiPath}/{path}\" has no {typeof(T).Name}");

    private void AddMask()
    {
        var mask = GameHost.Runtime.Instantiate(MaskPath);
        if (mask is null)
        {
            GameHost.Log.Error($"[UIBase] {GetType().Name}: the mask \"{MaskPath}\" could not be loaded");
            return;
        }

        maskGo = mask;
        mask.Transform.SetParent(transform);
        mask.Transform.SetAsFirstSibling();
        if (mask.Transform.ChildCount > 0)
        {
            mask.Transform.GetChild(0).GameObject.SetActive(uiMaskType == UIMaskType.black);
        }

        UIClickListener.Get(mask).onClick += MaskGoClick;
    }
}

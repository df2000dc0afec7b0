using Vombrel.Game.Battle.World;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// Base of the twelve battle systems. Construction registers the system under its exact class and
/// its three slots on the bus, then runs <see cref="Init"/>, so the order in which systems are made
/// is the order in which they hear every message.
/// </summary>
public class BaseSystem
{
    private readonly Action _fixedUpdate;
    private readonly Action _update;
    private readonly Action _onDataReady;
    private readonly bool _registered;
    private readonly ListenerBook _listeners = new();

#pragma warning disable CA2214 // Init is where a subclass makes its lists and listeners; its field initialisers have run by then.
    protected BaseSystem()
    {
        _fixedUpdate = FixedUpdate;
        _update = Update;
        _onDataReady = OnDataReady;
        if (!BattleMgr.Instance!.dicSystem.TryAdd(GetType(), this))
        {
            // A second copy would hear every message twice; it stays inert instead.
            GameHost.Log.Error($"[BaseSystem] {GetType().Name} already exists; the second one is not registered");
            return;
        }

        _registered = true;
        _listeners.Register(GlobalMsgConst.Msg_FixedUpdate, _fixedUpdate);
        _listeners.Register(GlobalMsgConst.Msg_Update, _update);
        _listeners.Register(GlobalMsgConst.GameDataReady, _onDataReady);
        Init();
    }
#pragma warning restore CA2214

    public BattleData data => BattleMgr.Instance!.data;

    public BattleWorld? world => BattleMgr.Instance!.battleWorld;

    public virtual void OnDataReady()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
        if (!_registered)
        {
            return;
        }

        if (BattleMgr.Instance is { } mgr && mgr.dicSystem.TryGetValue(GetType(), out var current) && current == this)
        {
            mgr.dicSystem.Remove(GetType());
        }

        _listeners.TakeAllOff();
    }

    /// <summary>Registers a listener for this system; it comes off with the frame listeners when the system is disposed.</summary>
    protected void Listen(string msg, Action listener) => _listeners.Register(msg, listener);

    /// <summary>Registers an argument-taking listener for this system.</summary>
    protected void Listen(string msg, Action<object?> listener) => _listeners.RegisterWithParam(msg, listener);
}

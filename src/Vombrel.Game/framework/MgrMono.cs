using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>Base of the per-frame managers: a component whose frame hooks reach the manager's own.</summary>
public class MgrMono : Component
{
    public virtual void Init()
    {
    }

    public virtual void StartUp()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    protected sealed override void Update() => OnUpdate();

    protected sealed override void FixedUpdate() => OnFixedUpdate();

    protected sealed override void LateUpdate() => OnLateUpdate();
}

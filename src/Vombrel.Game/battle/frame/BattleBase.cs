using Vombrel.Game.Battle.World;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// Root of every battle entity. Nothing drives <see cref="Update"/> or <see cref="FixedUpdate"/>:
/// an entity that needs per-frame work listens for the frame messages itself.
/// </summary>
public class BattleBase
{
    public BattleData data => BattleMgr.Instance!.data;

    public BattleWorld? world => BattleMgr.Instance!.battleWorld;

    public virtual void Init()
    {
    }

    public virtual void InitEvent()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void Dispose()
    {
    }
}

using System.Numerics;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Framework;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// Every prop that lands on the field, in order, seen at the end of each frame (a prop lives for
/// seconds, so none slips by unseen). A prop handed back and dropped again counts again.
/// </summary>
internal sealed class DropRecorder
{
    private readonly HashSet<DropPropBall> _onField = [];
    private readonly List<DropPropBall> _gone = [];

    public DropRecorder() => MsgCenter.Instance.RegisterMsg(GlobalMsgConst.Msg_LateUpdate, Poll);

    public List<(int Id, int Type, Vector3 At)> Landed { get; } = [];

    public int Count(int propType) => Landed.Count(l => l.Type == propType);

    public int CountId(int id) => Landed.Count(l => l.Id == id);

    public void Poll()
    {
        var field = BattleMgr.Instance!.GetSystem<DropPropSpawnSystem>()!.currentDropPropBalls;
        _gone.Clear();
        _gone.AddRange(_onField.Where(p => !field.Contains(p)));
        foreach (var prop in _gone)
        {
            _onField.Remove(prop);
        }

        foreach (var prop in field)
        {
            if (_onField.Add(prop))
            {
                Landed.Add((prop.currentPropConfig.ID, prop.currentPropConfig.PropType, prop.LocalPosition));
            }
        }
    }
}

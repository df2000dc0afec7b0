using System.Collections;
using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// Hosts routines that wait across frames on behalf of plain objects. It is in neither manager
/// list, so its scene object appears only when the first routine is started on it.
/// </summary>
public class CoroutineMgr : BaseMonoMgr<CoroutineMgr>
{
    public Routine DoCoroutine(IEnumerator routine) => StartRoutine(routine);
}

namespace Vombrel.Game.Framework;

/// <summary>The object pools.</summary>
public class ObjPoolMgr : BaseMgr<ObjPoolMgr>
{
}

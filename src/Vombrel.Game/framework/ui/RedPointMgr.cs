using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>The badge tree.</summary>
public class RedPointMgr : BaseMgr<RedPointMgr>
{
}

using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>The screen root and its layers.</summary>
public class UIMgr : BaseMgr<UIMgr>
{
}

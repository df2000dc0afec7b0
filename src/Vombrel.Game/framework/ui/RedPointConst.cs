/*
 * Supplies the fixed keys that name badge nodes; since RedPointMgr saves the names of red nodes
 * and matches them by exact, case-sensitive text after a restart, changing a value cuts that badge
 * off from its saved state.
 */
namespace Vombrel.Game.Framework.Ui;

/// <summary>The badge names; each value is its own name, as stored under "RedPointList".</summary>
public static class RedPointConst
{
    public const string Main_FirstGroup = "Main_FirstGroup";
    public const string Main_CooperateBtn = "Main_CooperateBtn";
    public const string Main_TaskBtn = "Main_TaskBtn";
    public const string Main_SkinBtn = "Main_SkinBtn";
    public const string Skin_SceneTgl = "Skin_SceneTgl";
    public const string Skin_CanBuyBattery = "Skin_CanBuyBattery";
    public const string DevelopFirst = "DevelopFirst";
    public const string DevelopSecond = "DevelopSecond";
    public const string DevelopThird = "DevelopThird";
    public const string DevelopForth = "DevelopForth";
}

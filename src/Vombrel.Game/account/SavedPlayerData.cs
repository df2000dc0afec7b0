namespace Vombrel.Game.Account;

/// <summary>A local copy of progress that nothing reads or writes.</summary>
public sealed class SavedPlayerData
{
    public int currentLevel;
    public int gold;
    public int diamond;
    public int cash;
    public double highScore;
    public int curBatteryId;
    public int curBgId;
    public int lv_BatteryEmitRate;
    public int lv_BatteryPower;
    public int lv_GoldProfit;
    public int lv_OffLineProfit;
}

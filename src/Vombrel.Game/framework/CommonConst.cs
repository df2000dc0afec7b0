using Vombrel.Game.Config;

namespace Vombrel.Game.Framework;

/// <summary>
/// The 67 tuning values, one per row of the common table, copied by <see cref="InitConst()"/>
/// once the tables are loaded. Until then every value is 0 and every text or collection empty.
/// </summary>
public static class CommonConst
{
    /// <summary>The number of common rows the game needs: rows 1 to 67.</summary>
    public const int RowCount = 67;

    // Declared first: static fields initialise in order, and the row-30 member starts as this.
    private static readonly IReadOnlyDictionary<int, float> Empty = new Dictionary<int, float>();

    /// <summary>Each row's member name, by row number, for error messages.</summary>
    private static readonly string[] Names =
    [
        "",
        "bulletRate",
        "bulletPower",
        "bulletOffHandTime",
        "bulletSpeed",
        "ballSplitSpeed",
        "ballRotateSpeed",
        "specialBallLife",
        "bossBallLife",
        "bossBallBornTime",
        "bossBallBornLimit",
        "coverTime",
        "batteryInvisionTime",
        "freezingTime",
        "subBatteryLimit",
        "propCoin",
        "hangUpTime",
        "powerUpPercent",
        "rateUpPercent",
        "coinUpPercent",
        "hangUpPercent",
        "randomAdNum",
        "developLvAdUp",
        "skinRandomSwitch",
        "skinBatteryCoinBase",
        "skinBatteryCoinMulti",
        "skinBatteryDiamond",
        "skinDiamondKeepTime",
        "adExchangeReward",
        "balanceLimitMulti",
        "fightPropChance",
        "diamondBallPercent",
        "diamondDropId",
        "levelBallExitCount",
        "beInvitedReward",
        "shotContinueTime",
        "colorNumLimitValue",
        "propBallMinValue",
        "propBallMaxValue",
        "diamondDayLimit",
        "defaultBatteryId",
        "defaultSceneId",
        "limitMax",
        "gemdropmax",
        "diamondBallMinValue",
        "diamondBallMaxValue",
        "diamondBallTime",
        "BatterTime",
        "NormalLevelMaxBallCount",
        "NormalLevelBallInterval",
        "ResurrectionTime",
        "Victory_Diamonds",
        "Consume_Diamonds",
        "RobotDPSChange",
        "RobotMin",
        "RobotMid",
        "RobotMax",
        "AsynBossTime",
        "Mail",
        "WhatsApp",
        "Line",
        "BuffLevel",
        "BuffTime_Minute",
        "BuffPowerLevel",
        "BuffRatelevel",
        "BuffTriggerLevel",
        "BuffTriggerTime",
        "DropDiamondArea",
    ];

    public static float bulletRate;

    public static float bulletPower;

    public static float bulletOffHandTime;

    public static float bulletSpeed;

    public static float ballSplitSpeed;

    public static float ballRotateSpeed;

    public static float specialBallLife;

    public static float bossBallLife;

    public static float bossBallBornTime;

    public static float bossBallBornLimit;

    public static float coverTime;

    public static float batteryInvisionTime;

    public static float freezingTime;

    public static float subBatteryLimit;

    public static float propCoin;

    public static float hangUpTime;

    public static float powerUpPercent;

    public static float rateUpPercent;

    public static float coinUpPercent;

    public static float hangUpPercent;

    public static float randomAdNum;

    public static float developLvAdUp;

    public static float skinRandomSwitch;

    public static float skinBatteryCoinBase;

    public static float skinBatteryCoinMulti;

    public static float skinBatteryDiamond;

    public static float skinDiamondKeepTime;

    public static float adExchangeReward;

    public static float balanceLimitMulti;

    public static IReadOnlyDictionary<int, float> fightPropChance = Empty;

    public static float diamondBallPercent;

    public static float diamondDropId;

    public static float levelBallExitCount;

    public static float beInvitedReward;

    public static float shotContinueTime;

    public static float colorNumLimitValue;

    public static float propBallMinValue;

    public static float propBallMaxValue;

    public static float diamondDayLimit;

    public static float defaultBatteryId;

    public static float defaultSceneId;

    public static float limitMax;

    public static float gemdropmax;

    public static float diamondBallMinValue;

    public static float diamondBallMaxValue;

    public static float diamondBallTime;

    public static float BatterTime;

    public static float NormalLevelMaxBallCount;

    public static float NormalLevelBallInterval;

    public static float ResurrectionTime;

    public static float Victory_Diamonds;

    public static float Consume_Diamonds;

    public static float RobotDPSChange;

    public static float RobotMin;

    public static float RobotMid;

    public static float RobotMax;

    public static float AsynBossTime;

    public static string Mail = string.Empty;

    public static string WhatsApp = string.Empty;

    public static string Line = string.Empty;

    public static float BuffLevel;

    public static float BuffTime_Minute;

    public static float BuffPowerLevel;

    public static float BuffRatelevel;

    public static float BuffTriggerLevel;

    public static float BuffTriggerTime;

    public static int[] DropDiamondArea = [];

    static CommonConst() => TrackReset();

    /// <summary>Fills every value from the loaded common table.</summary>
    public static void InitConst() => InitConst(ConfigDataMgr.Instance.CommonConfigs);

    /// <summary>
    /// Fills every value from a common table. Every row from 1 to 67 must be there: a missing row
    /// throws <see cref="InvalidOperationException"/> naming the row and its value, and then no
    /// value is changed.
    /// </summary>
    public static void InitConst(IReadOnlyDictionary<int, CommonConfig> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var missing = new List<string>();
        for (var id = 1; id <= RowCount; id++)
        {
            if (!table.ContainsKey(id))
            {
                missing.Add($"{id} ({Names[id]})");
            }
        }

        if (missing.Count > 0)
        {
            throw new InvalidOperationException("The common table (CommonConfig) lacks row " + string.Join(", row ", missing) + "; the tuning values cannot be filled.");
        }

        bulletRate = table[1].Value;
        bulletPower = table[2].Value;
        bulletOffHandTime = table[3].Value;
        bulletSpeed = table[4].Value;
        ballSplitSpeed = table[5].Value;
        ballRotateSpeed = table[6].Value;
        specialBallLife = table[7].Value;
        bossBallLife = table[8].Value;
        bossBallBornTime = table[9].Value;
        bossBallBornLimit = table[10].Value;
        coverTime = table[11].Value;
        batteryInvisionTime = table[12].Value;
        freezingTime = table[13].Value;
        subBatteryLimit = table[14].Value;
        propCoin = table[15].Value;
        hangUpTime = table[16].Value;
        powerUpPercent = table[17].Value;
        rateUpPercent = table[18].Value;
        coinUpPercent = table[19].Value;
        hangUpPercent = table[20].Value;
        randomAdNum = table[21].Value;
        developLvAdUp = table[22].Value;
        skinRandomSwitch = table[23].Value;
        skinBatteryCoinBase = table[24].Value;
        skinBatteryCoinMulti = table[25].Value;
        skinBatteryDiamond = table[26].Value;
        skinDiamondKeepTime = table[27].Value;
        adExchangeReward = table[28].Value;
        balanceLimitMulti = table[29].Value;
        fightPropChance = table[30].DicValue;
        diamondBallPercent = table[31].Value;
        diamondDropId = table[32].Value;
        levelBallExitCount = table[33].Value;
        beInvitedReward = table[34].Value;
        shotContinueTime = table[35].Value;
        colorNumLimitValue = table[36].Value;
        propBallMinValue = table[37].Value;
        propBallMaxValue = table[38].Value;
        diamondDayLimit = table[39].Value;
        defaultBatteryId = table[40].Value;
        defaultSceneId = table[41].Value;
        limitMax = table[42].Value;
        gemdropmax = table[43].Value;
        diamondBallMinValue = table[44].Value;
        diamondBallMaxValue = table[45].Value;
        diamondBallTime = table[46].Value;
        BatterTime = table[47].Value;
        NormalLevelMaxBallCount = table[48].Value;
        NormalLevelBallInterval = table[49].Value;
        ResurrectionTime = table[50].Value;
        Victory_Diamonds = table[51].Value;
        Consume_Diamonds = table[52].Value;
        RobotDPSChange = table[53].Value;
        RobotMin = table[54].Value;
        RobotMid = table[55].Value;
        RobotMax = table[56].Value;
        AsynBossTime = table[57].Value;
        Mail = table[58].StringValue;
        WhatsApp = table[59].StringValue;
        Line = table[60].StringValue;
        BuffLevel = table[61].Value;
        BuffTime_Minute = table[62].Value;
        BuffPowerLevel = table[63].Value;
        BuffRatelevel = table[64].Value;
        BuffTriggerLevel = table[65].Value;
        BuffTriggerTime = table[66].Value;
        DropDiamondArea = [.. table[67].IntArray];

        // A new player's record is built from these when the login reply arrives, after this step.
        Account.PreferenceDefaults.BatterySkinId = (int)defaultBatteryId;
        Account.PreferenceDefaults.SceneSkinId = (int)defaultSceneId;
    }

    /// <summary>Puts every value back to 0, empty text or an empty collection.</summary>
    public static void Clear()
    {
        bulletRate = 0f;
        bulletPower = 0f;
        bulletOffHandTime = 0f;
        bulletSpeed = 0f;
        ballSplitSpeed = 0f;
        ballRotateSpeed = 0f;
        specialBallLife = 0f;
        bossBallLife = 0f;
        bossBallBornTime = 0f;
        bossBallBornLimit = 0f;
        coverTime = 0f;
        batteryInvisionTime = 0f;
        freezingTime = 0f;
        subBatteryLimit = 0f;
        propCoin = 0f;
        hangUpTime = 0f;
        powerUpPercent = 0f;
        rateUpPercent = 0f;
        coinUpPercent = 0f;
        hangUpPercent = 0f;
        randomAdNum = 0f;
        developLvAdUp = 0f;
        skinRandomSwitch = 0f;
        skinBatteryCoinBase = 0f;
        skinBatteryCoinMulti = 0f;
        skinBatteryDiamond = 0f;
        skinDiamondKeepTime = 0f;
        adExchangeReward = 0f;
        balanceLimitMulti = 0f;
        fightPropChance = Empty;
        diamondBallPercent = 0f;
        diamondDropId = 0f;
        levelBallExitCount = 0f;
        beInvitedReward = 0f;
        shotContinueTime = 0f;
        colorNumLimitValue = 0f;
        propBallMinValue = 0f;
        propBallMaxValue = 0f;
        diamondDayLimit = 0f;
        defaultBatteryId = 0f;
        defaultSceneId = 0f;
        limitMax = 0f;
        gemdropmax = 0f;
        diamondBallMinValue = 0f;
        diamondBallMaxValue = 0f;
        diamondBallTime = 0f;
        BatterTime = 0f;
        NormalLevelMaxBallCount = 0f;
        NormalLevelBallInterval = 0f;
        ResurrectionTime = 0f;
        Victory_Diamonds = 0f;
        Consume_Diamonds = 0f;
        RobotDPSChange = 0f;
        RobotMin = 0f;
        RobotMid = 0f;
        RobotMax = 0f;
        AsynBossTime = 0f;
        Mail = string.Empty;
        WhatsApp = string.Empty;
        Line = string.Empty;
        BuffLevel = 0f;
        BuffTime_Minute = 0f;
        BuffPowerLevel = 0f;
        BuffRatelevel = 0f;
        BuffTriggerLevel = 0f;
        BuffTriggerTime = 0f;
        DropDiamondArea = [];
    }

    private static void TrackReset() => GameHost.TrackReset(static () =>
    {
        Clear();
        TrackReset();
    });
}

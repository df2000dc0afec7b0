/*
 * Gives the game typed, static access to numbered rows of a configuration table. InitConst without
 * arguments takes the table from ConfigDataMgr and passes it to the overload, which checks that
 * the whole range of rows is present, copies them one by one, and last hands two of the values on
 * to Account.PreferenceDefaults. The static properties store nothing themselves: each reads and
 * writes the field of the same name in the nested State object that GameHost returns. Run
 * InitConst before relying on a value, since a number that was not loaded looks like an ordinary
 * zero.
 */
using System.Collections.Frozen;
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
    private static readonly IReadOnlyDictionary<int, float> Empty = FrozenDictionary<int, float>.Empty;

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

    /// <summary>
    /// Goes through State.Current on each access, so the value belongs to whichever State GameHost
    /// returns at that moment, and a copy kept elsewhere does not follow a later InitConst. The
    /// numeric members below work the same way; rows 1 to 29 fill them in declaration order, from
    /// this one to balanceLimitMulti. The setter stores what it is given without a range check.
    /// </summary>
    public static float bulletRate { get => State.Current.bulletRate; set => State.Current.bulletRate = value; }

    public static float bulletPower { get => State.Current.bulletPower; set => State.Current.bulletPower = value; }

    public static float bulletOffHandTime { get => State.Current.bulletOffHandTime; set => State.Current.bulletOffHandTime = value; }

    public static float bulletSpeed { get => State.Current.bulletSpeed; set => State.Current.bulletSpeed = value; }

    public static float ballSplitSpeed { get => State.Current.ballSplitSpeed; set => State.Current.ballSplitSpeed = value; }

    public static float ballRotateSpeed { get => State.Current.ballRotateSpeed; set => State.Current.ballRotateSpeed = value; }

    public static float specialBallLife { get => State.Current.specialBallLife; set => State.Current.specialBallLife = value; }

    public static float bossBallLife { get => State.Current.bossBallLife; set => State.Current.bossBallLife = value; }

    public static float bossBallBornTime { get => State.Current.bossBallBornTime; set => State.Current.bossBallBornTime = value; }

    public static float bossBallBornLimit { get => State.Current.bossBallBornLimit; set => State.Current.bossBallBornLimit = value; }

    public static float coverTime { get => State.Current.coverTime; set => State.Current.coverTime = value; }

    public static float batteryInvisionTime { get => State.Current.batteryInvisionTime; set => State.Current.batteryInvisionTime = value; }

    public static float freezingTime { get => State.Current.freezingTime; set => State.Current.freezingTime = value; }

    public static float subBatteryLimit { get => State.Current.subBatteryLimit; set => State.Current.subBatteryLimit = value; }

    public static float propCoin { get => State.Current.propCoin; set => State.Current.propCoin = value; }

    public static float hangUpTime { get => State.Current.hangUpTime; set => State.Current.hangUpTime = value; }

    public static float powerUpPercent { get => State.Current.powerUpPercent; set => State.Current.powerUpPercent = value; }

    public static float rateUpPercent { get => State.Current.rateUpPercent; set => State.Current.rateUpPercent = value; }

    public static float coinUpPercent { get => State.Current.coinUpPercent; set => State.Current.coinUpPercent = value; }

    public static float hangUpPercent { get => State.Current.hangUpPercent; set => State.Current.hangUpPercent = value; }

    public static float randomAdNum { get => State.Current.randomAdNum; set => State.Current.randomAdNum = value; }

    public static float developLvAdUp { get => State.Current.developLvAdUp; set => State.Current.developLvAdUp = value; }

    public static float skinRandomSwitch { get => State.Current.skinRandomSwitch; set => State.Current.skinRandomSwitch = value; }

    public static float skinBatteryCoinBase { get => State.Current.skinBatteryCoinBase; set => State.Current.skinBatteryCoinBase = value; }

    public static float skinBatteryCoinMulti { get => State.Current.skinBatteryCoinMulti; set => State.Current.skinBatteryCoinMulti = value; }

    public static float skinBatteryDiamond { get => State.Current.skinBatteryDiamond; set => State.Current.skinBatteryDiamond = value; }

    public static float skinDiamondKeepTime { get => State.Current.skinDiamondKeepTime; set => State.Current.skinDiamondKeepTime = value; }

    public static float adExchangeReward { get => State.Current.adExchangeReward; set => State.Current.adExchangeReward = value; }

    public static float balanceLimitMulti { get => State.Current.balanceLimitMulti; set => State.Current.balanceLimitMulti = value; }

    /// <summary>
    /// Row 30, the one member that is a dictionary. Before InitConst it is empty rather than null,
    /// so TryGetValue reports false and a loop runs zero times, while indexing by key throws
    /// KeyNotFoundException.
    /// </summary>
    public static IReadOnlyDictionary<int, float> fightPropChance { get => State.Current.fightPropChance; set => State.Current.fightPropChance = value; }

    public static float diamondBallPercent { get => State.Current.diamondBallPercent; set => State.Current.diamondBallPercent = value; }

    public static float diamondDropId { get => State.Current.diamondDropId; set => State.Current.diamondDropId = value; }

    public static float levelBallExitCount { get => State.Current.levelBallExitCount; set => State.Current.levelBallExitCount = value; }

    public static float beInvitedReward { get => State.Current.beInvitedReward; set => State.Current.beInvitedReward = value; }

    public static float shotContinueTime { get => State.Current.shotContinueTime; set => State.Current.shotContinueTime = value; }

    public static float colorNumLimitValue { get => State.Current.colorNumLimitValue; set => State.Current.colorNumLimitValue = value; }

    public static float propBallMinValue { get => State.Current.propBallMinValue; set => State.Current.propBallMinValue = value; }

    public static float propBallMaxValue { get => State.Current.propBallMaxValue; set => State.Current.propBallMaxValue = value; }

    public static float diamondDayLimit { get => State.Current.diamondDayLimit; set => State.Current.diamondDayLimit = value; }

    /// <summary>
    /// Row 40. InitConst also casts this to int for Account.PreferenceDefaults.BatterySkinId;
    /// setting the property afterwards does not alter that default, because the number is copied
    /// only when InitConst runs.
    /// </summary>
    public static float defaultBatteryId { get => State.Current.defaultBatteryId; set => State.Current.defaultBatteryId = value; }

    public static float defaultSceneId { get => State.Current.defaultSceneId; set => State.Current.defaultSceneId = value; }

    public static float limitMax { get => State.Current.limitMax; set => State.Current.limitMax = value; }

    public static float gemdropmax { get => State.Current.gemdropmax; set => State.Current.gemdropmax = value; }

    public static float diamondBallMinValue { get => State.Current.diamondBallMinValue; set => State.Current.diamondBallMinValue = value; }

    public static float diamondBallMaxValue { get => State.Current.diamondBallMaxValue; set => State.Current.diamondBallMaxValue = value; }

    public static float diamondBallTime { get => State.Current.diamondBallTime; set => State.Current.diamondBallTime = value; }

    public static float BatterTime { get => State.Current.BatterTime; set => State.Current.BatterTime = value; }

    public static float NormalLevelMaxBallCount { get => State.Current.NormalLevelMaxBallCount; set => State.Current.NormalLevelMaxBallCount = value; }

    public static float NormalLevelBallInterval { get => State.Current.NormalLevelBallInterval; set => State.Current.NormalLevelBallInterval = value; }

    public static float ResurrectionTime { get => State.Current.ResurrectionTime; set => State.Current.ResurrectionTime = value; }

    public static float Victory_Diamonds { get => State.Current.Victory_Diamonds; set => State.Current.Victory_Diamonds = value; }

    public static float Consume_Diamonds { get => State.Current.Consume_Diamonds; set => State.Current.Consume_Diamonds = value; }

    public static float RobotDPSChange { get => State.Current.RobotDPSChange; set => State.Current.RobotDPSChange = value; }

    public static float RobotMin { get => State.Current.RobotMin; set => State.Current.RobotMin = value; }

    public static float RobotMid { get => State.Current.RobotMid; set => State.Current.RobotMid = value; }

    public static float RobotMax { get => State.Current.RobotMax; set => State.Current.RobotMax = value; }

    public static float AsynBossTime { get => State.Current.AsynBossTime; set => State.Current.AsynBossTime = value; }

    /// <summary>
    /// Row 58; this and the next two members, rows 59 and 60, are text and come from the row's
    /// StringValue instead of its Value.
    /// </summary>
    public static string Mail { get => State.Current.Mail; set => State.Current.Mail = value; }

    public static string WhatsApp { get => State.Current.WhatsApp; set => State.Current.WhatsApp = value; }

    public static string Line { get => State.Current.Line; set => State.Current.Line = value; }

    /// <summary>
    /// Row 61, where the numeric members resume and run to row 66. Counting floats alone gives the
    /// wrong row from here on: this is the 57th float, because rows 30, 58, 59 and 60 hold other
    /// types.
    /// </summary>
    public static float BuffLevel { get => State.Current.BuffLevel; set => State.Current.BuffLevel = value; }

    public static float BuffTime_Minute { get => State.Current.BuffTime_Minute; set => State.Current.BuffTime_Minute = value; }

    public static float BuffPowerLevel { get => State.Current.BuffPowerLevel; set => State.Current.BuffPowerLevel = value; }

    public static float BuffRatelevel { get => State.Current.BuffRatelevel; set => State.Current.BuffRatelevel = value; }

    public static float BuffTriggerLevel { get => State.Current.BuffTriggerLevel; set => State.Current.BuffTriggerLevel = value; }

    public static float BuffTriggerTime { get => State.Current.BuffTriggerTime; set => State.Current.BuffTriggerTime = value; }

    /// <summary>
    /// Row 67. The getter hands out the stored array itself, so writing an element changes it for
    /// later readers of the same State.
    /// </summary>
    public static int[] DropDiamondArea { get => State.Current.DropDiamondArea; set => State.Current.DropDiamondArea = value; }

    /// <summary>Fills every value from the loaded common table.</summary>
    public static void InitConst() => InitConst(ConfigDataMgr.Instance.CommonConfigs);

    /// <summary>
    /// Fills every value from a common table. Every row from 1 to 67 must be there: a missing row
    /// throws <see cref="InvalidOperationException"/> naming the row and its value, and then no
    /// value is changed.
    /// </summary>
    public static void InitConst(IReadOnlyDictionary<int, CommonConfig> table)
    {
        // Fails with the parameter's name before any work is done, instead of with a
        // NullReferenceException at the first ContainsKey.
        ArgumentNullException.ThrowIfNull(table);
        // Gathers the absent rows instead of throwing at the first, so that one failure lists them
        // together and the table can be completed in one pass.
        var missing = new List<string>();
        // Row numbers start at 1, and the blank entry at index 0 of Names keeps Names[id] in step
        // with row id. The bound is inclusive: Names has 68 entries, so Names[67] is the last. If
        // RowCount grew to 68 without a new name, a missing row 68 would raise an index error here
        // instead of the message below.
        for (var id = 1; id <= RowCount; id++)
        {
            // Looks only for the key, so the order of the table does not matter and rows numbered
            // above 67 are ignored.
            if (!table.ContainsKey(id))
            {
                missing.Add($"{id} ({Names[id]})");
            }
        }

        // Has to stand before the first assignment, so that an incomplete table leaves the values
        // of an earlier load, and the two preference defaults, as they were. The indexing below
        // relies on it too: a missing key would throw partway through the copying.
        if (missing.Count > 0)
        {
            // With rows 3 and 30 absent the text reads "lacks row 3 (bulletOffHandTime), row 30
            // (fightPropChance)": the prefix supplies the first "row" and the separator the later
            // ones.
            throw new InvalidOperationException("The common table (CommonConfig) lacks row " + string.Join(", row ", missing) + "; the tuning values cannot be filled.");
        }

        // Only these lines tie a row number to its member, so two swapped numbers would compile
        // and load the wrong values without an error. A new row needs a higher RowCount, an entry
        // in Names, a property, a State field and a line here. Running this again overwrites all
        // 67 values, including those set through the properties in the meantime.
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
        // Reads DicValue and keeps the reference it returns without copying it, unlike the array
        // of row 67.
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
        // Rows 40 and 41 must be stored before the two PreferenceDefaults lines at the end, which
        // read them back through the properties.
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
        // The spread builds a new array, so later writes to DropDiamondArea do not reach the table
        // row: a row holding 2 and 5 gives a separate array holding 2 and 5.
        DropDiamondArea = [.. table[67].IntArray];

        // A new player's record is built from these when the login reply arrives, after this step.
        Account.PreferenceDefaults.BatterySkinId = (int)defaultBatteryId;
        // The cast drops any fraction toward zero, so 3.0 and 3.9 both give 3. A float holds whole
        // numbers exactly up to 16,777,216; a larger id could arrive here already rounded.
        Account.PreferenceDefaults.SceneSkinId = (int)defaultSceneId;
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        /// <summary>
        /// Asks GameHost each time instead of keeping the object in a static field, which would go
        /// on serving the values of an earlier runtime after another one is bound.
        /// </summary>
        public static State Current => GameHost.State<State>();

        /// <summary>
        /// The fields follow the properties one for one, in row order. Those without an initialiser
        /// start at 0, so a new State needs its own InitConst run even if an earlier State was
        /// filled.
        /// </summary>
        public float bulletRate;
        public float bulletPower;
        public float bulletOffHandTime;
        public float bulletSpeed;
        public float ballSplitSpeed;
        public float ballRotateSpeed;
        public float specialBallLife;
        public float bossBallLife;
        public float bossBallBornTime;
        public float bossBallBornLimit;
        public float coverTime;
        public float batteryInvisionTime;
        public float freezingTime;
        public float subBatteryLimit;
        public float propCoin;
        public float hangUpTime;
        public float powerUpPercent;
        public float rateUpPercent;
        public float coinUpPercent;
        public float hangUpPercent;
        public float randomAdNum;
        public float developLvAdUp;
        public float skinRandomSwitch;
        public float skinBatteryCoinBase;
        public float skinBatteryCoinMulti;
        public float skinBatteryDiamond;
        public float skinDiamondKeepTime;
        public float adExchangeReward;
        public float balanceLimitMulti;
        /// <summary>
        /// Needs an initialiser, as a reference field would otherwise start as null behind a
        /// property declared non-nullable. The one Empty object serves each new State; being
        /// frozen, it cannot carry entries from one to another.
        /// </summary>
        public IReadOnlyDictionary<int, float> fightPropChance = Empty;
        public float diamondBallPercent;
        public float diamondDropId;
        public float levelBallExitCount;
        public float beInvitedReward;
        public float shotContinueTime;
        public float colorNumLimitValue;
        public float propBallMinValue;
        public float propBallMaxValue;
        public float diamondDayLimit;
        public float defaultBatteryId;
        public float defaultSceneId;
        public float limitMax;
        public float gemdropmax;
        public float diamondBallMinValue;
        public float diamondBallMaxValue;
        public float diamondBallTime;
        public float BatterTime;
        public float NormalLevelMaxBallCount;
        public float NormalLevelBallInterval;
        public float ResurrectionTime;
        public float Victory_Diamonds;
        public float Consume_Diamonds;
        public float RobotDPSChange;
        public float RobotMin;
        public float RobotMid;
        public float RobotMax;
        public float AsynBossTime;
        /// <summary>
        /// The three text fields start as non-null strings, so reading Length or joining them
        /// before the load does not throw.
        /// </summary>
        public string Mail = string.Empty;
        public string WhatsApp = string.Empty;
        public string Line = string.Empty;
        public float BuffLevel;
        public float BuffTime_Minute;
        public float BuffPowerLevel;
        public float BuffRatelevel;
        public float BuffTriggerLevel;
        public float BuffTriggerTime;
        /// <summary>
        /// Starts with length zero, so a loop over it before the load does nothing, while reading a
        /// fixed index throws IndexOutOfRangeException.
        /// </summary>
        public int[] DropDiamondArea = [];
    }
}

/*
 * Check walks a filled ConfigDataMgr, such as the one TableBuilder.LoadStore returns, and collects
 * a message for each broken rule, so an empty list means nothing was found. It hands one shared
 * list through a pass per group of tables, and the passes append to it instead of throwing, so a
 * single run reports problems from all of them. The passes lean on small helpers for prop maps,
 * colours, drop counts, numbering and single CommonConfig rows. Lookups are guarded, so no pass
 * needs an earlier one to have succeeded. Nothing here changes the tables.
 */
using System.Globalization;
using Vombrel.Game.Config;

namespace Vombrel.TableTool;

/// <summary>
/// The invariants the game relies on and the tables must keep: numbering without gaps, every id
/// a table names present where it points, split chains that close, drop maps that name props of
/// the right kind, and the fixed rows the game looks up by number. Each problem names the table,
/// the row and the field.
/// </summary>
public static class TableLint
{
    /// <summary>The ball rows the battle spawns by fixed id, with the ball type each must have (0: any).</summary>
    private static readonly (int Id, int BallType)[] FixedBalls = [(31001, 2), (33001, 4), (30004, 0), (32001, 0)];

    /// <summary>
    /// Texts a task of Type 1 may carry. The match is exact, case included. Have_a_share_today is
    /// accepted here but not in LifeKinds.
    /// </summary>
    private static readonly HashSet<string> DailyKinds =
    [
        "Breaking_N_spheres", "Watch_N_videos", "Earn_N_points", "Invite_N_Friends", "play_N_games", "Have_a_share_today",
        "Experience_the_power_of_a_trial_skin", "Fire_level_reaches_N_", "Fire_speed_level_N_", "Gold_income_level_N_",
    ];

    /// <summary>
    /// Texts a task of Type 2 may carry, and also the ones a scene's Text may name, so an edit here
    /// changes both CheckTasks and CheckSkins. Pass_level_N_, Landing_account and Binding_phone are
    /// not accepted for daily tasks.
    /// </summary>
    private static readonly HashSet<string> LifeKinds =
    [
        "Breaking_N_spheres", "Watch_N_videos", "Earn_N_points", "Invite_N_Friends", "play_N_games",
        "Experience_the_power_of_a_trial_skin", "Fire_level_reaches_N_", "Fire_speed_level_N_", "Gold_income_level_N_",
        "Pass_level_N_", "Landing_account", "Binding_phone",
    ];

    private static readonly HashSet<string> BoomTypes = ["boom01", "boom02", "boom03"];

    /// <summary>
    /// The order of the passes decides only the order of the messages.
    /// </summary>
    public static List<string> Check(ConfigDataMgr t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var p = new List<string>();
        CheckNumbering(p, t);
        CheckLevels(p, t);
        CheckBalls(p, t);
        CheckMatch(p, t);
        CheckProps(p, t);
        CheckEconomy(p, t);
        CheckTasks(p, t);
        CheckSkins(p, t);
        CheckCommon(p, t);
        return p;
    }

    private static void CheckNumbering(List<string> p, ConfigDataMgr t)
    {
        Consecutive(p, "LevelConfig", t.LevelConfigs.Keys);
        Consecutive(p, "AsyncBattleConfig", t.AsyncBattleConfigs.Keys);
        Consecutive(p, "AsyncRewardConfig", t.AsyncRewardConfigs.Keys);
        Consecutive(p, "GrowthConfig", t.GrowthConfigs.Keys);
        Consecutive(p, "GoldConsumeConfig", t.GoldConsumeConfigs.Keys);
        Consecutive(p, "CheckInConfig", t.CheckInConfigs.Keys);
        Consecutive(p, "ColorConfig", t.ColorConfigs.Keys);
        // A remainder means an unfinished group: 12 rows leave 2 over and are reported, 10 or 15
        // pass. Zero rows pass too, and the emptiness check below does not list this table.
        if (t.AsyncRewardConfigs.Count % 5 != 0)
        {
            p.Add($"AsyncRewardConfig: {t.AsyncRewardConfigs.Count} rows; the milestones must come in whole groups of five");
        }

        // Consecutive accepts an empty table because its loop finds nothing to reject, so
        // emptiness is tested apart. UnitConfig must have rows, but its numbering is not checked.
        foreach (var (table, count) in new[] { ("LevelConfig", t.LevelConfigs.Count), ("AsyncBattleConfig", t.AsyncBattleConfigs.Count), ("GrowthConfig", t.GrowthConfigs.Count), ("GoldConsumeConfig", t.GoldConsumeConfigs.Count), ("ColorConfig", t.ColorConfigs.Count), ("UnitConfig", t.UnitConfigs.Count) })
        {
            if (count == 0)
            {
                p.Add($"{table}: the table is empty");
            }
        }
    }

    private static void CheckLevels(List<string> p, ConfigDataMgr t)
    {
        foreach (var level in t.LevelConfigs.Values)
        {
            var row = $"LevelConfig row {level.ID}";
            // Only the keys are ball ids to look up; the values stored with them are not examined.
            foreach (var ball in level.Ball.Keys)
            {
                if (!t.BallConfigs.ContainsKey(ball))
                {
                    p.Add($"{row} field Ball: ball {ball} is not in BallConfig");
                }
            }

            CheckRandomBalls(p, t, row, "Random_Ball", level.Random_Ball);
            // Equal bounds pass here and for the interval below; only a maximum under its minimum
            // is reported.
            if (level.PassCondition > level.PassConditionMax)
            {
                p.Add($"{row} field PassConditionMax: {level.PassConditionMax} is below PassCondition {level.PassCondition}");
            }

            if (level.MinInterval > level.MaxInterval)
            {
                p.Add($"{row} field MaxInterval: {level.MaxInterval} is below MinInterval {level.MinInterval}");
            }

            if (level.IsBoss)
            {
                // Boss_Id is text, and NumberStyles.None admits digits alone, so a sign or a
                // surrounding space fails the parse. A failed parse short-circuits the lookup, and
                // both failures share one message. On levels that are not boss levels the field is
                // not read.
                if (!int.TryParse(level.Boss_Id, NumberStyles.None, CultureInfo.InvariantCulture, out var boss) || !t.BallConfigs.ContainsKey(boss))
                {
                    p.Add($"{row} field Boss_Id: '{level.Boss_Id}' is not a ball id in BallConfig");
                }
            }

            // The last argument is the PropType the named props must have, on the same scale
            // CheckProps enforces: 2 belongs to effects 5 and 6, 3 to effect 7.
            PropsOfType(p, t, row, "DropGold", level.DropGold, 2);
            PropsOfType(p, t, row, "BossDrop", level.BossDrop, 2);
            PropsOfType(p, t, row, "GemDrop", level.GemDrop, 3);
            Counts(p, row, "GoldDropCount", level.GoldDropCount);
            Counts(p, row, "BossDropCount", level.BossDropCount);
            Counts(p, row, "GemDropCount", level.GemDropCount);
            // PropsOfType passes an empty map, so a boss level without drops has to be caught
            // here.
            if (level.IsBoss && level.BossDrop.Count == 0)
            {
                p.Add($"{row} field BossDrop: a boss level drops nothing from its boss");
            }
        }

        // The count is tested first because Rows[^1] on an empty table would throw. An empty
        // LevelConfig is already reported by CheckNumbering.
        if (t.LevelConfigs.Count > 0 && t.LevelConfigs.Rows[^1].IsBoss)
        {
            p.Add($"LevelConfig row {t.LevelConfigs.Rows[^1].ID} field IsBoss: the last level must not be a boss level, as it repeats for ever");
        }
    }

    /// <summary>
    /// Shared by levels and match stages, with row and field naming the caller's place in the
    /// messages. It reads the ids and the balls behind them, not the weights themselves.
    /// </summary>
    private static void CheckRandomBalls(List<string> p, ConfigDataMgr t, string row, string field, IReadOnlyDictionary<int, float> weights)
    {
        if (weights.Count == 0)
        {
            p.Add($"{row} field {field}: the weight map is empty");
            // Leaving now keeps an empty map from also drawing the message about a missing ball
            // with SmallBallNum 1.
            return;
        }

        var hasOne = false;
        foreach (var id in weights.Keys)
        {
            if (!t.BallConfigs.TryGetValue(id, out var ball))
            {
                p.Add($"{row} field {field}: ball {id} is not in BallConfig");
                continue;
            }

            if (ball.SmallBallNum < 1)
            {
                p.Add($"{row} field {field}: ball {id} has SmallBallNum {ball.SmallBallNum}; every offered ball must yield at least one smallest ball");
            }

            // Balls worth 2 and 4 can only make even totals: a pass condition of 7 filled with 4
            // and 2 leaves 1 that nothing can fill. One offered ball worth 1 closes any such gap.
            hasOne |= ball.SmallBallNum == 1;
        }

        if (!hasOne)
        {
            p.Add($"{row} field {field}: no ball with SmallBallNum 1, so some remainders of the pass condition cannot be filled");
        }
    }

    private static void CheckBalls(List<string> p, ConfigDataMgr t)
    {
        foreach (var ball in t.BallConfigs.Values)
        {
            var row = $"BallConfig row {ball.ID}";
            Colour(p, row, "SplashColor", ball.SplashColor);
            // Each row checks just its own link, and the next ball is checked on its own turn,
            // which covers a whole chain such as 4, 2, 1. A split makes two halves, so a ball
            // worth 4 must point to one worth 2; pointing to one worth 1 is reported.
            if (ball.CanSplit)
            {
                if (!t.BallConfigs.TryGetValue(ball.SplitNextBallID, out var next))
                {
                    p.Add($"{row} field SplitNextBallID: ball {ball.SplitNextBallID} is not in BallConfig");
                }
                else if (ball.SmallBallNum != 2 * next.SmallBallNum)
                {
                    p.Add($"{row} field SmallBallNum: {ball.SmallBallNum} is not twice the {next.SmallBallNum} of its halves ({next.ID})");
                }
            }

            if (ball.BounceHeight <= 0f || ball.BallSize < 1)
            {
                p.Add($"{row} field BounceHeight: a ball needs a positive bounce height and size");
            }

            PropsOfType(p, t, row, "DropPropGroup", ball.DropPropGroup, 1);
        }

        // The loop above sees only rows that exist, so a missing fixed ball must be looked for by
        // id. A type of 0 in FixedBalls skips the type comparison and asks only for the row.
        foreach (var (id, type) in FixedBalls)
        {
            if (!t.BallConfigs.TryGetValue(id, out var ball))
            {
                p.Add($"BallConfig row {id} field ID: the battle spawns this ball by its id, so it must exist");
            }
            else if (type != 0 && ball.BallType != type)
            {
                p.Add($"BallConfig row {id} field BallType: {ball.BallType}, but the battle spawns it as type {type}");
            }
        }

        // If row 31001 is absent, the loop above has reported it and this check stays silent. With
        // a single prop, the second drop in a row could only repeat the first.
        if (t.BallConfigs.TryGetValue(31001, out var mystery) && mystery.DropPropGroup.Count < 2)
        {
            p.Add("BallConfig row 31001 field DropPropGroup: the mystery ball needs at least two props, as it never drops the same one twice in a row");
        }
    }

    private static void CheckMatch(List<string> p, ConfigDataMgr t)
    {
        foreach (var stage in t.AsyncBattleConfigs.Values)
        {
            var row = $"AsyncBattleConfig row {stage.ID}";
            CheckRandomBalls(p, t, row, "RandomBall", stage.RandomBall);
            if (stage.BossID.Count == 0)
            {
                p.Add($"{row} field BossID: the weight map is empty");
            }

            foreach (var boss in stage.BossID.Keys)
            {
                if (!t.BallConfigs.ContainsKey(boss))
                {
                    p.Add($"{row} field BossID: ball {boss} is not in BallConfig");
                }
            }

            // Zero passes as well as negative values: -20 is a price, 20 is reported.
            if (stage.RebirthDiamonds > 0)
            {
                p.Add($"{row} field RebirthDiamonds: {stage.RebirthDiamonds} is a gain; a revive's price is stored negative");
            }
        }
    }

    private static void CheckProps(List<string> p, ConfigDataMgr t)
    {
        var effects = new HashSet<int>();
        foreach (var prop in t.PropConfigs.Values)
        {
            var row = $"PropConfig row {prop.ID}";
            // The effect decides the type: 1 to 4 need type 1, 5 and 6 type 2, 7 type 3. Zero
            // marks an unknown effect. For example, effect 6 with PropType 1 is reported as
            // needing type 2. The drop map checks rely on these types, so a new effect needs an
            // arm here.
            var expected = prop.PropEffect switch
            {
                >= 1 and <= 4 => 1,
                5 or 6 => 2,
                7 => 3,
                _ => 0,
            };
            if (expected == 0)
            {
                p.Add($"{row} field PropEffect: {prop.PropEffect} is no known effect");
            }
            else if (prop.PropType != expected)
            {
                p.Add($"{row} field PropType: {prop.PropType} does not fit effect {prop.PropEffect} (type {expected})");
            }

            if (prop.EffectValue <= 0)
            {
                p.Add($"{row} field EffectValue: {prop.EffectValue} gives nothing");
            }

            effects.Add(prop.PropEffect);
        }

        // Each effect from 1 to 7 needs at least one prop. Unknown effects also land in the set
        // but are not looked up here; a new effect needs this bound raised along with the switch
        // above.
        for (var effect = 1; effect <= 7; effect++)
        {
            if (!effects.Contains(effect))
            {
                p.Add($"PropConfig: no prop has PropEffect {effect}");
            }
        }
    }

    private static void CheckEconomy(List<string> p, ConfigDataMgr t)
    {
        // The row count serves as the highest upgrade level, which holds because CheckNumbering
        // wants these ids to run from 1 without gaps. With 50 price rows, GrowthConfig needs at
        // least 50 rows.
        var cap = t.GoldConsumeConfigs.Count;
        if (t.GrowthConfigs.Count < cap)
        {
            p.Add($"GrowthConfig: {t.GrowthConfigs.Count} rows, but the upgrade lines reach level {cap}");
        }

        // OfflinesConfig is not among the tables checked for numbering, so its levels are looked
        // up one by one instead of by count.
        for (var level = 1; level <= cap; level++)
        {
            if (!t.OfflinesConfigs.ContainsKey(level))
            {
                p.Add($"OfflinesConfig row {level} field ID: the offline-income line reaches this level but has no row");
            }
        }

        foreach (var price in t.GoldConsumeConfigs.Values)
        {
            if (!t.UnitConfigs.ContainsKey(price.Company))
            {
                p.Add($"GoldConsumeConfig row {price.ID} field Company: unit {price.Company} is not in UnitConfig");
            }
        }

        foreach (var offer in t.GoldExchangeConfigs.Values)
        {
            // Costs are stored as zero or negative, so a positive Consumption is wrong. Any of the
            // three failures gives the same single message.
            if (offer.Consumption > 0 || offer.frequency < 1 || offer.ratio <= 0f)
            {
                p.Add($"GoldExchangeConfig row {offer.ID} field Consumption: an offer needs a cost of 0 or less, uses per day and a positive ratio");
            }
        }

        if (!t.BoxConfigs.TryGetValue(1, out var box))
        {
            p.Add("BoxConfig row 1 field ID: the diamond box row is missing");
        }
        else if (box.produce.Count != 2 || box.produce[0] >= box.produce[1])
        {
            p.Add("BoxConfig row 1 field produce: needs two numbers, the lower bound below the exclusive upper bound");
        }

        for (var id = 1; id <= 4; id++)
        {
            // A missing row and an empty link give the same message; the row test comes first, so
            // share is read only when found.
            if (!t.ShareConfigs.TryGetValue(id, out var share) || share.AndroidLink.Length == 0)
            {
                p.Add($"ShareConfig row {id} field AndroidLink: the activity screen opens this link");
            }
        }

        foreach (var card in t.RedeemConfigs.Values)
        {
            if (card.Amount <= 0)
            {
                p.Add($"RedeemConfig row {card.ID} field Amount: {card.Amount} dollars");
            }
        }
    }

    private static void CheckTasks(List<string> p, ConfigDataMgr t)
    {
        foreach (var task in t.TaskConfigs.Values)
        {
            var row = $"TaskConfig row {task.ID}";
            // Null stands for an unknown Type. The Text check is then skipped, as there is no list
            // to hold it against.
            var kinds = task.Type switch
            {
                1 => DailyKinds,
                2 => LifeKinds,
                _ => null,
            };
            if (kinds is null)
            {
                p.Add($"{row} field Type: {task.Type} is neither daily (1) nor achievement (2)");
            }
            else if (!kinds.Contains(task.Text))
            {
                p.Add($"{row} field Text: '{task.Text}' is not counted for {(task.Type == 1 ? "daily tasks" : "achievements")}");
            }

            // Zero means no linked task. Any other value must name an existing row of Type 2, and
            // this applies to daily tasks as well as achievements.
            if (task.JoinId != 0 && (!t.TaskConfigs.TryGetValue(task.JoinId, out var next) || next.Type != 2))
            {
                p.Add($"{row} field JoinId: {task.JoinId} is not an achievement row");
            }
        }
    }

    private static void CheckSkins(List<string> p, ConfigDataMgr t)
    {
        foreach (var scene in t.SceneConfigs.Values)
        {
            var row = $"SceneConfig row {scene.ID}";
            if (!BoomTypes.Contains(scene.BoomType))
            {
                p.Add($"{row} field BoomType: '{scene.BoomType}' is no explosion effect");
            }

            // The single character 0 is accepted in place of a colour; anything else must be six
            // hexadecimal digits.
            if (scene.BlastDefaultColor != "0")
            {
                Colour(p, row, "BlastDefaultColor", scene.BlastDefaultColor);
            }

            // An empty Text is accepted and names no record.
            if (scene.Text.Length > 0 && !LifeKinds.Contains(scene.Text))
            {
                p.Add($"{row} field Text: '{scene.Text}' is no lifetime record");
            }
        }

        foreach (var colour in t.ColorConfigs.Values)
        {
            Colour(p, $"ColorConfig row {colour.ID}", "Colour", colour.Colour);
        }
    }

    private static void CheckCommon(List<string> p, ConfigDataMgr t)
    {
        var c = t.CommonConfigs;
        // Missing rows are reported here, once each, which is why Require can ignore them. Rows
        // above 67 are not looked at.
        for (var id = 1; id <= 67; id++)
        {
            if (!c.ContainsKey(id))
            {
                p.Add($"CommonConfig row {id} field ID: the tuning values need rows 1 to 67");
            }
        }

        Require(p, c, 26, "Value", static r => r.Value < 0, "the rental price is stored negative");
        Require(p, c, 52, "Value", static r => r.Value < 0, "the match entry price is stored negative");
        Require(p, c, 47, "Value", static r => r.Value != 0, "the match divides by it");
        Require(p, c, 42, "Value", static r => r.Value > 0, "the cannons fire at most this many volleys a second");
        // This rule and the next two look into other tables, so their lambdas capture t and cannot
        // be static. The cast drops any fraction before the lookup.
        Require(p, c, 40, "Value", r => t.CannonConfigs.ContainsKey((int)r.Value), "must name a cannon skin");
        Require(p, c, 41, "Value", r => t.SceneConfigs.ContainsKey((int)r.Value), "must name a scene skin");
        Require(p, c, 32, "Value", r => t.PropConfigs.TryGetValue((int)r.Value, out var prop) && prop.PropType == 3, "must name a diamond prop");
        // Equal ends are allowed, and the count is tested first so that both indexes exist.
        Require(p, c, 67, "IntArray", static r => r.IntArray.Count == 2 && r.IntArray[0] <= r.IntArray[1], "needs the lower and upper end of the battle's diamond range");
        if (c.TryGetValue(30, out var free))
        {
            PropsOfType(p, t, "CommonConfig row 30", "DicValue", free.DicValue, 1);
            var total = free.DicValue.Values.Sum();
            // The tolerance absorbs float rounding: three weights of 0.3333 total 0.9999 and pass,
            // three of 0.33 total 0.99 and are reported. An empty map totals 0 and is reported
            // too.
            if (Math.Abs(total - 1f) > 0.001f)
            {
                p.Add($"CommonConfig row 30 field DicValue: the weights add up to {total}, not 1");
            }
        }

        foreach (var id in new[] { 58, 59, 60 })
        {
            Require(p, c, id, "StringValue", static r => r.StringValue.Length > 0, "the contact popup shows it");
        }
    }

    /// <summary>
    /// The predicate returns true for a good row. A missing row passes silently because CheckCommon
    /// has already reported it.
    /// </summary>
    private static void Require(List<string> p, ConfigTable<CommonConfig> c, int id, string field, Func<CommonConfig, bool> ok, string why)
    {
        if (c.TryGetValue(id, out var row) && !ok(row))
        {
            p.Add($"CommonConfig row {id} field {field}: {why}");
        }
    }

    /// <summary>
    /// Checks the keys as prop ids and ignores the weights. An empty map passes, so a caller that
    /// needs entries must test Count itself.
    /// </summary>
    private static void PropsOfType(List<string> p, ConfigDataMgr t, string row, string field, IReadOnlyDictionary<int, float> weights, int propType)
    {
        foreach (var id in weights.Keys)
        {
            if (!t.PropConfigs.TryGetValue(id, out var prop))
            {
                p.Add($"{row} field {field}: prop {id} is not in PropConfig");
            }
            else if (prop.PropType != propType)
            {
                p.Add($"{row} field {field}: prop {id} has PropType {prop.PropType}, not {propType}");
            }
        }
    }

    /// <summary>
    /// The keys are the drop counts and the values their weights, so only the keys are tested. A
    /// count of 0 is allowed.
    /// </summary>
    private static void Counts(List<string> p, string row, string field, IReadOnlyDictionary<int, float> weights)
    {
        if (weights.Keys.Any(static n => n < 0))
        {
            p.Add($"{row} field {field}: a drop count cannot be negative");
        }
    }

    /// <summary>
    /// Either letter case passes, but a leading # does not: FFAA00 is accepted, while #FFAA00 has
    /// seven characters and is reported.
    /// </summary>
    private static void Colour(List<string> p, string row, string field, string text)
    {
        if (text.Length != 6 || !text.All(Uri.IsHexDigit))
        {
            p.Add($"{row} field {field}: '{text}' is not six hexadecimal digits");
        }
    }

    /// <summary>
    /// Depends on the order in which the ids arrive, so 1, 3, 2 fails just as a gap does.
    /// </summary>
    private static void Consecutive(List<string> p, string table, IEnumerable<int> ids)
    {
        var expected = 1;
        foreach (var id in ids)
        {
            if (id != expected)
            {
                p.Add($"{table} row {id} field ID: expected {expected}; the rows must be numbered from 1 without gaps, in order");
                // One slip usually puts the following rows out of step as well, so only the first
                // is reported: 1, 2, 4, 5 names row 4 with 3 expected and stops.
                return;
            }

            expected++;
        }
    }
}

using System.Numerics;
using System.Reflection;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Tests.Battle;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// Builds the screen root and every battle entity over its real template, through each look the
/// tables can give it (every boss, every scene skin, the cannon's shield and prop icon), so a part
/// the code looks up and the template lacks shows up as the miss the game logs. The entities are
/// found by reflection, so a new one is checked without being listed.
/// </summary>
public sealed class BattleTemplateWiringTests : IDisposable
{
    private readonly BallScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Entities declared but never made, with no template in the content.</summary>
    private static readonly Type[] NeverMade = [typeof(BallEffect)];

    /// <summary>Every concrete battle entity the game can make without arguments.</summary>
    internal static IEnumerable<Type> Entities() =>
        typeof(GameObjBase).Assembly.GetTypes()
            .Where(static t => t.IsSubclassOf(typeof(GameObjBase)) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
            .Except(NeverMade);

    /// <summary>
    /// Builds everything and answers the templates it made. A cannon's template is made from the
    /// shared base file and its table row, so the base file counts as made with it.
    /// </summary>
    internal static HashSet<string> BuildAll(BallScene s)
    {
        var built = Entities().Select(static t => (GameObjBase)Activator.CreateInstance(t)!).ToList();
        var configs = ConfigDataMgr.Instance;
        var bosses = configs.LevelConfigs.Values.Select(static l => int.TryParse(l.Boss_Id, out var id) ? id : 0)
            .Concat(configs.AsyncBattleConfigs.Values.SelectMany(static a => a.BossID.Keys))
            .Append(BossSpawnSystem.AsyncFallbackBossId)
            .Where(configs.BallConfigs.ContainsKey)
            .Distinct();
        var boss = built.OfType<BossBall>().Single();
        foreach (var id in bosses)
        {
            boss.InitBallInfo(Vector3.Zero, new BallInfo { Config = configs.BallConfigs[id] });
        }

        var preference = GameDataMgr.Instance.preference!;
        var background = built.OfType<Background>().Single();
        foreach (var skin in configs.SceneConfigs.Keys)
        {
            preference.curBgSkinId = skin;
            background.OnSceneSkinChange();
        }

        var battery = built.OfType<Battery>().Single();
        battery.SetCover(1f);
        battery.data.FightPropId = configs.PropConfigs.Keys.First();
        battery.SetFightPropIcon();
        built.OfType<FullScreenEffect>().Single().PlayDiamondAppearEffect();

        var made = s.Ui.Runtime.Templates.Loaded.ToHashSet(StringComparer.Ordinal);
        if (made.Any(static p => p.StartsWith(PrefabPathConst.BatteryPrefix, StringComparison.Ordinal)))
        {
            made.Add(BatteryTemplates.BasePath);
        }

        return made;
    }

    [Fact]
    public void The_screen_root_and_every_battle_entity_find_every_part_they_look_up()
    {
        var made = BuildAll(_s);

        var warnings = _s.Ui.Log.Lines.Where(static l => l.Level >= LogLevel.Warning).Select(static l => l.Message).ToList();
        Assert.True(warnings.Count == 0, "the battle's templates lack what it looks up:\n" + string.Join("\n", warnings));
        Assert.Contains(PrefabPathConst.FullScreenEffect, made);
    }

    [Fact]
    public void A_missing_part_is_logged_with_the_owner_the_object_and_the_path_and_answers_null()
    {
        var world = _s.Mgr.battleWorld!.transform!;
        var before = _s.Ui.Log.Lines.Count;

        Assert.Null(world.Part("Background/No_Such_Part", "Probe"));
        Assert.Null(world.Part<SkeletalPlayer>("Background", "Probe"));
        Assert.Null(((Transform?)null).Part("Background", "Probe"));
        Assert.NotNull(world.Part("Background/CoordOrigin", "Probe"));

        Assert.Equal(
            [$"[Probe] \"{world.Name}\" has no child \"Background/No_Such_Part\"", $"[Probe] \"{world.Name}/Background\" has no SkeletalPlayer"],
            _s.Ui.Log.Lines.Skip(before).Where(static l => l.Level >= LogLevel.Warning).Select(static l => l.Message));
    }
}

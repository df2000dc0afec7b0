/*
 * Checks that the sprite paths in the code and the ids in the packaged tables resolve in the
 * runtime's sprite catalogue. The _env field is set up first, then the constructor loads the
 * tables into the ConfigDataMgr singleton, and the tests look sprites up through the SpriteHelper
 * singleton. Failed lookups return null and log a warning, so the tests read _env's log as well as
 * the results.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Config;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Tests.Config;

namespace Vombrel.Game.Tests.Res;

/// <summary>Every sprite the code names or builds from a table id is in the packaged catalogue.</summary>
public sealed class PackagedSpriteTests : IDisposable
{
    private readonly LoaderEnvironment _env = new();

    public PackagedSpriteTests() => ConfigDataMgr.Instance.LoadAllFromFolder(TestContent.PackagedTableFolder);

    public void Dispose() => _env.Dispose();

    private static SpriteHelper Helper => SpriteHelper.Instance;

    [Fact]
    public void Every_path_constant_is_distinct_and_in_the_catalogue()
    {
        var sprites = UiSystem.Of(_env.Runtime).Sprites;

        // Counting after Distinct means two constants that share a path lower the number and fail
        // here; a constant with a new path raises it, so the number must change with the list.
        Assert.Equal(274, SpritePathConst.All.Distinct().Count());
        Assert.Equal(124, PrefabPathConst.All.Distinct().Count());
        Assert.All(SpritePathConst.All, p => Assert.True(sprites.Contains(p), p));
        Assert.All(PrefabPathConst.All, p => Assert.StartsWith("Prefab/", p, StringComparison.Ordinal));
        Assert.Equal("Atlas/Skin/skin_rect_02", SpritePathConst.S_Skin_skin_rect_02);
        Assert.Equal(PrefabPathConst.BatteryPrefix + "10007", PrefabPathConst.Battery_10007);
        Assert.Equal(PrefabPathConst.BackgroundPrefix + "40018", PrefabPathConst.BG_40018);
    }

    [Fact]
    public void Sprites_found_by_table_id_exist_for_every_row()
    {
        var tables = ConfigDataMgr.Instance;
        // Assert.All passes on an empty collection, so without this line a prop table that failed
        // to load would look correct.
        Assert.NotEmpty(tables.PropConfigs.Rows);

        Assert.All(tables.PropConfigs.Rows, r => Assert.NotNull(Helper.GetPropSprite(r.ID)));
        Assert.All(tables.CannonConfigs.Rows, r =>
        {
            Assert.NotNull(Helper.GetCannonIcon(r.ID));
            // Battery sprites go by the row's ResourceId, not its ID, and the invariant culture
            // keeps the digits the same on every machine.
            Assert.NotNull(Helper.GetBatterySprite(r.ResourceId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        });
        Assert.All(tables.SceneConfigs.Rows, r =>
        {
            Assert.NotNull(Helper.GetBallSprite(r.BallId));
            Assert.NotNull(Helper.GetSkinIcon(r.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.NotNull(Helper.GetSprite(Vombrel.Game.Battle.Cannons.Bullet.SpriteFolder + r.BulletId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.NotNull(Helper.GetBackgroundSprite(r.SceneId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        });
        Assert.All(tables.LevelConfigs.Rows.Where(r => r.IsBoss), r => Assert.NotNull(Helper.GetBossSprite(r.Boss_Id)));
        // Comes last so that it covers the table loading and all the lookups above.
        Assert.DoesNotContain(_env.Log.Lines, l => l.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void An_unknown_row_gives_no_sprite_and_a_warning()
    {
        Assert.Null(Helper.GetPropSprite(1));
        Assert.Null(Helper.GetCannonIcon(1));
        Assert.Equal(2, _env.Log.Messages.Count(m => m.StartsWith("[SpriteHelper] no", StringComparison.Ordinal)));
    }
}

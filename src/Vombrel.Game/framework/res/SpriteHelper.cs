using System.Globalization;
using Vombrel.Engine.Ui;
using Vombrel.Game.Config;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Sprites of the battle by table id. Ball sprites are asked for at every ball refresh, so they
/// are cached by id, misses included; the other lookups are rare enough to go to the catalogue.
/// </summary>
public class SpriteHelper : Singleton<SpriteHelper>
{
    public const string BallFolder = "Atlas/Ball/";
    public const string BatteryFolder = "Atlas/Battery/";
    public const string BulletFolder = "Atlas/Bullet/";
    public const string BackgroundFolder = "Atlas/Background/";
    public const string DropPropFolder = "Atlas/DropProp/";
    public const string IconFolder = "Atlas/Icon/";
    public const string BossFolder = "Sprite/Boss/";

    public Dictionary<string, Sprite?> ballSprites { get; } = new(StringComparer.Ordinal);

    public Sprite? GetBallSprite(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!ballSprites.TryGetValue(id, out var sprite))
        {
            sprite = ResMgr.Instance.LoadAtlasSprite(BallFolder + id);
            ballSprites[id] = sprite;
        }

        return sprite;
    }

    public Sprite? GetBallSprite(int id) => GetBallSprite(Text(id));

    public Sprite? GetBatterySprite(string id) => ResMgr.Instance.LoadAtlasSprite(BatteryFolder + id);

    public Sprite? GetBulletSprite(string id) => ResMgr.Instance.LoadAtlasSprite(BulletFolder + id);

    public Sprite? GetBackgroundSprite(string id) => ResMgr.Instance.LoadAtlasSprite(BackgroundFolder + id);

    public Sprite? GetDropPropSprite(string id) => ResMgr.Instance.LoadAtlasSprite(DropPropFolder + id);

    public Sprite? GetDropPropSprite(int id) => GetDropPropSprite(Text(id));

    /// <summary>An atlas sprite when the path begins with "Atlas" (exact characters), otherwise a plain sprite.</summary>
    public Sprite? GetSprite(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return path.StartsWith("Atlas", StringComparison.Ordinal)
            ? ResMgr.Instance.LoadAtlasSprite(path)
            : ResMgr.Instance.LoadSprite(path);
    }

    public Sprite? GetBossSprite(string id) => GetSprite(BossFolder + id + "/" + id);

    /// <summary>The icon of a cannon or background skin, or of the two lock marks.</summary>
    public Sprite? GetSkinIcon(string id) => ResMgr.Instance.LoadAtlasSprite(IconFolder + id);

    /// <summary>The picture of a dropped prop, by its row in the prop table.</summary>
    public Sprite? GetPropSprite(int propId)
    {
        if (!ConfigDataMgr.Instance.PropConfigs.TryGetValue(propId, out var row))
        {
            GameHost.Log.Warning($"[SpriteHelper] no prop row {propId}");
            return null;
        }

        return GetDropPropSprite(row.PropIcon);
    }

    /// <summary>The icon of a cannon skin, by its row in the cannon table.</summary>
    public Sprite? GetCannonIcon(int cannonId)
    {
        if (!ConfigDataMgr.Instance.CannonConfigs.TryGetValue(cannonId, out var row))
        {
            GameHost.Log.Warning($"[SpriteHelper] no cannon row {cannonId}");
            return null;
        }

        return GetSkinIcon(Text(row.ResourceId));
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}

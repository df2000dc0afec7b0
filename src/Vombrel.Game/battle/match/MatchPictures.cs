using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Net;

namespace Vombrel.Game.Battle.Match;

/// <summary>What the match's cards share: names cut to fit, flags and players' pictures.</summary>
public static class MatchPictures
{
    public const string UnknownUser = "Atlas/AsynBattle/icon_user2";

    public const string DefaultFlag = NationalFlag.Default;

    /// <summary>The first <paramref name="length"/> characters of a name.</summary>
    public static string Cut(string? name, int length)
    {
        var text = name ?? string.Empty;
        return text.Length > length ? text[..length] : text;
    }

    /// <summary>The country's flag, or the default one when the code is empty or has no picture.</summary>
    public static Sprite? Flag(string? country)
    {
        var path = NationalFlag.PathFor(country);
        return ResMgr.Instance.LoadSprite(SpriteExists(path) ? path : DefaultFlag);
    }

    /// <summary>
    /// The placeholder for an unknown player; otherwise the picture at the address, set when it
    /// arrives if the image still exists. A failed download leaves the template's own picture.
    /// </summary>
    public static void ShowPicture(Image image, string? name, string? address)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (name == MatchPlayerData.Unknown)
        {
            image.Sprite = ResMgr.Instance.LoadAtlasSprite(UnknownUser);
            return;
        }

        if (string.IsNullOrEmpty(address))
        {
            return;
        }

        HttpMgr.Instance.DownloadImage(address, sprite =>
        {
            if (image.GameObject.IsAlive)
            {
                image.Sprite = sprite;
            }
        }, true);
    }

    private static bool SpriteExists(string path) => UiSystem.Of(Vombrel.Game.Framework.GameHost.Runtime).Sprites.Contains(path);
}

/*
 * Shows one player's card on a prefab: BindUICom looks up the four widgets, and SetValue, which
 * needs them bound, fills them, leaving name cutting, flag choice and picture loading to
 * MatchPictures.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Match;

/// <summary>A player card of the lobby: name, damage per second, picture and flag.</summary>
public class MatchPlayerItem : BaseItem<MatchPlayerData>
{
    public const int NameLength = 8;

    public Text? playerNameTxt;
    public Text? dPSTxt;
    public Image? playerIconImg;
    public Image? countryImg;

    public MatchPlayerItem()
    {
    }

    public MatchPlayerItem(MatchPlayerData value)
        : base(value)
    {
    }

    public override void OnInit() => Init(PrefabPathConst.MatchPlayerItem);

    public override void BindUICom()
    {
        playerNameTxt = Child<Text>("PlayerName_Txt");
        dPSTxt = Child<Text>("DPS_Txt");
        playerIconImg = Child<Image>("PlayerIcon_Img");
        countryImg = Child<Image>("Country_Img");
    }

    public override void SetValue(MatchPlayerData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        // A null or empty name leaves the four widgets as they were, although base.SetValue has
        // already been given the new value.
        if (string.IsNullOrEmpty(newValue.name))
        {
            return;
        }

        playerNameTxt!.Content = MatchPictures.Cut(newValue.name, NameLength);
        countryImg!.Sprite = MatchPictures.Flag(newValue.country);
        MatchPictures.ShowPicture(playerIconImg!, newValue.name, newValue.IconPath);
        // The rate arrives as text, so the placeholder's "???" shows as "???/s" and a null shows
        // as just "/s".
        dPSTxt!.Content = newValue.dps + "/s";
    }
}

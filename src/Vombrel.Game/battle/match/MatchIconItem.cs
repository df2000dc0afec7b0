/*
 * Shows a player's name and picture on a prefab: BindUICom looks up the two widgets, and SetValue,
 * which needs them bound, fills them through MatchPictures.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Match;

/// <summary>A player's picture and name on the lobby's result panel.</summary>
public class MatchIconItem : BaseItem<MatchIconData>
{
    public const int NameLength = 8;

    public Text? playerNameTxt;
    public Image? playerIconImg;

    public MatchIconItem()
    {
    }

    public MatchIconItem(MatchIconData value)
        : base(value)
    {
    }

    public override void OnInit() => Init(PrefabPathConst.MatchIconItem);

    public override void BindUICom()
    {
        playerNameTxt = Child<Text>("PlayerName_Txt");
        playerIconImg = Child<Image>("PlayerIcon_Img");
    }

    public override void SetValue(MatchIconData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        // The name "???" picks the placeholder sprite; any other name with an address starts a
        // download that may finish after the name is shown.
        MatchPictures.ShowPicture(playerIconImg!, newValue.name, newValue.iconPath);
        // A null name becomes empty text, and "Alexandria" becomes "Alexandr".
        playerNameTxt!.Content = MatchPictures.Cut(newValue.name, NameLength);
    }
}

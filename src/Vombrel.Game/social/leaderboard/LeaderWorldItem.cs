/*
 * Draws one ranking entry into a prefab row that is later reused for other entries. OnInit names
 * the prefab, BindUICom looks up its parts, and SetValue writes an entry into them. Since a row
 * keeps what it last showed, SetValue decides the medal and the background anew on each call. A
 * part that is null is skipped.
 */
using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>One row of the world board: rank, name and best score, a medal for the first three, the player's own row highlighted.</summary>
public class LeaderWorldItem : BaseItem<UserInfoData>
{
    public const string RowBackground = "Atlas/LeaderBoard/rank_rect_list_01";
    public const string OwnRowBackground = "Atlas/LeaderBoard/rank_rect_list_02";

    /// <summary>
    /// Ordered by rank: index 0 is the medal of rank 1, so a lookup needs num - 1.
    /// </summary>
    private static readonly string[] Medals =
    [
        "Atlas/LeaderBoard/rank_icon_world_1",
        "Atlas/LeaderBoard/rank_icon_world_2",
        "Atlas/LeaderBoard/rank_icon_world_3",
    ];

    public Text? nameTxt;
    public Text? scoreTxt;
    public Text? rankingTxt;
    public Image? starBGImg;
    public Image? AvatarImg;
    public Image? ItemBgImg;
    public Sprite? spriteLoad;
    public Sprite? spriteItemLoad;

    public override void OnInit()
    {
        base.OnInit();
        Init(PrefabPathConst.LeaderItem);
    }

    public override void BindUICom()
    {
        nameTxt = Child<Text>("Name_Txt");
        scoreTxt = Child<Text>("Score_Txt");
        rankingTxt = Child<Text>("Ranking_Txt");
        starBGImg = Child<Image>("StarBG_Img");
        AvatarImg = Child<Image>("Avatar_Img");
        ItemBgImg = Child<Image>("LeaderItem_Img");
    }

    public override void SetValue(UserInfoData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        nameTxt?.Content = newValue.name ?? string.Empty;
        scoreTxt?.Content = NumberUtils.ConvertUnit(newValue.score);
        rankingTxt?.Content = newValue.num.ToString(CultureInfo.InvariantCulture);
        if (starBGImg is not null)
        {
            // Rank 3 takes Medals[2]; rank 4, or 0, is out of range and hides the medal a reused
            // row may still show from an earlier entry.
            var medal = newValue.num is >= 1 and <= 3;
            starBGImg.GameObject.SetActive(medal);
            if (medal)
            {
                spriteLoad = SpriteHelper.Instance.GetSprite(Medals[newValue.num - 1]);
                starBGImg.Sprite = spriteLoad;
            }
        }

        if (ItemBgImg is not null)
        {
            // The own row is recognised by its rank alone, against the entry the controller stores
            // in GameDataMgr before it has the rows drawn.
            var own = GameDataMgr.Instance.selfInfoData is { } self && self.num == newValue.num;
            spriteItemLoad = SpriteHelper.Instance.GetSprite(own ? OwnRowBackground : RowBackground);
            ItemBgImg.Sprite = spriteItemLoad;
        }
    }
}

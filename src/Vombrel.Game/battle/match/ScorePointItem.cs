/*
 * Fills one row of the milestone strip from a ScorePointData. Init names the prefab, BindUICom
 * finds its four controls, and SetValue writes the texts, then lets SetIsRecieve pick the star and
 * opacity. SetValue and SetIsRecieve use the controls without null checks, so BindUICom has to
 * have run first.
 */
using System.Globalization;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Match;

/// <summary>One milestone on the lobby's strip: its score, its diamonds and a star, dimmed once received.</summary>
public class ScorePointItem : BaseItem<ScorePointData>
{
    /// <summary>
    /// Completed with "1" for an open milestone or "2" for a received one, so both sprites must
    /// exist under this name.
    /// </summary>
    public const string StarPrefix = "Atlas/AsynBattle/icon_star";

    public Text? rewardTxt;
    public Text? scoreTxt;
    public Image? starImg;
    public Image? flagImg;

    public ScorePointItem()
    {
    }

    public ScorePointItem(ScorePointData value)
        : base(value)
    {
    }

    public override void OnInit() => Init(PrefabPathConst.ScorePointItem);

    public override void BindUICom()
    {
        rewardTxt = Child<Text>("Reward_Txt");
        scoreTxt = Child<Text>("Score_Txt");
        starImg = Child<Image>("star_Img");
        flagImg = Child<Image>("flag_Img");
    }

    public override void SetValue(ScorePointData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        rewardTxt!.Content = "x " + newValue.reward.ToString(CultureInfo.InvariantCulture);
        scoreTxt!.Content = newValue.score.ToString(CultureInfo.InvariantCulture);
        SetIsRecieve(newValue.IsRecieve);
    }

    /// <summary>A received milestone shows the lit star and is dimmed to half.</summary>
    public void SetIsRecieve(bool isRecieve)
    {
        starImg!.Sprite = ResMgr.Instance.LoadAtlasSprite(StarPrefix + (isRecieve ? "2" : "1"));
        var alpha = isRecieve ? 0.5f : 1f;
        // The star is left out because its sprite already changes. Both states set an alpha, so a
        // row reused for an open milestone returns from 0.5 to 1.
        foreach (var graphic in new Graphic[] { scoreTxt!, flagImg!, rewardTxt! })
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }
}

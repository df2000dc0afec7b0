using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Skin;

/// <summary>The cannon skins split into those rented (for diamonds or one of them for a video) and those sold for gold.</summary>
public class SkinModel : ModelBase<SkinModel>
{
    public const int RentableType = 2;

    public List<int> diamonBatterySkinList = [];

    public List<int> coinBatteryList = [];

    /// <summary>The rentable skin offered for a video; 0 while there is none.</summary>
    public int VideoSkinId;

    public override void Init()
    {
        diamonBatterySkinList.Clear();
        coinBatteryList.Clear();
        foreach (var row in ConfigDataMgr.Instance.CannonConfigs.Rows)
        {
            (row.CannonType == RentableType ? diamonBatterySkinList : coinBatteryList).Add(row.ID);
        }

        RandomVideo();
    }

    /// <summary>A new video skin, drawn uniformly; it may be the same one again.</summary>
    public void RandomVideo()
    {
        if (diamonBatterySkinList.Count > 0)
        {
            VideoSkinId = diamonBatterySkinList[MathUtlis.RandomRange(0, diamonBatterySkinList.Count)];
        }
    }
}

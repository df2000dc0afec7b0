namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>One coin offer as its tile shows it.</summary>
public sealed class ExchangeGoldData
{
    public string desc = string.Empty;
    public bool isVideo;

    /// <summary>The signed diamond change of one purchase (0 for a video offer).</summary>
    public int cost;

    public float coins;

    /// <summary>Chances left today.</summary>
    public int unlessTime;

    public Action<ExchangeGoldItem>? OnBtnClick;
}

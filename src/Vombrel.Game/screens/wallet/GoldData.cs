namespace Vombrel.Game.Screens.Wallet;

/// <summary>One amount on the currency bar: its icon, the currency sign beside it and the value.</summary>
public class GoldData
{
    public string path;

    public string? countryType;

    public int num;

    public double numD;

    public GoldData(string path, string? countryType, int num, double numD)
    {
        this.path = path;
        this.countryType = countryType;
        this.num = num;
        this.numD = numD;
    }

    public void SetValue(int value) => num = value;
}

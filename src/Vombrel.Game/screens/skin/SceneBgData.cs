namespace Vombrel.Game.Screens.Skin;

/// <summary>One scene skin on the skin screen.</summary>
public class SceneBgData
{
    public int skinId;

    public bool isUnlock;

    public string unlockCondition = string.Empty;
}

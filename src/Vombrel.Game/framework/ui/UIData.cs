using Vombrel.Engine;

namespace Vombrel.Game.Framework.Ui;

/// <summary>A marker on template objects; the click sound itself comes from <see cref="UIClickListener"/>.</summary>
public class UIData : Component
{
    public UIDataType uiType;

    public bool isNeedPlaySound;

    public UIDataSoundType soundType;
}

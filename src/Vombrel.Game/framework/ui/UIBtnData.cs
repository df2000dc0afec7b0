namespace Vombrel.Game.Framework.Ui;

/// <summary>Marks a button in a template.</summary>
public class UIBtnData : UIData
{
    protected override void Awake()
    {
        uiType = UIDataType.UIBtn;
        isNeedPlaySound = true;
        soundType = UIDataSoundType.ui_10000;
    }
}

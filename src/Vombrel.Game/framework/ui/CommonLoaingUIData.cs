namespace Vombrel.Game.Framework.Ui;

/// <summary>The loading cover's argument: how long it stays, and what runs when its time is up.</summary>
public class CommonLoaingUIData
{
    public float time = 3f;

    public Action? OnClose;
}

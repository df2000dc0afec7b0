namespace Vombrel.Game.Framework.Ui;

/// <summary>The floating tip's argument: its text, and where and how fast its container moves.</summary>
public class CommonTipInfo
{
    public float OriginY;

    public float FinalY = 200f;

    public string? content;

    public float moveTime = 1f;
}

namespace Vombrel.Game.Framework.Ui;

public enum UIMaskType
{
    /// <summary>The mask only catches clicks.</summary>
    normal = 0,

    /// <summary>The mask also shows its dark backdrop.</summary>
    black = 1,
}

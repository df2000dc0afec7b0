using System.Globalization;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Screens;

/// <summary>A level's place on an end-of-level screen: its number, or a skull for a boss level.</summary>
public static class LevelMarks
{
    public static void Show(Text number, Image skull, int level)
    {
        ArgumentNullException.ThrowIfNull(number);
        ArgumentNullException.ThrowIfNull(skull);
        var boss = GameHelp.IsLevelBoss(level);
        number.Content = level.ToString(CultureInfo.InvariantCulture);
        number.GameObject.SetActive(!boss);
        skull.GameObject.SetActive(boss);
    }
}

namespace Vombrel.Game.Battle.Drops;

/// <summary>A prop's look, kind and lose time as one record; the props read their table row instead.</summary>
public class DropPropInfo
{
    public string SpriteName { get; set; } = string.Empty;

    public int PropType { get; set; }

    public int DisappearTime { get; set; }
}

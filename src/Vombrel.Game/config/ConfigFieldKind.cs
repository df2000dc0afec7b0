namespace Vombrel.Game.Config;

/// <summary>The value kinds a table column can hold; each has one wire encoding.</summary>
public enum ConfigFieldKind
{
    Int,
    Float,
    Bool,
    Text,
    IntList,
    IntFloatMap,
}

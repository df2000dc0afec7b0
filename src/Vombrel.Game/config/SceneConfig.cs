/*
 * Carries one scene row from the table code to the game: the static schema creates the row and
 * fills its private fields column by column, and the properties expose those fields, with internal
 * setters. The row stores what it is given and interprets none of it; the unlock rule is only data
 * here, so whoever reads the row has to evaluate it. Values such as BulletId and BallId are bare
 * numbers that are not looked up or checked.
 */
namespace Vombrel.Game.Config;

/// <summary>A scene (background) skin and the rule that unlocks it.</summary>
public sealed class SceneConfig : ConfigBase
{
    /// <summary>
    /// The ID is passed twice, once as a function of the row and once as a column; both read _ID,
    /// so they cannot disagree. Column names are string literals, so renaming a property in C#
    /// leaves the column name as it was, odd casing such as Bulletpigment and conditionStr
    /// included.
    /// </summary>
    internal static readonly ConfigSchema<SceneConfig> Schema = new(
        "SceneConfig",
        "SceneConfigs",
        static () => new SceneConfig(),
        static r => r._ID,
        [
            ConfigField.Int<SceneConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<SceneConfig>("SceneName", static r => r._SceneName, static (r, v) => r._SceneName = v),
            ConfigField.Int<SceneConfig>("SceneId", static r => r._SceneId, static (r, v) => r._SceneId = v),
            ConfigField.Int<SceneConfig>("BulletId", static r => r._BulletId, static (r, v) => r._BulletId = v),
            ConfigField.Bool<SceneConfig>("Bulletpigment", static r => r._Bulletpigment, static (r, v) => r._Bulletpigment = v),
            ConfigField.Text<SceneConfig>("BoomType", static r => r._BoomType, static (r, v) => r._BoomType = v),
            ConfigField.Bool<SceneConfig>("BlastChange", static r => r._BlastChange, static (r, v) => r._BlastChange = v),
            ConfigField.Text<SceneConfig>("BlastDefaultColor", static r => r._BlastDefaultColor, static (r, v) => r._BlastDefaultColor = v),
            ConfigField.Int<SceneConfig>("BallId", static r => r._BallId, static (r, v) => r._BallId = v),
            ConfigField.Int<SceneConfig>("BlastType", static r => r._BlastType, static (r, v) => r._BlastType = v),
            ConfigField.Int<SceneConfig>("Unlock", static r => r._Unlock, static (r, v) => r._Unlock = v),
            ConfigField.Int<SceneConfig>("Value", static r => r._Value, static (r, v) => r._Value = v),
            ConfigField.Text<SceneConfig>("conditionStr", static r => r._conditionStr, static (r, v) => r._conditionStr = v),
            ConfigField.Text<SceneConfig>("Text", static r => r._Text, static (r, v) => r._Text = v),
        ]);

    private int _ID;
    private string _SceneName = string.Empty;
    /// <summary>
    /// Separate from _ID: the schema's row function returns _ID, so two rows may share a SceneId
    /// and still differ there.
    /// </summary>
    private int _SceneId;
    private int _BulletId;
    private bool _Bulletpigment;
    private string _BoomType = string.Empty;
    private bool _BlastChange;
    /// <summary>
    /// Kept as text and not parsed here. The text column compares ordinally, so for example "Red"
    /// and "red" count as different values.
    /// </summary>
    private string _BlastDefaultColor = string.Empty;
    private int _BallId;
    private int _BlastType;
    private int _Unlock;
    private int _Value;
    /// <summary>
    /// Stored exactly as the cell gives it, without trimming, so a cell of two spaces is not empty
    /// and is written out.
    /// </summary>
    private string _conditionStr = string.Empty;
    private string _Text = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public string SceneName { get => _SceneName; internal set => _SceneName = value; }

    public int SceneId { get => _SceneId; internal set => _SceneId = value; }

    public int BulletId { get => _BulletId; internal set => _BulletId = value; }

    public bool Bulletpigment { get => _Bulletpigment; internal set => _Bulletpigment = value; }

    public string BoomType { get => _BoomType; internal set => _BoomType = value; }

    public bool BlastChange { get => _BlastChange; internal set => _BlastChange = value; }

    public string BlastDefaultColor { get => _BlastDefaultColor; internal set => _BlastDefaultColor = value; }

    public int BallId { get => _BallId; internal set => _BallId = value; }

    public int BlastType { get => _BlastType; internal set => _BlastType = value; }

    public int Unlock { get => _Unlock; internal set => _Unlock = value; }

    public int Value { get => _Value; internal set => _Value = value; }

    public string conditionStr { get => _conditionStr; internal set => _conditionStr = value; }

    public string Text { get => _Text; internal set => _Text = value; }
}

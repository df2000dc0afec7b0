using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vombrel.Game.Config;
using Vombrel.Game.Framework.Res;

namespace Vombrel.TableTool;

/// <summary>
/// The battle backgrounds, one per scene skin row: the template "Prefab/Game/BattleWolrd/Background/BG_"
/// + the row's ID, a full-field picture "Atlas/Background/" + its SceneId, and that picture's art made
/// from the skin's icon (the same scene, cut to the field's tall shape instead of stretched). Made
/// from the table so a new skin row brings its background with it.
/// </summary>
public static partial class BackgroundTemplates
{
    public const string IconFolder = "Atlas/Icon/";
    public const string PictureFolder = "Atlas/Background/";

    /// <summary>The files under the resources folder, by relative path.</summary>
    public static SortedDictionary<string, byte[]> Build(ConfigDataMgr store, string resourcesRoot, ICollection<string> problems)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(problems);
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var row in store.SceneConfigs.Rows)
        {
            var id = row.ID.ToString(CultureInfo.InvariantCulture);
            var scene = row.SceneId.ToString(CultureInfo.InvariantCulture);
            files[PrefabPathConst.BackgroundPrefix + id + ".json"] = Encoding.UTF8.GetBytes(Template(id, PictureFolder + scene));
            var icon = Path.Combine(resourcesRoot, IconFolder + id + ".svg");
            if (!File.Exists(icon))
            {
                problems.Add($"SceneConfig {id}: no icon {IconFolder}{id}.svg to make its background from");
                continue;
            }

            files[PictureFolder + scene + ".svg"] = Encoding.UTF8.GetBytes(Picture(File.ReadAllText(icon)));
        }

        return files;
    }

    private static string Template(string id, string sprite) => $$"""
        {
          "name": "BG_{{id}}",
          "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0]},
          "components": [
            {"type": "Image", "sprite": "{{sprite}}", "raycastTarget": false}
          ]
        }

        """;

    // The icon's framed square is 160 units with a 4-unit margin, rounded corners and a white frame:
    // the view keeps the inside of the frame and fills the tall field by cutting the sides.
    private static string Picture(string iconSvg) =>
        RootTag().Replace(iconSvg, """<svg xmlns="http://www.w3.org/2000/svg" width="270" height="480" viewBox="27 8 106 144" preserveAspectRatio="xMidYMid slice">""", 1);

    [GeneratedRegex("<svg[^>]*>")]
    private static partial Regex RootTag();
}

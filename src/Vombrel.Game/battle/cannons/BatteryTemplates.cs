using System.Globalization;
using System.Text.Json.Nodes;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Templates;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// The cannon skins' templates, one per row of the cannon table, made from one shared template
/// when first asked for: the skins differ only in their body picture (the skin's icon) and their
/// wheel style (the row's wheel column), so a skin added to the table needs no template file.
/// </summary>
public static class BatteryTemplates
{
    /// <summary>The shared template every skin is made from.</summary>
    public const string BasePath = PrefabPathConst.BatteryBase;

    public const string WheelSpritePrefix = "Atlas/Battery/wheel_";

    public static void Register(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.AddGenerator(PrefabPathConst.BatteryPrefix, path => Make(library.Root, path));
    }

    /// <summary>The JSON of the skin template at <paramref name="path"/>, or null when the cannon table has no such row.</summary>
    public static string? Make(string resourcesRoot, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var idText = path[PrefabPathConst.BatteryPrefix.Length..];
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || !ConfigDataMgr.Instance.CannonConfigs.TryGetValue(id, out var row)
            || !SafePath.TryResolve(resourcesRoot, BasePath + ".json", out var full)
            || !File.Exists(full))
        {
            return null;
        }

        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        root["name"] = "Battery_" + idText;
        var body = SpriteHelper.IconFolder + row.ResourceId.ToString(CultureInfo.InvariantCulture);
        var wheel = WheelSpritePrefix + row.wheel.ToString(CultureInfo.InvariantCulture);
        foreach (var child in Children(root))
        {
            switch ((string?)child["name"])
            {
                case "Body":
                    SetSprite(child, body);
                    break;
                case "Wheels":
                    foreach (var w in Children(child))
                    {
                        SetSprite(w, wheel);
                    }

                    break;
            }
        }

        return root.ToJsonString();
    }

    private static IEnumerable<JsonObject> Children(JsonObject node) =>
        node["children"] is JsonArray children ? children.OfType<JsonObject>() : [];

    private static void SetSprite(JsonObject node, string sprite)
    {
        if (node["components"] is not JsonArray components)
        {
            return;
        }

        foreach (var c in components.OfType<JsonObject>())
        {
            if ((string?)c["type"] == "Image")
            {
                c["sprite"] = sprite;
            }
        }
    }
}

/*
 * Turns a JSON template object into a tree of nodes that hold their values ready to read. Parse
 * walks the keys in one pass, calls itself for children, and works out placement only after the
 * pass, so rect and transform may stand anywhere in the object. Component fields stay as
 * JsonElement views into the source JsonDocument, so that document must not be disposed while a
 * node is in use; TemplateLibrary keeps its documents in a list. Malformed content surfaces as
 * TemplateException or as the JSON reader's own exceptions.
 */
using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Templates;

/// <summary>
/// One object of a stored template: name, tag, layer, active flag, plain or rectangle placement,
/// components with their field values, and children. Parsed once and shared by every instance.
/// </summary>
public sealed class TemplateNode
{
    public required string Name { get; init; }

    public string Tag { get; init; } = "Untagged";

    public int Layer { get; init; }

    public bool Active { get; init; } = true;

    public bool IsRect { get; init; }

    /// <summary>
    /// Filled from the "transform" object alone; a rectangle's "pos" goes to AnchoredPosition
    /// instead.
    /// </summary>
    public Vector3 Position { get; init; }

    public Vector3 Euler { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    public Vector2 AnchorMin { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; init; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; init; }

    public Vector2 SizeDelta { get; init; } = new(100f, 100f);

    /// <summary>
    /// Fields is the whole component object, so its "type" key is still among the properties.
    /// </summary>
    public IReadOnlyList<(string Type, JsonElement Fields)> Components { get; init; } = [];

    public IReadOnlyList<TemplateNode> Children { get; init; } = [];

    /// <summary>Parses a template object. Unknown keys are rejected so typos in content fail loudly.</summary>
    public static TemplateNode Parse(JsonElement e, string source)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"{source}: a template object must be a JSON object");
        }

        string? name = null;
        var tag = "Untagged";
        var layer = 0;
        var active = true;
        JsonElement? rect = null;
        JsonElement? transform = null;
        var components = new List<(string, JsonElement)>();
        var children = new List<TemplateNode>();
        // A repeated key is not rejected: the last scalar, rect or transform wins, while repeated
        // components and children lists add up.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    name = p.Value.GetString();
                    break;
                case "tag":
                    // A JSON null keeps the tag held so far, whereas a null name is refused after
                    // the loop.
                    tag = p.Value.GetString() ?? tag;
                    break;
                case "layer":
                    layer = p.Value.GetInt32();
                    break;
                case "active":
                    active = p.Value.GetBoolean();
                    break;
                case "rect":
                    rect = p.Value;
                    break;
                case "transform":
                    transform = p.Value;
                    break;
                case "components":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        var type = c.TryGetProperty("type", out var typeElement) ? typeElement.GetString() : null;
                        if (string.IsNullOrEmpty(type))
                        {
                            // The name in this message is blank when "name" comes after
                            // "components" in the object.
                            throw new TemplateException($"{source}: a component of '{name}' has no type");
                        }

                        components.Add((type, c));
                    }

                    break;
                case "children":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        children.Add(Parse(c, source));
                    }

                    break;
                default:
                    throw new TemplateException($"{source}: unknown key '{p.Name}' on '{name}'");
            }
        }

        if (string.IsNullOrEmpty(name))
        {
            throw new TemplateException($"{source}: an object has no name");
        }

        // With both objects present, rect supplies euler and scale and makes the node a rectangle,
        // while Position is still read from transform.
        var placement = rect ?? transform;
        // A throwaway node exposes the property initialisers, so the fallback anchors, pivot and
        // size are stated in one place.
        var defaults = new TemplateNode { Name = name };
        return new TemplateNode
        {
            Name = name,
            Tag = tag,
            Layer = layer,
            Active = active,
            IsRect = rect.HasValue,
            Components = components,
            Children = children,
            Position = transform is { } t ? Vec3(t, "pos", Vector3.Zero) : Vector3.Zero,
            Euler = placement is { } pe ? Vec3(pe, "euler", Vector3.Zero) : Vector3.Zero,
            Scale = placement is { } ps ? Vec3(ps, "scale", Vector3.One) : Vector3.One,
            AnchorMin = rect is { } r1 ? Vec2(r1, "anchorMin", defaults.AnchorMin) : defaults.AnchorMin,
            AnchorMax = rect is { } r2 ? Vec2(r2, "anchorMax", defaults.AnchorMax) : defaults.AnchorMax,
            Pivot = rect is { } r3 ? Vec2(r3, "pivot", defaults.Pivot) : defaults.Pivot,
            AnchoredPosition = rect is { } r4 ? Vec2(r4, "pos", Vector2.Zero) : Vector2.Zero,
            SizeDelta = rect is { } r5 ? Vec2(r5, "size", defaults.SizeDelta) : defaults.SizeDelta,
        };
    }

    /// <summary>
    /// Only a missing key gives the fallback. An array that is too short, such as [3], throws
    /// IndexOutOfRangeException, and elements past the second are ignored.
    /// </summary>
    public static Vector2 Vec2(JsonElement owner, string key, Vector2 fallback)
    {
        if (!owner.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    public static Vector3 Vec3(JsonElement owner, string key, Vector3 fallback)
    {
        if (!owner.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        // Two numbers are enough: "scale": [2, 3] with a fallback of one gives (2, 3, 1), and
        // "pos": [2, 3] gives a Z of 0.
        var z = v.GetArrayLength() > 2 ? v[2].GetSingle() : fallback.Z;
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), z);
    }

    /// <summary>Every slash path below this node, for checks that bound child paths exist.</summary>
    public IEnumerable<string> DescendantPaths(string prefix = "")
    {
        // Parents come before their children and this node's own name is left out: a child A
        // holding B yields "A", then "A/B". Siblings of equal name yield the same path twice.
        foreach (var child in Children)
        {
            var path = prefix.Length == 0 ? child.Name : prefix + "/" + child.Name;
            yield return path;
            foreach (var deeper in child.DescendantPaths(path))
            {
                yield return deeper;
            }
        }
    }
}

using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Audio;
using Vombrel.Engine.Bundles;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Turns a bundle entry into an asset of the kind asked for, by its file type: ".json" a template,
/// ".png"/".jpg" a sprite or texture, ".wav" an audio clip, ".mat" a material ({"grayscale": true}),
/// ".mp4"/".webm" a video clip. An asset is found by its full name or by its name without the
/// extension, case ignored. The wrong kind, or bytes that do not read as that kind, give null.
/// </summary>
public static class BundleAssetDecoder
{
    public static T? Load<T>(AssetBundle bundle, string assetName)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(assetName);
        var wanted = assetName.ToLowerInvariant();
        foreach (var name in bundle.AllAssetNames)
        {
            if ((name == wanted || WithoutExtension(name) == wanted) && bundle.TryGetBytes(name, out var bytes))
            {
                var asset = Decode(typeof(T), name, bytes);
                if (asset is T found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static object? Decode(Type kind, string name, ReadOnlyMemory<byte> bytes)
    {
        var extension = Path.GetExtension(name);
        try
        {
            return (kind.Name, extension) switch
            {
                (nameof(TemplateNode), ".json") => ParseTemplate(name, bytes),
                (nameof(Sprite), ".png" or ".jpg") => PictureHeader.TryRead(bytes.Span, out var w, out var h)
                    ? new Sprite(WithoutExtension(name), new Vector2(w, h)) { ImageData = bytes }
                    : null,
                (nameof(Texture), ".png" or ".jpg") => PictureHeader.TryRead(bytes.Span, out var w, out var h)
                    ? new Texture(WithoutExtension(name), new Vector2(w, h), bytes)
                    : null,
                (nameof(AudioClip), ".wav") => WaveLength(bytes.Span) is { } length ? new AudioClip(WithoutExtension(name), length) : null,
                (nameof(UiMaterial), ".mat") => ParseMaterial(name, bytes),
                (nameof(VideoClip), ".mp4" or ".webm") => new VideoClip(WithoutExtension(name), bytes),
                _ => null,
            };
        }
        catch (Exception ex) when (ex is JsonException or TemplateException or FormatException or InvalidOperationException)
        {
            GameHost.Log.Warning($"[AssetBundleLoader] asset '{name}' does not read as {kind.Name}: {ex.Message}");
            return null;
        }
    }

    private static TemplateNode ParseTemplate(string name, ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        return TemplateNode.Parse(doc.RootElement.Clone(), name);
    }

    private static UiMaterial ParseMaterial(string name, ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var grey = doc.RootElement.ValueKind == JsonValueKind.Object
            && doc.RootElement.TryGetProperty("grayscale", out var g) && g.ValueKind == JsonValueKind.True;
        return new UiMaterial(WithoutExtension(name)) { Grayscale = grey };
    }

    /// <summary>Seconds of a PCM wave: the data chunk's size over the byte rate; null when the header is not a wave's.</summary>
    private static float? WaveLength(ReadOnlySpan<byte> b)
    {
        if (b.Length < 44 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(28, 4));
        for (var at = 12; at + 8 <= b.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(at + 4, 4));
            if (b.Slice(at, 4).SequenceEqual("data"u8))
            {
                return byteRate == 0 ? null : size / (float)byteRate;
            }

            at += 8 + (int)Math.Min(size, int.MaxValue - 16);
        }

        return null;
    }

    private static string WithoutExtension(string name)
    {
        var dot = name.LastIndexOf('.');
        return dot > name.LastIndexOf('/') && dot >= 0 ? name[..dot] : name;
    }

}

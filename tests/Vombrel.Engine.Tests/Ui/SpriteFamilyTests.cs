/*
 * Loads one JSON catalogue of families, which hold defaults for a name prefix, and of sprites that
 * may leave keys out. The reads that follow show the order of precedence: a sprite's own key wins,
 * then the longest matching family fills the gaps. A rejected entry is logged and does not stop
 * the others from loading.
 */
using System.Numerics;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class SpriteFamilyTests
{
    [Fact]
    public void Entries_take_missing_keys_from_the_longest_matching_family()
    {
        var sink = new MemoryLogSink();
        var catalog = new SpriteCatalog(new Logger(sink));
        catalog.AddJson("""
            {
              "families": {
                "Atlas/": { "size": [8, 8], "shape": "rect", "stroke": "#000000" },
                "Atlas/Ball/": { "size": [128, 128], "shape": "ball" }
              },
              "sprites": {
                "Atlas/Ball/red": { "fill": "#FF0000" },
                "Atlas/Ball/big": { "size": [256, 256], "fill": "#00FF00", "art": "Art/big.png" },
                "Atlas/Other/x": { "fill": "#0000FF" },
                "Atlas/Ball/bad": { "fill": "#0000FF", "art": "../outside.png" }
              }
            }
            """);

        var red = catalog.Get("Atlas/Ball/red")!;
        Assert.Equal((new Vector2(128, 128), SpriteShape.Ball, new Color(1, 0, 0)), (red.PixelSize, red.Shape, red.Fill));
        Assert.Null(red.Stroke); // only the longest family counts, not every prefix
        // Its own 256 x 256 wins over the family's 128 x 128.
        var big = catalog.Get("Atlas/Ball/big")!;
        Assert.Equal((new Vector2(256, 256), "Art/big.png"), (big.PixelSize, big.Art));
        // Only "Atlas/" is a prefix of this name, so shape and stroke come from there.
        var other = catalog.Get("Atlas/Other/x")!;
        Assert.Equal((SpriteShape.Rect, (Color?)Color.Black), (other.Shape, other.Stroke));
        // The art path climbs upwards with "..", so the entry is dropped and its key is logged.
        Assert.False(catalog.Contains("Atlas/Ball/bad"));
        Assert.Contains(sink.Messages, m => m.Contains("Atlas/Ball/bad", StringComparison.Ordinal));
    }
}

using SkiaSharp;
using Vombrel.Engine.Logging;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public class HeadlessScreenshotTests
{
    [Fact]
    public void A_headless_run_writes_its_last_frame_as_a_png_of_the_screen_size()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vombrel-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(folder, "nested", "out.png");
            var sink = new MemoryLogSink();
            var code = Program.Run(new HostOptions { Headless = true, Frames = 3, DataDir = Path.Combine(folder, "data"), Screenshot = file }, new Logger(sink));

            Assert.Equal(0, code);
            using var bitmap = SKBitmap.Decode(file);
            Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
            Assert.Contains(sink.Messages, m => m.Contains("wrote frame 3", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}

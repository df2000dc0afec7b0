/*
 * Runs the host's Program.Run headless inside the test process and judges it by its exit code, its
 * log messages and the PNG it leaves. One test takes the picture after a fixed number of frames;
 * the other waits for a named screen, with the frame count as the limit. Each run keeps its saves
 * and picture in a temporary folder of its own, deleted at the end even when an assertion fails.
 */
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
            // The "nested" folder doesn't exist yet, so the run has to create the picture's folder
            // itself.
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
            // Deleting a missing folder throws, which would hide the real failure if the run ended
            // before creating it.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Named, a screen is waited for rather than a frame count: a new player's welcome gift is in
    /// the picture whenever start-up happens to end; a screen that never comes writes nothing.
    /// </summary>
    [Theory]
    [InlineData("OpenDiamondBoxUI", 3000, 0)]
    [InlineData("NoSuchUI", 30, 1)]
    public void A_named_screen_is_shot_once_it_is_up(string screen, int frames, int exitCode)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vombrel-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(folder, "out.png");
            var sink = new MemoryLogSink();
            var code = Program.Run(new HostOptions { Headless = true, Frames = frames, DataDir = Path.Combine(folder, "data"), Screenshot = file, ScreenshotWhen = screen }, new Logger(sink));

            var messages = sink.Messages.ToList();
            // On a mismatch the message carries the run's warnings and errors, since the exit code
            // alone doesn't tell the cause.
            Assert.True(exitCode == code, $"exit {code}, not {exitCode}; warnings and errors:\n" + string.Join("\n", sink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
            if (exitCode == 0)
            {
                var opened = messages.FindIndex(m => m.StartsWith("[OpenDiamondBoxUICtrl] OpenDiamondBoxUI()", StringComparison.Ordinal));
                var wrote = messages.FindIndex(m => m.StartsWith("[Host] wrote frame", StringComparison.Ordinal));
                // FindIndex gives -1 for a message that isn't there. The lower bound of 0 rejects
                // a screen that never opened, and a missing "wrote" line makes the upper bound -1,
                // which no index can meet. Otherwise the screen must have opened before the
                // picture was written.
                Assert.InRange(opened, 0, wrote);
                Assert.True(File.Exists(file));
                // Split at spaces, "[Host] wrote frame 412" has the number at index 3. It must be
                // below the limit of 3000, which shows that the screen ended the wait.
                Assert.True(frames > int.Parse(messages[wrote].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture), "the run went to its last frame");
            }
            else
            {
                Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"{screen} was not up", StringComparison.Ordinal));
                Assert.False(File.Exists(file));
            }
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

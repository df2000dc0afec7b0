using System.Net;
using System.Net.Sockets;
using Vombrel.Engine.Logging;
using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

public class HostStandInsTests
{
    /// <summary>
    /// A second copy of the program finds both stand-in ports held (here by bare listeners that
    /// would never answer the game): its stand-ins take free ports and the game logs in to its own.
    /// </summary>
    [Fact]
    public void Taken_stand_in_ports_move_the_stand_ins_and_the_game_follows_them()
    {
        using var gameHeld = new TcpListener(IPAddress.Loopback, 0);
        using var resourcesHeld = new TcpListener(IPAddress.Loopback, 0);
        gameHeld.Start();
        resourcesHeld.Start();
        var gamePort = ((IPEndPoint)gameHeld.LocalEndpoint).Port;
        var resourcePort = ((IPEndPoint)resourcesHeld.LocalEndpoint).Port;
        var sink = new MemoryLogSink();
        var dataDir = Path.Combine(Path.GetTempPath(), "vombrel-second-copy-" + Guid.NewGuid().ToString("N"));
        try
        {
            var code = Program.Run(
                new HostOptions
                {
                    Headless = true,
                    Frames = 120,
                    DataDir = dataDir,
                    SettingOverrides = ["serverPort=" + gamePort, $"resourceServerRoot=http://127.0.0.1:{resourcePort}/resources/vombrel"],
                },
                new Logger(sink));

            Assert.Equal(0, code);
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"port {gamePort} is taken", StringComparison.Ordinal));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"port {resourcePort} is taken", StringComparison.Ordinal));
            Assert.DoesNotContain(sink.Messages, m => m.Contains("stand-in game server at ws://127.0.0.1:" + gamePort + "/", StringComparison.Ordinal));
            Assert.Contains(sink.Messages, m => m.EndsWith("/resources/vombrel/version.txt", StringComparison.Ordinal) && !m.Contains($":{resourcePort}/", StringComparison.Ordinal));

            // Logged in to its own stand-in: a new account's start-up popups begin with the new-player box.
            Assert.Contains(sink.Messages, m => m.StartsWith("[OpenDiamondBoxUICtrl] OpenDiamondBoxUI()", StringComparison.Ordinal));
            Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}

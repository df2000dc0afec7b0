using Vombrel.Game.Framework;
using Vombrel.StandIns;

namespace Vombrel.TestKit.Framework;

/// <summary>
/// Makes the stand-in account in a host's data folder that of a player who has opened the
/// new-player box and checked in today, so the host's next start-up meets no popup and runs
/// straight to the main menu, as a returning player's does.
/// </summary>
public static class ReturningPlayer
{
    public static void Seed(string dataDir, string contentRoot)
    {
        var settings = GameSettings.LoadForProcess(contentRoot, []);
        var server = GameStandInServer.StartAsync(new GameStandInOptions
        {
            Port = 0,
            DataFolder = Path.Combine(dataDir, "standin"),
            AesKey = settings.AesKey,
            AesVector = settings.AesVector,
            ApplicationId = GameConst.PackageName,
        }).GetAwaiter().GetResult();
        try
        {
            server.SeedPreference("isNewPlayer", "false");
            server.SetCheckIn(1, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86400);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.StandIns;

namespace Vombrel.Bench.Page;

/// <summary>
/// A data folder whose stand-in account has played before: a cannon strong enough, with wings, on
/// a level long enough that the battle is still on screen when the measuring ends.
/// </summary>
internal static class PreparedAccount
{
    private static readonly (string Key, string Json)[] Progress =
    [
        ("isNewPlayer", "false"),
        ("level", "6"),
        ("lv_BatteryEmitRate", "40"),
        ("lv_BatteryPower", "30"),
        ("subBatteryCount", "2"),
    ];

    public static async Task<string> CreateAsync()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vombrel-bench-page-" + Guid.NewGuid().ToString("N"));
        var folders = DataFolders.Create(dir);
        var settings = GameSettings.LoadForProcess(folders.ContentRoot, []);

        // The program's own stand-in keeps its account in this folder; started here once on any free
        // port, it writes the progress where the program's will read it.
        await using var server = await GameStandInServer.StartAsync(new GameStandInOptions
        {
            Port = 0,
            DataFolder = Path.Combine(folders.PersistentDataPath, "standin"),
            AesKey = settings.AesKey,
            AesVector = settings.AesVector,
            ApplicationId = GameConst.PackageName,
        });
        foreach (var (key, json) in Progress)
        {
            server.SeedPreference(key, json);
        }

        return dir;
    }
}

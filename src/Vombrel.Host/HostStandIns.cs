using System.Data.Common;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.Game.Platform;
using Vombrel.StandIns;
using Vombrel.StandIns.Resources;

namespace Vombrel.Host;

/// <summary>
/// The stand-ins the host starts for settings that point at this machine. A taken port that only
/// the settings file names (most often held by a second copy of the program) makes a stand-in take
/// a free one, and the settings are pointed at it: otherwise this copy would log in to the other
/// copy's server, whose account lives in the other copy's data folder. A port the user gave for
/// this run is where the user wants the game to go: taken, it is used as it is, without a stand-in.
/// </summary>
public sealed class HostStandIns : IAsyncDisposable
{
    private HostStandIns(GameSettings settings) => Settings = settings;

    /// <summary>The settings the game must use: the loaded ones, with the ports the stand-ins really took.</summary>
    public GameSettings Settings { get; private set; }

    public GameStandInServer? Game { get; private set; }

    public ResourceStandInServer? Resources { get; private set; }

    public static HostStandIns Start(HostOptions options, GameSettings settings, DataFolders folders, Logger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(log);
        var standIns = new HostStandIns(settings);

        // The two web apps share nothing, so they start side by side; what they say is logged
        // afterwards, game server first, as it always was.
        // A taken port makes the stand-in start twice, and the second start finds the account the
        // first one made: whether the file was there before any start is what tells a new account.
        var accountFile = Path.Combine(folders.PersistentDataPath, "standin", GameStandInServer.AccountFileName);
        var accountFileFound = File.Exists(accountFile) || Directory.Exists(accountFile);
        var game = WantsStandIn(options, settings)
            ? Task.Run(() => StartStandIn("game server", settings.ServerPort, settings.IsGiven("serverPort") ? "serverPort" : null, log, port => GameStandInServer.StartAsync(new GameStandInOptions
            {
                Port = port,
                DataFolder = Path.GetDirectoryName(accountFile)!,
                AesKey = settings.AesKey,
                AesVector = settings.AesVector,
                ApplicationId = GameConst.PackageName,
                TablesFolder = Path.Combine(folders.StreamingAssetsRoot, "Output", "ConfigBytes"),
                Log = log,
            })))
            : Task.FromResult<GameStandInServer?>(null);
        var resources = WantsResourceStandIn(options, settings, out var root) && root is not null
            ? Task.Run(() => StartStandIn("resource server", root.Port, settings.IsGiven("resourceServerRoot") ? "resourceServerRoot" : null, log, port => ResourceStandInServer.StartAsync(new ResourceStandInOptions
            {
                Port = port,
                PathPrefix = root.AbsolutePath.TrimEnd('/'),
                PackagedFolder = folders.StreamingAssetsRoot,
                AppVersion = new EngineOptions().Version,
                Log = log,
            })))
            : Task.FromResult<ResourceStandInServer?>(null);
        standIns.Game = game.GetAwaiter().GetResult();
        standIns.Resources = resources.GetAwaiter().GetResult();

        if (standIns.Game is { } gameServer)
        {
            log.Info("[Host] stand-in game server at " + gameServer.Url);
            if ((gameServer.MadeNewAccount || !accountFileFound) && StartsBefore(folders) is { } starts)
            {
                log.Warning(FormattableString.Invariant($"[Host] the stand-in made a new account, but this data folder's {new EngineOptions().SettingsFileName} is that of a game started {starts} times before: that player's account is not in standin/{GameStandInServer.AccountFileName}"));
            }

            if (gameServer.Port != settings.ServerPort)
            {
                standIns.Settings = standIns.Settings.With("serverPort", gameServer.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        if (standIns.Resources is { } resourceServer && root is not null)
        {
            log.Info("[Host] stand-in resource server at " + resourceServer.Root);
            if (resourceServer.Port != root.Port)
            {
                standIns.Settings = standIns.Settings.With("resourceServerRoot", new UriBuilder(root) { Port = resourceServer.Port }.Uri.ToString());

                // The privacy and terms pages are the resource stand-in's too: links that named its
                // old port would now open nothing.
                foreach (var (key, link) in new[] { ("privacyLink", settings.PrivacyLink), ("termsLink", settings.TermsLink) })
                {
                    if (!settings.IsGiven(key) && Uri.TryCreate(link, UriKind.Absolute, out var page) && page.Host == root.Host && page.Port == root.Port)
                    {
                        standIns.Settings = standIns.Settings.With(key, new UriBuilder(page) { Port = resourceServer.Port }.Uri.ToString());
                    }
                }
            }
        }

        return standIns;
    }

    /// <summary>Whether the game server of the settings is this machine's stand-in.</summary>
    public static bool WantsStandIn(HostOptions options, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        return !options.NoStandIn && settings.ServerHost is "127.0.0.1" or "localhost";
    }

    /// <summary>Whether the resource server of the settings is this machine's stand-in (plain HTTP on loopback).</summary>
    public static bool WantsResourceStandIn(HostOptions options, GameSettings settings, out Uri? root)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        root = null;
        if (options.NoStandIn || !Uri.TryCreate(settings.ResourceServerRoot, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
        {
            return false;
        }

        root = uri;
        return uri.Host is "127.0.0.1" or "localhost";
    }

    public async ValueTask DisposeAsync()
    {
        if (Resources is not null)
        {
            await Resources.DisposeAsync().ConfigureAwait(false);
        }

        if (Game is not null)
        {
            await Game.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>How often the game's own preferences in the data folder say it was started; null when they say nothing.</summary>
    private static int? StartsBefore(DataFolders folders)
    {
        // Read only: the engine sets a damaged file aside itself, and says so.
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folders.PersistentDataPath, new EngineOptions().SettingsFileName)));
            return prefs.RootElement.TryGetProperty(AndroinCBMgr.loginCountKey, out var entry)
                && entry.TryGetProperty("int", out var count) && count.TryGetInt32(out var starts) && starts > 0
                ? starts
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // A stand-in that cannot start even on a free port is logged and the game goes on without it,
    // as it would without a server. givenKey names the setting when the user gave the port.
    private static T? StartStandIn<T>(string what, int port, string? givenKey, Logger log, Func<int, Task<T>> start)
        where T : class
    {
        try
        {
            return start(port).GetAwaiter().GetResult();
        }
        catch (Exception unusable) when (unusable is UnauthorizedAccessException or DbException)
        {
            // The account's file, not the port: another port would meet the same file.
            log.Error($"[Host] the stand-in {what} could not start: {unusable.Message}");
            return null;
        }
        catch (IOException taken) when (givenKey is not null)
        {
            log.Warning($"[Host] port {port} of {givenKey}, as given for this run, is taken ({taken.Message}); the game uses what listens there and no stand-in {what} starts");
            return null;
        }
        catch (IOException taken)
        {
            log.Warning($"[Host] port {port} is taken ({taken.Message}); the stand-in {what} takes a free port and the game is pointed at it");
        }

        try
        {
            return start(0).GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DbException)
        {
            log.Error($"[Host] the stand-in {what} could not start: {ex.Message}");
            return null;
        }
    }
}

using Vombrel.Engine.Logging;

namespace Vombrel.StandIns.Resources;

/// <summary>How the stand-in resource server starts.</summary>
public sealed class ResourceStandInOptions
{
    public const int DefaultPort = 8007;

    /// <summary>The loopback port; 0 picks a free one (read <see cref="ResourceStandInServer.Port"/>).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The path of the root address, without a trailing "/".</summary>
    public string PathPrefix { get; init; } = "/resources/vombrel";

    /// <summary>The packaged folder (content/StreamingAssets) whose version file, list and tables are served.</summary>
    public required string PackagedFolder { get; init; }

    /// <summary>The application version whose list and tables are served.</summary>
    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>Where the server notes what it serves and refuses; nowhere by default.</summary>
    public Logger? Log { get; init; }
}

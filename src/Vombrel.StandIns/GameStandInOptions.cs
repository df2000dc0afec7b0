using Vombrel.Engine.Logging;

namespace Vombrel.StandIns;

/// <summary>How the stand-in game server starts. Key, vector and application id are those of the game's settings.</summary>
public sealed class GameStandInOptions
{
    public const int DefaultPort = 8006;

    /// <summary>The loopback port; 0 picks a free one (read <see cref="GameStandInServer.Port"/>).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The folder of the account file; made when missing.</summary>
    public required string DataFolder { get; init; }

    public required string AesKey { get; init; }

    public required string AesVector { get; init; }

    public required string ApplicationId { get; init; }

    /// <summary>
    /// The folder of the packaged table files, against which diamond reports are checked by the
    /// cell they cite; without it a report that cites a cell is refused.
    /// </summary>
    public string? TablesFolder { get; init; }

    /// <summary>The diamonds a new account starts with.</summary>
    public int StartingCredit { get; init; } = 100;

    /// <summary>Where the server notes what it refuses; nowhere by default.</summary>
    public Logger? Log { get; init; }

    /// <summary>The server's clock, in seconds since 1970; tests may fix it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

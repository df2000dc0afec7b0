using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// Where the wire code logs when it was given no logger: the bound game's log, or nowhere when the
/// codec runs outside a game (a stand-in server).
/// </summary>
internal static class NetLog
{
    public static Logger? Resolve(Logger? given) => given ?? (GameHost.IsBound ? GameHost.Log : null);

    /// <summary>Masked text for a log line; logging must never be what fails a send or a receive.</summary>
    public static string Redact(string? text) => LogRedactor.Redact(text);
}

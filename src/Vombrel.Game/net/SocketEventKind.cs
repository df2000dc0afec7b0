namespace Vombrel.Game.Net;

/// <summary>What a connection reports to the main thread.</summary>
internal enum SocketEventKind
{
    Open,
    Data,
    Error,
    Close,
}

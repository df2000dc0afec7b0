namespace Vombrel.Game.Net;

/// <summary>
/// The envelope every message shares: its type name and, in replies, an error text (null or empty
/// on success). A reply is first read as this to learn its type.
/// </summary>
public class MsgBase
{
    public string? type;
    public string? err;

    /// <summary>Whether a reply reports success.</summary>
    public bool IsOk => string.IsNullOrEmpty(err);
}

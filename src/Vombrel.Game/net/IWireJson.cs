namespace Vombrel.Game.Net;

/// <summary>
/// A record that writes itself field by field, in declaration order, so the text sent to the
/// server is fixed byte for byte and needs no reflection.
/// </summary>
public interface IWireJson
{
    void WriteJson(WireJsonWriter writer);
}

namespace Vombrel.Game.Net;

/// <summary>A server message: the envelope with its typed record (null when the reply had none).</summary>
public abstract class S2CMsgBase<T> : MsgBase
    where T : class
{
    public T? data;
}

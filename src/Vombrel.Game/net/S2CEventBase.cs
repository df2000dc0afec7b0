using Vombrel.Engine.Logging;

namespace Vombrel.Game.Net;

/// <summary>The handlers of one server message type, seen without its class.</summary>
public abstract class S2CEventBase
{
    protected S2CEventBase(string typeName)
    {
        TypeName = typeName;
    }

    public string TypeName { get; }

    public abstract int HandlerCount { get; }

    /// <summary>Reads the text as this type's class and runs the handlers; false when nothing ran.</summary>
    internal abstract bool Deliver(string json, Logger? log);
}

using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// A client message: the envelope {"data":…,"type":…,"err":null} around a typed record. The
/// constructor stores the type name and a new, empty record; the sender fills the record.
/// </summary>
public abstract class C2SMsgBase<T> : MsgBase, IWireJson
    where T : class, IWireJson, new()
{
    public T? data;

    protected C2SMsgBase(string typeName)
    {
        type = typeName;
        data = new T();
    }

    /// <summary>Fills derived fields of the record right before sending; most messages have none.</summary>
    public virtual void InitData()
    {
    }

    /// <summary>The envelope text, by the wire writing rules.</summary>
    public virtual string ToJson() => WireJsonWriter.Write(this, static (writer, message) => message.WriteJson(writer));

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        WriteClassFields(writer);
        writer.Field(nameof(data), data);
        writer.Field(nameof(type), type);
        writer.Field(nameof(err), err);
        writer.EndObject();
    }

    /// <summary>The frame of this message, ready for the connection.</summary>
    public virtual byte[] GetFinalByte() => QrvEncritption.EncriptionSimple(this);

    /// <summary>
    /// Frames the message and sends it through the network gate. True when the network is present
    /// and the player logged in, which is not the same as sent: <see cref="Send(out NetGateOutcome)"/> tells that.
    /// </summary>
    public bool Send() => Send(out _);

    public bool Send(out NetGateOutcome outcome) => Send(null, out outcome);

    /// <summary>
    /// As <see cref="Send(out NetGateOutcome)"/>; whenever the frame is about to reach the socket,
    /// now or later from the offline dialog, <paramref name="claim"/> is asked first and a false
    /// answer keeps it back. A message that may also be sent another way stays sent once.
    /// </summary>
    public bool Send(Func<bool>? claim, out NetGateOutcome outcome)
    {
        InitData();
        var frame = GetFinalByte();
        var net = NetMgr.Instance;
        if (net is null)
        {
            outcome = NetGateOutcome.Dropped;
            return false;
        }

        return net.Send(frame, claim, out outcome);
    }

    /// <summary>The envelope text, logged (masked) as it goes out.</summary>
    public string GetJson()
    {
        var json = ToJson();
        QrvEncritption.LogWhole(null, type + ":", json);
        return json;
    }

    /// <summary>Class-level fields of the message class, which go in front of "data".</summary>
    protected virtual void WriteClassFields(WireJsonWriter writer)
    {
    }
}

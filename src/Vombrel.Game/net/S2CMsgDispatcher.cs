using System.Collections.Frozen;
using Vombrel.Engine.Logging;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Net;

/// <summary>
/// Hands each decrypted reply to the handlers of its type. The table of server types is fixed
/// here, one entry per message class, so nothing scans the assembly; the connection exposes each
/// type's <see cref="S2CEvent{T}"/> as its own event (eventDic + type name). A reply whose type is
/// unknown, or that nobody listens to, is dropped unread.
/// </summary>
public sealed class S2CMsgDispatcher
{
    private static readonly Func<S2CEventBase>[] Catalogue =
    [
        Make<S2C_broadcast>,
        Make<S2C_credit2USD>,
        Make<S2C_daily_check_in>,
        Make<S2C_gift_list>,
        Make<S2C_push>,
        Make<S2C_ranking_v2>,
        Make<S2C_redeem_cash>,
        Make<S2C_redeem>,
        Make<S2C_set_personal>,
        Make<S2C_update_credit>,
        Make<S2C_echo>,
        Make<S2C_heartbeat>,
        Make<S2C_info>,
        Make<S2C_reg_login>,
        Make<S2C_invited>,
        Make<S2C_invite_wakeup_collect>,
        Make<S2C_invite_wakeup>,
        Make<S2C_vombrel_battle_over>,
        Make<S2C_vombrel_battle_result>,
        Make<S2C_vombrel_cancel_match_opponent>,
        Make<S2C_vombrel_match_opponent>,
        Make<S2C_vombrel_start_battle>,
        Make<S2C_vombrel_update_battle_score>,
        Make<S2C_app_promo_task>,
    ];

    private readonly FrozenDictionary<string, S2CEventBase> _byName;
    private readonly Logger? _log;

    public S2CMsgDispatcher(Logger? log = null)
    {
        _log = log;
        Events = Array.ConvertAll(Catalogue, static make => make());
        _byName = Events.ToFrozenDictionary(static e => e.TypeName, StringComparer.Ordinal);
    }

    /// <summary>Every server type's event, in table order.</summary>
    public IReadOnlyList<S2CEventBase> Events { get; }

    /// <summary>The event of one server message class.</summary>
    public S2CEvent<T> Event<T>()
        where T : MsgBase =>
        _byName.TryGetValue(typeof(T).Name, out var found) && found is S2CEvent<T> typed
            ? typed
            : throw new ArgumentException(typeof(T).Name + " is not a server message type.", nameof(T));

    public bool IsKnown(string? type) => type is not null && _byName.ContainsKey(type);

    /// <summary>The "type" of a reply; null, with a log line, when the text is not an envelope.</summary>
    public string? ReadType(string? json)
    {
        if (!DataUtlis.TryDeserialize<MsgBase>(json, out var envelope, out var error))
        {
            NetLog.Resolve(_log)?.Warning("[NetMgr] dropped a reply that is not an envelope: " + LogRedactor.Redact(error));
            return null;
        }

        return envelope.type;
    }

    /// <summary>
    /// Reads the text as the type's class and runs its handlers in the order they were added, all
    /// with the same object. True when handlers ran. Handlers' own exceptions are not caught here.
    /// </summary>
    public bool Dispatch(string? type, string json)
    {
        if (type is null || !_byName.TryGetValue(type, out var target))
        {
            return false;
        }

        return target.Deliver(json, _log);
    }

    /// <summary>Reads the type of a decrypted reply, then dispatches it.</summary>
    public bool Receive(string? json) => json is not null && Dispatch(ReadType(json), json);

    private static S2CEvent<T> Make<T>()
        where T : MsgBase => new S2CEvent<T>(typeof(T).Name);
}

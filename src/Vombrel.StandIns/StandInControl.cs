using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using System.Threading;

namespace Vombrel.StandIns;

/// <summary>
/// Switches a test turns while the stand-in game server runs. Message types are client types
/// ("C2S_info"). Every member may be used from any thread.
/// </summary>
public sealed class StandInControl
{
    private readonly ConcurrentDictionary<string, byte> _dropped = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _errors = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _received = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _sent = new(StringComparer.Ordinal);
    private int _sentFrames;
    private int _matchesEnded;
    private long _replyDelayTicks;
    private long _loginDelayBits;
    private int _matchSeconds = 60;
    private int _matchLeadSeconds = 6;
    private long _matchReplyDelayTicks;
    private long _opponentPaceBits = BitConverter.DoubleToInt64Bits(double.NaN);
    private int _matchNoOpponent;
    private int _matchNoResult;
    private int _matchRobot;
    private int _newRedeemStatus;
    private int _diskFull;
    private readonly ConcurrentDictionary<string, ConcurrentQueue<StandInFault>> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Type, JsonNode? Data, string? Err)> _late = new();
    private readonly ConcurrentQueue<StandInLedgerEntry> _ledger = new();

    /// <summary>Raised by <see cref="CloseSockets"/>; every open session closes its socket.</summary>
    internal event Action? CloseRequested;

    /// <summary>Each reply waits this long on the server's clock before it goes out, so a stepped world times it in frames.</summary>
    public TimeSpan ReplyDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _replyDelayTicks));
        set => Interlocked.Exchange(ref _replyDelayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>The login delay, in seconds, that login replies impose (their "must_delay").</summary>
    public double LoginDelaySeconds
    {
        get => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _loginDelayBits));
        set => Interlocked.Exchange(ref _loginDelayBits, BitConverter.DoubleToInt64Bits(double.IsFinite(value) && value > 0 ? value : 0));
    }

    private string? _loginUpdate;

    /// <summary>An update offer (a JSON object) that login replies carry as "update", refused ones too; null for none.</summary>
    public string? LoginUpdateJson
    {
        get => Volatile.Read(ref _loginUpdate);
        set => Volatile.Write(ref _loginUpdate, value);
    }

    /// <summary>How long a match lasts before the server ends it.</summary>
    public int MatchSeconds
    {
        get => Volatile.Read(ref _matchSeconds);
        set => Volatile.Write(ref _matchSeconds, Math.Max(1, value));
    }

    /// <summary>
    /// Seconds from the match reply to the battle's start (the lobby's countdown and fade); the
    /// match ends <see cref="MatchSeconds"/> after that.
    /// </summary>
    public int MatchLeadSeconds
    {
        get => Volatile.Read(ref _matchLeadSeconds);
        set => Volatile.Write(ref _matchLeadSeconds, Math.Max(0, value));
    }

    /// <summary>
    /// A fixed pace for the opponent, in points per second of battle (each second 0.90 to 1.09 of
    /// it); null, the default, draws each match's opponent around the player's own figure.
    /// </summary>
    public double? OpponentPointsPerSecond
    {
        get => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _opponentPaceBits)) is var pace && double.IsNaN(pace) ? null : pace;
        set => Interlocked.Exchange(ref _opponentPaceBits, BitConverter.DoubleToInt64Bits(value switch
        {
            null => double.NaN,
            var v when double.IsFinite(v.Value) && v.Value > 0 => v.Value,
            _ => 0,
        }));
    }

    /// <summary>A match request finds no opponent: it gets no reply at all.</summary>
    public bool MatchNoOpponent
    {
        get => Volatile.Read(ref _matchNoOpponent) != 0;
        set => Volatile.Write(ref _matchNoOpponent, value ? 1 : 0);
    }

    /// <summary>The match reply goes out this late, whatever the client did meanwhile.</summary>
    public TimeSpan MatchReplyDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _matchReplyDelayTicks));
        set => Interlocked.Exchange(ref _matchReplyDelayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>The final score gets no result reply (the server still keeps the result).</summary>
    public bool MatchNoResult
    {
        get => Volatile.Read(ref _matchNoResult) != 0;
        set => Volatile.Write(ref _matchNoResult, value ? 1 : 0);
    }

    /// <summary>The opponent is a robot the client plays itself, rather than one the server plays.</summary>
    public bool MatchRobot
    {
        get => Volatile.Read(ref _matchRobot) != 0;
        set => Volatile.Write(ref _matchRobot, value ? 1 : 0);
    }

    /// <summary>The status new cash-outs and gift-card redemptions are recorded with (0: processing).</summary>
    public int NewRedeemStatus
    {
        get => Volatile.Read(ref _newRedeemStatus);
        set => Volatile.Write(ref _newRedeemStatus, value);
    }

    /// <summary>
    /// The data folder's disk is full: every write of the store fails as SQLite fails on a full
    /// disk, and reads still work.
    /// </summary>
    public bool DiskFull
    {
        get => Volatile.Read(ref _diskFull) != 0;
        set => Volatile.Write(ref _diskFull, value ? 1 : 0);
    }

    /// <summary>The next <paramref name="times"/> messages of this type fail the way <paramref name="fault"/> says, one each.</summary>
    public void Fail(string clientType, StandInFault fault, int times = 1)
    {
        var queue = _faults.GetOrAdd(clientType, static _ => new ConcurrentQueue<StandInFault>());
        for (var i = 0; i < times; i++)
        {
            queue.Enqueue(fault);
        }
    }

    /// <summary>The fault waiting for the next message of this type, taken off its list; null for none.</summary>
    internal StandInFault? TakeFault(string clientType) =>
        _faults.TryGetValue(clientType, out var queue) && queue.TryDequeue(out var fault) ? fault : null;

    /// <summary>Answers held for the next socket, oldest first.</summary>
    internal void HoldLate(string replyType, JsonNode? data, string? err) => _late.Enqueue((replyType, data, err));

    internal bool TakeLate(out (string Type, JsonNode? Data, string? Err) reply) => _late.TryDequeue(out reply);

    /// <summary>Every money change applied, in the order applied.</summary>
    public IReadOnlyList<StandInLedgerEntry> Ledger => [.. _ledger];

    internal void Record(StandInLedgerEntry entry) => _ledger.Enqueue(entry);

    /// <summary>Messages of this type are read and counted but have no effect and no answer.</summary>
    public void Drop(string clientType) => _dropped[clientType] = 0;

    public void StopDropping(string clientType) => _dropped.TryRemove(clientType, out _);

    public bool IsDropped(string clientType) => _dropped.ContainsKey(clientType);

    /// <summary>Messages of this type have no effect and are answered with this "err" text.</summary>
    public void AnswerWithError(string clientType, string err) => _errors[clientType] = err;

    public void StopErrors(string clientType) => _errors.TryRemove(clientType, out _);

    public string? ErrorFor(string clientType) => _errors.TryGetValue(clientType, out var err) ? err : null;

    /// <summary>Closes every open socket cleanly, from the server's side.</summary>
    public void CloseSockets() => CloseRequested?.Invoke();

    /// <summary>How many messages of a client type arrived, dropped ones included.</summary>
    public int Received(string clientType) => _received.TryGetValue(clientType, out var n) ? n : 0;

    internal void Count(string clientType) => _received.AddOrUpdate(clientType, 1, static (_, n) => n + 1);

    /// <summary>How many messages of a server type have been handed to a socket, on every session.</summary>
    public int Sent(string serverType) => _sent.TryGetValue(serverType, out var n) ? n : 0;

    /// <summary>How many frames of any type have been handed to a socket, on every session.</summary>
    public int SentFrames => Volatile.Read(ref _sentFrames);

    /// <summary>
    /// How many timed matches have reached their end on the server's clock, counted as the server
    /// marks one over and before its battle-over is sent: the moment of the end itself, which the
    /// send then follows over a real socket.
    /// </summary>
    public int MatchesEnded => Volatile.Read(ref _matchesEnded);

    internal void CountMatchEnded() => Interlocked.Increment(ref _matchesEnded);

    internal void CountSent(string serverType)
    {
        // The total first: a type's count once read is already in it.
        Interlocked.Increment(ref _sentFrames);
        _sent.AddOrUpdate(serverType, 1, static (_, n) => n + 1);
    }
}

using System.Buffers;
using System.Collections.Frozen;
using System.Net.WebSockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading;
using Microsoft.Data.Sqlite;
using Vombrel.Engine.Logging;
using Vombrel.Game.Net;

namespace Vombrel.StandIns;

/// <summary>One client's socket: reads its frames one at a time and answers each in order.</summary>
#pragma warning disable CA1001 // The send gate is a slim semaphore never asked for its wait handle, so there is nothing to free.
internal sealed class StandInSession
#pragma warning restore CA1001
{
    public const int MaxMessageBytes = 1024 * 1024;

    /// <summary>The error text of an answer whose change could not be stored.</summary>
    public const string StorageFailed = "SERVER STORAGE FAILED";

    /// <summary>
    /// Requests that move money or change the account: one whose change could not be stored for a
    /// while ends the connection rather than being answered.
    /// </summary>
    public static readonly FrozenSet<string> EndsLinkWhenNotStored = FrozenSet.ToFrozenSet(
        ["C2S_update_credit", "C2S_credit2USD", "C2S_redeem_cash", "C2S_daily_check_in", "C2S_invited"], StringComparer.Ordinal);

    private readonly WebSocket _socket;
    private readonly FrameCipher _cipher;
    private readonly StandInReplies _replies;
    private readonly StandInControl _control;
    private readonly Logger? _log;
    private readonly StandInWarnings? _warnings;
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly object _matchGate = new();
    private CancellationTokenSource? _matchEnd;
    private StandInMatch? _match;

    public StandInSession(WebSocket socket, FrameCipher cipher, StandInReplies replies, StandInControl control, Logger? log, StandInWarnings? warnings = null)
    {
        _warnings = warnings;
        _socket = socket;
        _cipher = cipher;
        _replies = replies;
        _control = control;
        _log = log;
    }

    public async Task RunAsync(CancellationToken cancellationToken)
    {
        var buffer = new byte[16 * 1024];
        var message = new ArrayBufferWriter<byte>();
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var result = await _socket.ReceiveAsync(buffer, cancellationToken).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await CloseAsync(WebSocketCloseStatus.NormalClosure, "bye").ConfigureAwait(false);
                    return;
                }

                if (message.WrittenCount + result.Count > MaxMessageBytes)
                {
                    await CloseAsync(WebSocketCloseStatus.MessageTooBig, "message too big").ConfigureAwait(false);
                    return;
                }

                message.Write(buffer.AsSpan(0, result.Count));
                if (!result.EndOfMessage)
                {
                    continue;
                }

                if (result.MessageType == WebSocketMessageType.Binary)
                {
                    await HandleAsync(message.WrittenSpan.ToArray(), cancellationToken).ConfigureAwait(false);
                }

                message.ResetWrittenCount();
            }
        }
        catch (Exception exception) when (exception is WebSocketException or OperationCanceledException or IOException)
        {
            // The client went away; nothing to answer.
        }
        finally
        {
            StopMatch();
        }
    }

    /// <summary>Closes the socket cleanly from the server's side.</summary>
    public void RequestClose() => _ = CloseAsync(WebSocketCloseStatus.NormalClosure, "server closed");

    private async Task HandleAsync(byte[] frame, CancellationToken cancellationToken)
    {
        var json = _cipher.Read(frame);
        if (json is null)
        {
            return;
        }

        string? type;
        JsonElement data;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            type = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            data = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("data", out var d) ? d.Clone() : default;
        }
        catch (JsonException)
        {
            _log?.Warning("[StandIn] a message that is not JSON");
            return;
        }

        if (type is null)
        {
            return;
        }

        _control.Count(type);
        if (StandInReplies.ReplyType(type) is null && !StandInReplies.UnansweredTypes.Contains(type))
        {
            _log?.Warning("[StandIn] a message of a type outside the catalogue");
            return;
        }

        if (_control.IsDropped(type))
        {
            return;
        }

        var fault = _control.TakeFault(type);
        if (fault == StandInFault.DropBeforeApply)
        {
            Drop(type, "before it was applied");
            return;
        }

        var err = _control.ErrorFor(type);
        if (err is null && await PlayMatchAsync(type, data, cancellationToken).ConfigureAwait(false))
        {
            return;
        }

        var replyType = StandInReplies.ReplyType(type);
        JsonNode? replyData = null;
        if (err is null)
        {
            try
            {
                (replyData, err) = _replies.Answer(type, data);
            }
            catch (SqliteException exception) when (StandInAccountStore.MayPass(exception))
            {
                // Every change is one transaction, so a failed write applied nothing. A money or
                // account request must not read as judged: an "err" answer to it is final to the
                // client, which would drop a gain the server never refused. It loses its socket
                // instead, like a save (which has no answer), so the client keeps it unsettled and
                // sends it again after a login, by when the file may take writes again. Other
                // answered requests are told so.
                _log?.Warning("[StandIn] " + type + " could not be stored (SQLite error " + exception.SqliteErrorCode + ": " + exception.Message + "); nothing of it was applied");
                if (replyType is null || EndsLinkWhenNotStored.Contains(type))
                {
                    await CloseAsync(WebSocketCloseStatus.InternalServerError, "storage failed").ConfigureAwait(false);
                    return;
                }

                (replyData, err) = (null, StorageFailed);
            }
            catch (SqliteException exception)
            {
                // A failure that meets this change the same way every time (a table gone from the
                // file): sent again after a login it would end that link too, for good, and hold
                // every report queued behind it. It is refused instead, as judged, so the client
                // drops it and its queue moves on; a save has no answer to carry that and is only
                // logged, its link kept.
                _warnings?.NotStored("[StandIn] " + type + (replyType is null ? " (a save, kept on its link)" : " refused") + ": its change cannot be stored (" + exception.Message + "); nothing of it was applied");
                (replyData, err) = (null, StorageFailed + ": " + exception.Message);
            }
        }
        else if (type == "C2S_reg_login")
        {
            replyData = _replies.RefusedLogin();
        }

        if (fault == StandInFault.DropAfterApply)
        {
            Drop(type, "after it was applied");
            return;
        }

        if (replyType is null)
        {
            return;
        }

        if (fault == StandInFault.AnswerLate)
        {
            _control.HoldLate(replyType, replyData, err);
            Drop(type, "after it was applied; its answer waits for the next socket");
            return;
        }

        var delay = _control.ReplyDelay;
        if (delay > TimeSpan.Zero)
        {
            await Task.Delay(delay, _replies.Clock, cancellationToken).ConfigureAwait(false);
        }

        await SendAsync(replyType, replyData?.DeepClone(), err, cancellationToken).ConfigureAwait(false);
        if (fault == StandInFault.AnswerTwice)
        {
            _log?.Info("[StandIn] fault: " + type + " is answered twice");
            await SendAsync(replyType, replyData?.DeepClone(), err, cancellationToken).ConfigureAwait(false);
        }

        if (err is null)
        {
            await FollowUpAsync(type, cancellationToken).ConfigureAwait(false);

            // A promotion step changes the offer states and (for a claim) the balance, which the
            // client learns from the balances record.
            if (type == "C2S_app_promo_task")
            {
                await SendAsync("S2C_info", _replies.BalancesOnly(), null, cancellationToken).ConfigureAwait(false);
            }
        }
    }

    // What a successful answer sets going. A check-in: the new check-in state follows in an info
    // reply, as the game takes its state from there as well. A cancel: the match ends unplayed.
    private async Task FollowUpAsync(string type, CancellationToken cancellationToken)
    {
        switch (type)
        {
            case "C2S_daily_check_in":
                await SendAsync("S2C_info", _replies.CheckInInfo(), null, cancellationToken).ConfigureAwait(false);
                break;
            case "C2S_vombrel_cancel_match_opponent":
                StopMatch();
                break;
            case "C2S_reg_login":
                while (_control.TakeLate(out var late))
                {
                    await SendAsync(late.Type, late.Data, late.Err, cancellationToken).ConfigureAwait(false);
                }

                break;
        }
    }

    // A socket that fails: no close handshake, the client only sees the connection end.
    private void Drop(string type, string when)
    {
        _log?.Info("[StandIn] fault: the socket drops on " + type + " " + when);
        _socket.Abort();
    }

    // The match timeline: the reply (maybe late, maybe never), the opponent's score on each
    // upload, the battle-over at the reply's end time, and the result for the first upload after
    // it. True when the message was a match message and has been answered here.
    private async Task<bool> PlayMatchAsync(string type, JsonElement data, CancellationToken cancellationToken)
    {
        switch (type)
        {
            case "C2S_vombrel_match_opponent":
                StopMatch();
                if (!_control.MatchNoOpponent)
                {
                    _ = BeginMatchAsync(_control.MatchReplyDelay, cancellationToken);
                }

                return true;
            case "C2S_vombrel_update_battle_score":
                // Read like every other field: a score that is not a number must not end the session.
                var score = StandInJson.Long(data, "score");
                StandInMatch? match;
                bool final;
                lock (_matchGate)
                {
                    match = _match;
                    final = match is { IsOver: true };
                    if (match is not null)
                    {
                        match.PlayerScore = score;
                    }

                    if (final)
                    {
                        _match = null;
                    }
                }

                await SendAsync("S2C_vombrel_update_battle_score", _replies.ScoreReply(match), null, cancellationToken).ConfigureAwait(false);
                if (final)
                {
                    var opponent = match!.FinalOpponentScore;
                    _replies.Matches.Record(score, opponent, _control.MatchRobot);
                    if (!_control.MatchNoResult)
                    {
                        await SendAsync("S2C_vombrel_battle_result", new JsonObject { ["score"] = score, ["opponent_score"] = opponent }, null, cancellationToken).ConfigureAwait(false);
                    }
                }

                return true;
            default:
                return false;
        }
    }

    private async Task BeginMatchAsync(TimeSpan delay, CancellationToken cancellationToken)
    {
        var clock = _replies.Clock;
        try
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay, clock, cancellationToken).ConfigureAwait(false);
            }

            var match = _replies.NewMatch();
            var end = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            lock (_matchGate)
            {
                _match = match;
                _matchEnd = end;
            }

            await SendAsync("S2C_vombrel_match_opponent", _replies.MatchReply(match), null, cancellationToken).ConfigureAwait(false);
            // To the end itself, not from the whole second now, and measured as the timer is made:
            // frames move the clock while a busy machine holds this thread, and a wait read earlier
            // would put the battle-over that much after the end, past a client's own clock.
            var endAt = DateTimeOffset.FromUnixTimeSeconds(match.EndTime);
            await Task.Delay(Max(endAt - clock.GetUtcNow(), TimeSpan.Zero), clock, end.Token).ConfigureAwait(false);
            lock (_matchGate)
            {
                if (!ReferenceEquals(_match, match))
                {
                    return;
                }

                match.IsOver = true;
            }

            _control.CountMatchEnded();

            await SendAsync("S2C_vombrel_battle_over", new JsonObject(), null, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is OperationCanceledException or WebSocketException or IOException or ObjectDisposedException)
        {
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private void StopMatch()
    {
        CancellationTokenSource? end;
        lock (_matchGate)
        {
            end = _matchEnd;
            _matchEnd = null;
            _match = null;
        }

        end?.Cancel();
        end?.Dispose();
    }

    private Task SendAsync(string replyType, JsonNode? data, string? err, CancellationToken cancellationToken)
    {
        var envelope = new JsonObject
        {
            ["data"] = data,
            ["type"] = replyType,
            ["err"] = err ?? string.Empty,
        };
        return SendAsync(replyType, _cipher.Build(envelope.ToJsonString(), replyType.Length), cancellationToken);
    }

    // Counted under the send gate, so the count of frames sent is always a run from the first.
    private async Task SendAsync(string replyType, byte[] frame, CancellationToken cancellationToken)
    {
        await _sending.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (_socket.State == WebSocketState.Open)
            {
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, cancellationToken).ConfigureAwait(false);
                _control.CountSent(replyType);
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    private async Task CloseAsync(WebSocketCloseStatus status, string reason)
    {
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                await _socket.CloseOutputAsync(status, reason, CancellationToken.None).ConfigureAwait(false);
            }
        }
        catch (Exception exception) when (exception is WebSocketException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            _sending.Release();
        }
    }
}

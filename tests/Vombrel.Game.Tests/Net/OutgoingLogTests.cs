/*
 * Checks what the game logs when QrvEncritption turns a message into a frame, and that the frame
 * itself still carries the full text. The constructor binds a runtime whose logger writes to a
 * memory sink and hands the fixture's cipher to QrvEncritption, so both must be in place before
 * GetFinalByte is called. The battle switch is a static delegate, set to false before and after
 * each test.
 */
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public sealed class OutgoingLogTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly NetFixture _net = new();

    public OutgoingLogTests()
    {
        GameHost.Bind(new EngineRuntime(new EngineOptions { Log = new Logger(_sink), WallClock = FrameClock.New() }));
        QrvEncritption.Configure(_net.Cipher);
        QrvEncritption.IsInBattle = static () => false;
    }

    public void Dispose()
    {
        // The delegate outlives this instance, so a test that switched it to true must not leave
        // later tests in battle.
        QrvEncritption.IsInBattle = static () => false;
        _net.Dispose();
    }

    [Fact]
    public void Outgoing_messages_are_logged_masked_and_read_back_whole()
    {
        var personal = new C2S_set_personal();
        personal.data!.nick = "Ann";
        personal.data.email = "ann.lee@example.org";
        personal.data.mobile = "+44 7700 900123";
        personal.data.firebase_token = "tok-123456789012345";

        var frame = personal.GetFinalByte();

        var line = Assert.Single(_sink.Messages, m => m.StartsWith("加密待发送：", StringComparison.Ordinal));
        Assert.Contains("\"nick\":\"Ann\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain("example.org", line, StringComparison.Ordinal);
        Assert.DoesNotContain("900123", line, StringComparison.Ordinal);
        Assert.DoesNotContain("tok-123", line, StringComparison.Ordinal);
        // Masking touches only the log line: the decrypted frame equals the unmasked JSON, e-mail
        // and token included.
        Assert.Equal(personal.ToJson(), QrvEncritption.DecriptionSimple(frame));
        // The first byte follows the length of the type name: 16 characters here give 32, and the
        // 15 of C2S_preferences give 31.
        Assert.Equal("C2S_set_personal".Length + 16, frame[0]);
    }

    [Fact]
    public void Heartbeats_battles_and_preference_saves_go_unlogged()
    {
        new C2S_heartbeat().GetFinalByte();
        var save = new C2S_preferences();
        save.AddKeyValue("level", 3);
        var saveFrame = save.GetFinalByte();
        // Switched on only now, so the heartbeat and the save above went unlogged because of their
        // own type and not because of a battle.
        QrvEncritption.IsInBattle = static () => true;
        new C2S_vombrel_update_battle_score().GetFinalByte();

        Assert.DoesNotContain(_sink.Messages, m => m.StartsWith("加密待发送：", StringComparison.Ordinal));
        Assert.Equal("C2S_preferences".Length + 16, saveFrame[0]);
        Assert.Equal(save.ToJson(), QrvEncritption.DecriptionSimple(saveFrame));
    }
}

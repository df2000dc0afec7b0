using Vombrel.Engine.Logging;
using Vombrel.Game.Net;

namespace Vombrel.TestKit.Net;

/// <summary>A cipher with test-only key material and a log the test can read.</summary>
internal sealed class NetFixture : IDisposable
{
    // Throwaway values made up for the tests; the game reads its own from the settings.
    public const string Key = "t3stKeyForFrames";
    public const string Vector = "t3stVectorFrames";
    public const string ApplicationId = "com.game.vombrel";

    public NetFixture(int seed = 7, string applicationId = ApplicationId)
    {
        Sink = new MemoryLogSink();
        Log = new Logger(Sink);
        Cipher = new FrameCipher(Key, Vector, applicationId, new Random(seed), Log);
    }

    public MemoryLogSink Sink { get; }

    public Logger Log { get; }

    public FrameCipher Cipher { get; }

    public void Dispose() => Cipher.Dispose();
}

using PuppeteerSharp;

namespace Vombrel.Bench.Page;

/// <summary>
/// What the page's socket received, as the browser saw it: the size of each frame message while
/// counting, and every other message (sprites, status) apart, since each travels only once.
/// </summary>
internal sealed class SocketTally
{
    private const byte FrameMessage = 1;

    private readonly System.Threading.Lock _gate = new();
    private readonly List<int> _frames = [];
    private long _otherBytes;
    private bool _counting;

    /// <summary>Counts the binary messages of the sockets a protocol session (a page's or a worker's) reports.</summary>
    public void Watch(ICDPSession session) => session.MessageReceived += (_, e) =>
    {
        if (e.MessageID == "Network.webSocketFrameReceived"
            && e.MessageData.GetProperty("response") is var frame
            && frame.GetProperty("opcode").GetInt32() == 2)
        {
            Add(Convert.FromBase64String(frame.GetProperty("payloadData").GetString()!));
        }
    };

    public void Start()
    {
        lock (_gate)
        {
            _frames.Clear();
            _otherBytes = 0;
            _counting = true;
        }
    }

    /// <summary>Stops counting; the sizes of the frame messages and the bytes of all the others.</summary>
    public (int[] Frames, long OtherBytes) Stop()
    {
        lock (_gate)
        {
            _counting = false;
            return ([.. _frames], _otherBytes);
        }
    }

    private void Add(byte[]? payload)
    {
        if (payload is not { Length: > 0 })
        {
            return;
        }

        lock (_gate)
        {
            if (!_counting)
            {
                return;
            }

            if (payload[0] == FrameMessage)
            {
                _frames.Add(payload.Length);
            }
            else
            {
                _otherBytes += payload.Length;
            }
        }
    }
}

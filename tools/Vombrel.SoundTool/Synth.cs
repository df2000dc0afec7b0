namespace Vombrel.SoundTool;

/// <summary>
/// A mono sample buffer that tones are mixed into, written as a PCM WAV file. Noise comes from a
/// fixed-seed generator, so the same recipe always gives the same bytes.
/// </summary>
public sealed class Synth
{
    public const int Rate = 11025;

    private readonly float[] _samples;
    private uint _noise = 0x9E3779B9u;

    public Synth(double seconds)
    {
        _samples = new float[(int)Math.Round(seconds * Rate)];
    }

    public int Length => _samples.Length;

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Noise,
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="seconds"/>, its pitch sliding
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a short attack and an
    /// exponential decay (<paramref name="decay"/> per second; 0 holds, then fades at the end).
    /// </summary>
    public Synth Tone(double start, double seconds, double fromHz, double toHz, Wave wave, double volume, double decay = 6)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Round(seconds * Rate);
        var phase = 0.0;
        var held = 0f;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var t = (double)i / Rate;
            var hz = fromHz + ((toHz - fromHz) * i / count);
            phase += hz / Rate;
            var attack = Math.Min(1.0, t / 0.004);
            var release = Math.Min(1.0, (count - i) / (0.01 * Rate));
            var envelope = attack * release * Math.Exp(-decay * t);
            double value;
            switch (wave)
            {
                case Wave.Square:
                    value = (phase % 1.0) < 0.5 ? 0.6 : -0.6;
                    break;
                case Wave.Triangle:
                    value = (4 * Math.Abs((phase % 1.0) - 0.5)) - 1;
                    break;
                case Wave.Noise:
                    // Held for one cycle of the pitch: the pitch colours the noise.
                    if (phase >= 1.0 || i == 0)
                    {
                        phase %= 1.0;
                        held = NextNoise();
                    }

                    value = held;
                    break;
                default:
                    value = Math.Sin(2 * Math.PI * phase);
                    break;
            }

            _samples[first + i] += (float)(value * envelope * volume);
        }

        return this;
    }

    /// <summary>The WAV file: PCM, mono, 16 or 8 bits, clipped at full scale.</summary>
    public byte[] ToWav(int bits = 16)
    {
        var bytesPerSample = bits / 8;
        var data = _samples.Length * bytesPerSample;
        using var stream = new MemoryStream(44 + data);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * bytesPerSample);
        w.Write((short)bytesPerSample);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in _samples)
        {
            var v = Math.Clamp(s, -1f, 1f);
            if (bits == 8)
            {
                w.Write((byte)Math.Round(128 + (v * 127)));
            }
            else
            {
                w.Write((short)Math.Round(v * 32767));
            }
        }

        w.Flush();
        return stream.ToArray();
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue * 2f) - 1f;
    }
}

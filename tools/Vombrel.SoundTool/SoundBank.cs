using static Vombrel.SoundTool.Synth;

namespace Vombrel.SoundTool;

/// <summary>
/// One sound per clip path the game plays: short effects at 16 bits, and the three music loops at
/// 8 bits (a few seconds each, made to loop without a seam: every note ends inside its bar).
/// </summary>
public static class SoundBank
{
    public sealed record Sound(string Path, Func<byte[]> Make);

    public static IReadOnlyList<Sound> All { get; } =
    [
        new("Audio/Sound/ButtonClick", static () => new Synth(0.08).Tone(0, 0.06, 1400, 1100, Wave.Square, 0.35, 40).ToWav()),
        new("Audio/Sound/UIOpen", static () => new Synth(0.2).Tone(0, 0.18, 420, 940, Wave.Sine, 0.5, 8).Tone(0, 0.18, 840, 1880, Wave.Sine, 0.12, 10).ToWav()),
        new("Audio/Sound/UIClose", static () => new Synth(0.2).Tone(0, 0.18, 940, 420, Wave.Sine, 0.5, 8).Tone(0, 0.18, 1880, 840, Wave.Sine, 0.12, 10).ToWav()),
        new("Audio/Sound/BallExplosion", static () => new Synth(0.5)
            .Tone(0, 0.45, 3000, 600, Wave.Noise, 0.55, 9)
            .Tone(0, 0.4, 220, 55, Wave.Sine, 0.6, 7)
            .ToWav()),
        new("Audio/Sound/BallTouchGround", static () => new Synth(0.2).Tone(0, 0.18, 130, 55, Wave.Sine, 0.7, 18).Tone(0, 0.05, 900, 400, Wave.Noise, 0.2, 40).ToWav()),
        new("Audio/Sound/BatteryDead", static () => BatteryDead().ToWav()),
        new("Audio/Sound/BulletShot", static () => Shot(new Synth(0.12), 0, 1).ToWav()),
        new("Audio/Sound/BulletShotLong", static () => ShotLoop().ToWav()),
        new("Audio/Sound/PickCoin", static () => new Synth(0.25).Tone(0, 0.07, Hz(83), Hz(83), Wave.Square, 0.3, 4).Tone(0.07, 0.18, Hz(88), Hz(88), Wave.Square, 0.3, 10).ToWav()),
        new("Audio/Sound/PickDiamond", static () => Arpeggio(0.35, [88, 92, 95], 0.07, Wave.Sine, 0.45).ToWav()),
        new("Audio/Sound/CollectDiamond", static () => Arpeggio(0.7, [79, 83, 86, 91, 95], 0.09, Wave.Triangle, 0.5).ToWav()),
        new("Audio/Music/MainMenuMusic", static () => Music(100, [72, 76, 79, 76, 74, 77, 81, 77], [48, 48, 53, 53], Wave.Triangle).ToWav(8)),
        new("Audio/Music/FightMusic", static () => Music(150, [76, 79, 81, 79, 83, 81, 79, 76, 74, 76, 79, 76, 81, 79, 76, 74], [45, 45, 43, 43, 41, 41, 43, 43], Wave.Square).ToWav(8)),
        new("Audio/Music/BossLevelMusic", static () => Music(140, [69, 72, 76, 75, 74, 72, 71, 68, 69, 72, 76, 77, 76, 74, 72, 71], [33, 33, 33, 33, 32, 32, 31, 31], Wave.Square, darker: true).ToWav(8)),
    ];

    /// <summary>The pitch of a MIDI note number (69 is A at 440 Hz).</summary>
    public static double Hz(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    private static Synth Shot(Synth s, double at, double loudness) => s
        .Tone(at, 0.1, 1600, 500, Wave.Square, 0.18 * loudness, 30)
        .Tone(at, 0.06, 4000, 2000, Wave.Noise, 0.25 * loudness, 45);

    // Eight shots a second, each over before the next: the loop has no seam.
    private static Synth ShotLoop()
    {
        var s = new Synth(0.5);
        for (var i = 0; i < 4; i++)
        {
            Shot(s, i * 0.125, 0.7);
        }

        return s;
    }

    private static Synth BatteryDead()
    {
        var s = new Synth(1.2);
        int[] notes = [67, 63, 60, 55];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(i * 0.18, i == notes.Length - 1 ? 0.6 : 0.18, Hz(notes[i]), Hz(notes[i]) * (i == notes.Length - 1 ? 0.5 : 1), Wave.Square, 0.3, 3);
        }

        return s.Tone(0, 0.5, 2000, 300, Wave.Noise, 0.35, 6);
    }

    private static Synth Arpeggio(double seconds, int[] notes, double step, Wave wave, double volume)
    {
        var s = new Synth(seconds);
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * step;
            s.Tone(start, seconds - start, Hz(notes[i]), Hz(notes[i]), wave, volume, 9);
        }

        return s;
    }

    /// <summary>A lead note per beat's half and a bass note per beat, over one loop of the bass line (in whole samples per half beat).</summary>
    private static Synth Music(int bpm, int[] lead, int[] bass, Wave leadWave, bool darker = false)
    {
        var half = (int)Math.Round(Rate * 30.0 / bpm);
        var halves = bass.Length * 2;
        var s = new Synth((double)(half * halves) / Rate);
        var step = (double)half / Rate;
        for (var i = 0; i < halves; i++)
        {
            var note = lead[i % lead.Length];
            s.Tone(i * step, step, Hz(note), Hz(note), leadWave, darker ? 0.2 : 0.22, 5);
        }

        for (var i = 0; i < bass.Length; i++)
        {
            s.Tone(i * 2 * step, 2 * step, Hz(bass[i]), Hz(bass[i]), darker ? Wave.Square : Wave.Triangle, darker ? 0.25 : 0.35, 2);
            // The off-beat tick keeps time.
            s.Tone(((i * 2) + 1) * step, 0.04, 6000, 5000, Wave.Noise, 0.08, 60);
        }

        return s;
    }
}

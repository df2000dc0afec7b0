using System.Reflection;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework.Res;
using Vombrel.SoundTool;

namespace Vombrel.Game.Tests.Res;

public sealed class SoundFileTests
{
    // Named in the catalogue but played by nothing.
    private static readonly string[] NeverPlayed = [AudioPathConst.Sound_SelectBackground, AudioPathConst.Sound_SelectBattery];

    /// <summary>
    /// Every clip the game plays has its file, a short mono WAV the page can decode, and the files
    /// are exactly what the sound tool makes, so an edit to either cannot drift from the other.
    /// </summary>
    [Fact]
    public void Every_played_clip_has_the_file_the_sound_tool_makes()
    {
        var resources = Path.Combine(DataFolders.LocateContentRoot(), "Resources");
        var played = typeof(AudioPathConst).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetValue(null)!)
            .Except(NeverPlayed)
            .Order(StringComparer.Ordinal);
        Assert.Equal(played, SoundBank.All.Select(s => s.Path).Order(StringComparer.Ordinal));

        var total = 0L;
        foreach (var sound in SoundBank.All)
        {
            var file = File.ReadAllBytes(Path.Combine(resources, sound.Path + ".wav"));
            Assert.True(sound.Make().AsSpan().SequenceEqual(file), $"{sound.Path}.wav differs from what the sound tool makes; run it again");
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            Assert.Equal(1, BitConverter.ToInt16(file, 22));
            var seconds = BitConverter.ToInt32(file, 40) / (double)BitConverter.ToInt32(file, 28);
            Assert.InRange(seconds, 0.05, 5.0);
            total += file.Length;
        }

        Assert.True(total < 256 * 1024, $"the sounds take {total / 1024} KiB");
    }
}

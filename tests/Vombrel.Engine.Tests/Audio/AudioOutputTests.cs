/*
 * Plays, changes and stops two sources on one object, then compares the commands that AudioOutput
 * queued for the host with the exact list expected.
 */
using Vombrel.Engine.Audio;

namespace Vombrel.Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void A_listening_host_hears_each_change_in_order_with_the_loudness_heard()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var output = AudioOutput.Of(runtime);
        var go = runtime.CreateObject("Speaker");
        var music = go.AddComponent<AudioSource>();
        var sound = go.AddComponent<AudioSource>();
        var clip = new AudioClip("Audio/Music/Theme", 4f);

        // Nobody listens: nothing is kept, however long the game plays.
        music.Clip = clip;
        music.Play();
        Assert.Equal(0, output.PendingCount);

        // Music that is already playing is not reported on enabling, and setting Loop queues
        // nothing by itself; it shows as the flag of the next Play.
        output.Enabled = true;
        music.Loop = true;
        music.Play();
        sound.PlayOneShot(new AudioClip("Audio/Sound/Click", 0.1f));
        music.Volume = 0.5f;
        // Muting reports loudness 0. The change to 0.2 while muted is silent, and unmuting then
        // reports 0.2.
        music.Mute = true;
        music.Volume = 0.2f;
        music.Mute = false;
        sound.Stop();
        // Deactivation stops the music only; the sound has already stopped, so neither this nor
        // the Stop below queues anything for it.
        go.SetActive(false);
        sound.Stop();

        var taken = new List<AudioCommand>();
        output.TakeInto(taken);
        // Player numbers are read from the result, since the test does not fix their values.
        var m = taken[0].Player;
        var s = taken[1].Player;
        Assert.NotEqual(m, s);
        Assert.Equal(
            [
                new AudioCommand(AudioCommandKind.Play, m, "Audio/Music/Theme", true, 1f),
                new AudioCommand(AudioCommandKind.OneShot, s, "Audio/Sound/Click", false, 1f),
                new AudioCommand(AudioCommandKind.Volume, m, null, false, 0.5f),
                new AudioCommand(AudioCommandKind.Volume, m, null, false, 0f),
                new AudioCommand(AudioCommandKind.Volume, m, null, false, 0.2f),
                new AudioCommand(AudioCommandKind.Stop, s, null, false, 1f),
                new AudioCommand(AudioCommandKind.Stop, m, null, false, 0.2f),
            ],
            taken);
        Assert.Equal(0, output.PendingCount);
    }
}

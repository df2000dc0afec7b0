/*
 * Tests the audio manager's music, sound effects, firing sound and vibration, mostly by sending
 * the global messages it listens to. The loader environment supplies a runtime with a recording
 * device and a clock that is advanced by hand, so plays, volumes and vibration patterns can be
 * read back without real output. Init runs before each test, and nothing is heard until
 * StartShowUI has been sent, so most tests send it first. The manager and the message centre are
 * reached through static instances, which makes this set-up necessary each time.
 */
using Vombrel.Engine.Audio;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Tests.Config;

namespace Vombrel.Game.Tests.Res;

public sealed class AudioMgrTests : IDisposable
{
    private readonly LoaderEnvironment _env = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the environment exists by the time
    /// Init is called.
    /// </summary>
    public AudioMgrTests() => Audio.Init();

    private static AudioMgr Audio => AudioMgr.Instance;

    private static AudioSource Music => Audio.musicSource!;

    private static void Send(string name, object? arg = null) => MsgCenter.Instance.SendMsg(name, arg);

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Nothing_is_heard_or_felt_before_the_main_screens_show()
    {
        Send(GlobalMsgConst.EnterMain);
        Send(GlobalMsgConst.EnterBattle);
        Send(GlobalMsgConst.BatteryDead);
        Audio.PlaySound(AudioPathConst.Sound_ButtonClick);
        Audio.PlayBulletSoundLong();
        Audio.Vibrate(4);

        var go = _env.Runtime.RootObjects.Single(g => g.Name == AudioMgr.AudioSourceGoName);
        // Music, sound effects and the firing sound each have their own source on one object, so
        // one can be stopped without cutting off the others.
        Assert.Equal(3, go.Components.OfType<AudioSource>().Count());
        Assert.All(go.Components.OfType<AudioSource>(), s => Assert.False(s.IsPlaying));
        Assert.Equal(0, Audio.soundSource!.OneShotCount);
        Assert.Empty(_env.Runtime.Device.Vibrations);

        // The same message opens both switches and starts the menu music; the EnterMain sent
        // earlier had no effect.
        Send(GlobalMsgConst.StartShowUI);

        Assert.True(Audio.canPlaySound);
        Assert.True(Audio.canVibrate);
        Assert.Equal(AudioPathConst.Music_MainMenuMusic, Music.Clip?.Path);
        Assert.True(Music.IsPlaying && Music.Loop && Music.IsAudible);
    }

    /// <summary>
    /// Null means that the key is not stored, which counts as on. Of the stored values only 1 is
    /// on; 0, 2 and -1 are off. The two switches are independent.
    /// </summary>
    public static TheoryData<int?, int?, bool, bool> Switches => new()
    {
        { null, null, true, true },
        { 1, 1, true, true },
        { 0, 1, false, true },
        { 1, 0, true, false },
        { 2, -1, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_stored_switches_decide_at_start(int? sound, int? shock, bool soundOn, bool shockOn)
    {
        // A null row skips the write, so the missing key is tested and not a stored default.
        if (sound is { } s)
        {
            _env.Runtime.Settings.SetInt(AudioMgr.SoundKey, s);
        }

        if (shock is { } v)
        {
            _env.Runtime.Settings.SetInt(AudioMgr.ShockKey, v);
        }

        Send(GlobalMsgConst.StartShowUI);
        Send(GlobalMsgConst.BatteryDead);

        Assert.Equal(soundOn, Audio.canPlaySound);
        Assert.Equal(soundOn, Music.IsPlaying);
        // BatteryDead plays one sound and triggers vibration pattern 2, so a single message tests
        // both switches.
        Assert.Equal(soundOn ? 1 : 0, Audio.soundSource!.OneShotCount);
        Assert.Equal(shockOn ? [2] : [], _env.Runtime.Device.Vibrations);
    }

    [Fact]
    public void Music_follows_the_battle_messages()
    {
        var boss = false;
        // The lambda captures the variable, not its value, so setting boss to true further down
        // changes the answer for later messages.
        Audio.IsBossLevel = () => boss;
        Send(GlobalMsgConst.StartShowUI);
        var heard = new List<string?>();
        void Hear(string name)
        {
            Send(name);
            heard.Add(Music.Clip?.Path);
        }

        Hear(GlobalMsgConst.EnterBattle);
        boss = true;
        Hear(GlobalMsgConst.EnterBattle);
        Hear(GlobalMsgConst.EnterMain);
        // The boss answer is still true here, yet fight music is expected: in this mode
        // AsyncSpawnBoss brings the boss music.
        Hear(GlobalMsgConst.EnterAsynBattle);
        Hear(GlobalMsgConst.AsyncSpawnBoss);
        Hear(GlobalMsgConst.AsyncEnterNextStage);

        Assert.Equal(
            [AudioPathConst.Music_FightMusic, AudioPathConst.Music_BossLevelMusic, AudioPathConst.Music_MainMenuMusic,
             AudioPathConst.Music_FightMusic, AudioPathConst.Music_BossLevelMusic, AudioPathConst.Music_FightMusic],
            heard);
        // One play for the menu music at StartShowUI and one for each of the six messages.
        Assert.Equal(7, Music.PlayCount);
    }

    [Fact]
    public void Switching_sound_off_silences_what_plays_and_ignores_new_music_until_it_is_back()
    {
        Send(GlobalMsgConst.StartShowUI);
        Send(GlobalMsgConst.ChangeAudioSwitch, false);
        Send(GlobalMsgConst.EnterBattle);
        Audio.PlaySound(AudioPathConst.Sound_PickCoin);

        Assert.Equal(AudioPathConst.Music_MainMenuMusic, Music.Clip?.Path);
        // Switching off mutes by setting the volume to 0 and doesn't stop the source, so the menu
        // music goes on silently and is heard again when the switch returns.
        Assert.True(Music.IsPlaying);
        Assert.False(Music.IsAudible);
        Assert.All([Music, Audio.soundSource!, Audio.bulletSource!], s => Assert.Equal(0f, s.Volume));
        Assert.Equal(0, Audio.soundSource!.OneShotCount);

        Send(GlobalMsgConst.ChangeAudioSwitch, true);
        Assert.True(Music.IsAudible);
        // The battle message is sent again because the first one, sent while sound was off, left
        // the menu clip in place.
        Send(GlobalMsgConst.EnterBattle);
        Assert.Equal(AudioPathConst.Music_FightMusic, Music.Clip?.Path);

        // A switch message without a yes/no value changes nothing.
        Send(GlobalMsgConst.ChangeAudioSwitch, "no");
        Assert.True(Audio.canPlaySound);
        Assert.True(_env.Log.Contains("needs a yes/no value"));
    }

    [Fact]
    public void Vibration_patterns_are_clamped_and_follow_their_switch()
    {
        Send(GlobalMsgConst.StartShowUI);
        Audio.Vibrate(9);
        Audio.Vibrate(-1);
        Audio.Vibrate(4);
        Send(GlobalMsgConst.BatteryDead);
        Send(GlobalMsgConst.ChangeVibrationSwitch, false);
        Audio.Vibrate(3);
        Send(GlobalMsgConst.ChangeVibrationSwitch, true);
        Audio.Vibrate(1);

        // 9 is clamped to 6 and -1 to 0, 4 passes unchanged, and 2 comes from BatteryDead. The 3
        // is missing because vibration was off at that moment.
        Assert.Equal([6, 0, 4, 2, 1], _env.Runtime.Device.Vibrations);
        Assert.Equal(AudioPathConst.Sound_BatteryDead, Audio.soundSource!.LastOneShot?.Path);
    }

    [Fact]
    public void The_long_firing_sound_is_not_restarted_while_it_plays()
    {
        Send(GlobalMsgConst.StartShowUI);
        var cannon = Audio.bulletSource!;
        Audio.PlayBulletSoundLong();
        _env.Clock.Advance(5);
        Audio.PlayBulletSoundLong();

        // After five seconds the looping source is still playing, so the second call must leave it
        // alone; a restart would raise the count to 2.
        Assert.Equal(1, cannon.PlayCount);
        Assert.True(cannon.IsPlaying && cannon.Loop);
        Assert.Equal(AudioPathConst.Sound_BulletShotLong, cannon.Clip?.Path);

        Audio.StopBulletSoundLong();
        Assert.False(cannon.IsPlaying);
        Audio.PlayBulletSoundLong();
        Assert.Equal(2, cannon.PlayCount);
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_in_real_time()
    {
        Send(GlobalMsgConst.StartShowUI);
        // Stops game time, so the sound can end only if its length is measured in real time.
        _env.Runtime.Time.TimeScale = 0f;
        Audio.PlayOneBulletSound();
        var cannon = Audio.bulletSource!;
        Assert.True(cannon.IsPlaying);

        _env.Clock.Advance(0.5);

        Assert.False(cannon.IsPlaying);
        Audio.PlayBulletSoundLong();
        // Play counts from zero to one here, so the single shot before it did not add to
        // PlayCount, and its end left the source free for the loop.
        Assert.Equal(1, cannon.PlayCount);
    }

    [Fact]
    public void Clips_load_once_and_a_missing_clip_is_remembered()
    {
        var first = Audio.GetAudioClip(AudioPathConst.Sound_UIOpen);
        Assert.Same(first, Audio.GetAudioClip(AudioPathConst.Sound_UIOpen));
        Assert.Null(Audio.GetAudioClip("Audio/Sound/NoSuchClip"));
        Assert.Null(Audio.GetAudioClip("Audio/Sound/NoSuchClip"));

        // Two failed lookups give one log line, so the miss is cached like a hit and the second
        // call doesn't search again.
        Assert.Single(_env.Log.Messages, m => m.Contains("no audio clip 'Audio/Sound/NoSuchClip'", StringComparison.Ordinal));
        // Checks that each listed path leads to a clip, which catches a mistyped constant or a
        // missing asset.
        Assert.All(AudioPathConst.All, p => Assert.NotNull(Audio.GetAudioClip(p)));
    }
}

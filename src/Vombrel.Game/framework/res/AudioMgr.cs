using Vombrel.Engine;
using Vombrel.Engine.Audio;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Music, sounds and vibration. Three players on "AudioSourceGo": music, one-shot sounds, and the
/// cannon's firing sound. Everything stays silent and still until "StartShowUI", so the login
/// screen makes no sound; from then on the "Sound" and "Shock" settings and the settings screen's
/// switches decide. Turning sound off mutes by volume and refuses new requests, so music that
/// was playing carries on silently and is heard again when sound comes back.
/// </summary>
public class AudioMgr : BaseMgr<AudioMgr>
{
    public const string AudioSourceGoName = "AudioSourceGo";
    public const string SoundKey = "Sound";
    public const string ShockKey = "Shock";

    private readonly ListenerBook _listeners = new();

    public GameObject? audioSourceGo { get; private set; }

    public AudioSource? musicSource { get; private set; }

    public AudioSource? soundSource { get; private set; }

    public AudioSource? bulletSource { get; private set; }

    public Dictionary<string, AudioClip?> cachedAudioDic { get; private set; } = new(StringComparer.Ordinal);

    public bool canPlaySound { get; private set; }

    public bool canVibrate { get; private set; }

    /// <summary>
    /// Whether the level being entered is a boss level; the level system points it at its current
    /// row. Until then every normal battle gets the fight music.
    /// </summary>
    public Func<bool> IsBossLevel { get; set; } = static () => false;

    public override void Init()
    {
        base.Init();
        cachedAudioDic = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        CreateSources();
        Listen(GlobalMsgConst.StartShowUI, OnStartShowUI);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterAsynBattle, PlayFightMusic);
        Listen(GlobalMsgConst.AsyncEnterNextStage, PlayFightMusic);
        Listen(GlobalMsgConst.AsyncSpawnBoss, PlayBossMusic);
        Listen(GlobalMsgConst.BatteryDead, OnBatteryDead);
        ListenWithParam(GlobalMsgConst.ChangeAudioSwitch, OnChangeAudioSwitch);
        ListenWithParam(GlobalMsgConst.ChangeVibrationSwitch, OnChangeVibrationSwitch);
        canPlaySound = false;
        canVibrate = false;
    }

    public override void Dispose()
    {
        _listeners.TakeAllOff();
        base.Dispose();
    }

    /// <summary>Stops the music and plays a clip on it, looping; ignored while sound is off.</summary>
    public void PlayMusic(string path)
    {
        if (!canPlaySound || musicSource is null)
        {
            return;
        }

        musicSource.Stop();
        musicSource.Clip = GetAudioClip(path);
        musicSource.Loop = true;
        musicSource.Play();
    }

    /// <summary>Plays a clip once over any sound already playing; ignored while sound is off.</summary>
    public void PlaySound(string path)
    {
        if (!canPlaySound || soundSource is null)
        {
            return;
        }

        soundSource.PlayOneShot(GetAudioClip(path));
    }

    /// <summary>Runs haptic pattern 0..6 (selection, success, warning, failure, light, medium, heavy impact); out-of-range strengths are clamped.</summary>
    public void Vibrate(int strength)
    {
        if (!canVibrate)
        {
            return;
        }

        GameHost.Runtime.Device.Vibrate(Math.Clamp(strength, 0, Engine.Device.DeviceServices.MaxVibrationPattern));
    }

    /// <summary>Starts the long firing sound unless it already plays, so holding the finger down does not restart it.</summary>
    public void PlayBulletSoundLong()
    {
        if (!canPlaySound || bulletSource is null || bulletSource.IsPlaying)
        {
            return;
        }

        bulletSource.Clip = GetAudioClip(AudioPathConst.Sound_BulletShotLong);
        bulletSource.Loop = true;
        bulletSource.Play();
    }

    public void StopBulletSoundLong()
    {
        if (bulletSource is { IsPlaying: true })
        {
            bulletSource.Stop();
        }
    }

    public void PlayOneBulletSound()
    {
        if (!canPlaySound || bulletSource is null)
        {
            return;
        }

        bulletSource.PlayOneShot(GetAudioClip(AudioPathConst.Sound_BulletShot));
    }

    /// <summary>A clip loaded once for the life of the process; a failed load is remembered too.</summary>
    public AudioClip? GetAudioClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!cachedAudioDic.TryGetValue(path, out var clip))
        {
            clip = ResMgr.Instance.LoadAudio(path);
            cachedAudioDic[path] = clip;
        }

        return clip;
    }

    private void CreateSources()
    {
        var runtime = GameHost.Runtime;
        audioSourceGo = runtime.RootObjects.FirstOrDefault(static g => g.IsAlive && g.Name == AudioSourceGoName)
            ?? runtime.CreateObject(AudioSourceGoName);
        var sources = new List<AudioSource>();
        audioSourceGo.GetComponents(sources);
        while (sources.Count < 3)
        {
            sources.Add(audioSourceGo.AddComponent<AudioSource>());
        }

        musicSource = sources[0];
        soundSource = sources[1];
        bulletSource = sources[2];
    }

    private void Listen(string name, Action listener)
    {
        _listeners.Register(name, listener);
    }

    private void ListenWithParam(string name, Action<object?> listener)
    {
        _listeners.RegisterWithParam(name, listener);
    }

    private static bool IsSwitchOn(string key)
    {
        var settings = GameHost.Runtime.Settings;
        return !settings.HasKey(key) || settings.GetInt(key, 1) == 1;
    }

    private void OnStartShowUI()
    {
        canPlaySound = IsSwitchOn(SoundKey);
        canVibrate = IsSwitchOn(ShockKey);
        PlayMusic(AudioPathConst.Music_MainMenuMusic);
    }

    private void OnEnterMain() => PlayMusic(AudioPathConst.Music_MainMenuMusic);

    private void OnEnterBattle()
    {
        if (IsBossLevel())
        {
            PlayBossMusic();
        }
        else
        {
            PlayFightMusic();
        }
    }

    private void PlayFightMusic() => PlayMusic(AudioPathConst.Music_FightMusic);

    private void PlayBossMusic() => PlayMusic(AudioPathConst.Music_BossLevelMusic);

    private void OnBatteryDead()
    {
        PlaySound(AudioPathConst.Sound_BatteryDead);
        Vibrate(2);
    }

    private void OnChangeAudioSwitch(object? arg)
    {
        if (arg is not bool on)
        {
            GameHost.Log.Warning($"[AudioMgr] {GlobalMsgConst.ChangeAudioSwitch} needs a yes/no value");
            return;
        }

        var volume = on ? 1f : 0f;
        foreach (var source in new[] { musicSource, soundSource, bulletSource })
        {
            if (source is not null)
            {
                source.Volume = volume;
            }
        }

        canPlaySound = on;
    }

    private void OnChangeVibrationSwitch(object? arg)
    {
        if (arg is not bool on)
        {
            GameHost.Log.Warning($"[AudioMgr] {GlobalMsgConst.ChangeVibrationSwitch} needs a yes/no value");
            return;
        }

        canVibrate = on;
    }
}

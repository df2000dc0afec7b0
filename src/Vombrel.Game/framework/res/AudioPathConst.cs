/*
 * Names the game's audio clips by extensionless path, for AudioMgr to pass to PlayMusic, PlaySound
 * and GetAudioClip. Because the path is also the key of AudioMgr's clip cache, using these
 * constants keeps each clip to one entry.
 */
namespace Vombrel.Game.Framework.Res;

/// <summary>The packaged clips by path.</summary>
public static class AudioPathConst
{
    /// <summary>
    /// Started by EnterBattle when IsBossLevel returns true, and by AsyncSpawnBoss whatever that
    /// returns.
    /// </summary>
    public const string Music_BossLevelMusic = "Audio/Music/BossLevelMusic";
    public const string Music_FightMusic = "Audio/Music/FightMusic";
    public const string Music_MainMenuMusic = "Audio/Music/MainMenuMusic";
    public const string Sound_BallExplosion = "Audio/Sound/BallExplosion";
    public const string Sound_BallTouchGround = "Audio/Sound/BallTouchGround";
    public const string Sound_BatteryDead = "Audio/Sound/BatteryDead";
    /// <summary>
    /// The single shot and the long loop share bulletSource: this one goes through PlayOneShot,
    /// while Sound_BulletShotLong is set as the looping Clip.
    /// </summary>
    public const string Sound_BulletShot = "Audio/Sound/BulletShot";
    public const string Sound_BulletShotLong = "Audio/Sound/BulletShotLong";
    public const string Sound_ButtonClick = "Audio/Sound/ButtonClick";
    public const string Sound_CollectDiamond = "Audio/Sound/CollectDiamond";
    public const string Sound_PickCoin = "Audio/Sound/PickCoin";
    public const string Sound_PickDiamond = "Audio/Sound/PickDiamond";
    public const string Sound_SelectBackground = "Audio/Sound/SelectBackground";
    public const string Sound_SelectBattery = "Audio/Sound/SelectBattery";
    public const string Sound_UIClose = "Audio/Sound/UIClose";
    public const string Sound_UIOpen = "Audio/Sound/UIOpen";

    /// <summary>
    /// Written out by hand, so a new constant must be added here as well or code that walks the
    /// list will miss it.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Music_BossLevelMusic, Music_FightMusic, Music_MainMenuMusic, Sound_BallExplosion, Sound_BallTouchGround,
        Sound_BatteryDead, Sound_BulletShot, Sound_BulletShotLong, Sound_ButtonClick, Sound_CollectDiamond,
        Sound_PickCoin, Sound_PickDiamond, Sound_SelectBackground, Sound_SelectBattery, Sound_UIClose, Sound_UIOpen,
    ];
}

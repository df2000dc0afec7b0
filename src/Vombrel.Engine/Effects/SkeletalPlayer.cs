using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Effects;

/// <summary>
/// Plays a skeleton's named animations, once or looping, on scaled game time. The animations and
/// their lengths come from <see cref="SkeletonCatalog"/> ("skeleton" names the entry in a
/// template). The player raises no events: a caller that waits for the end schedules a delayed call
/// of <see cref="GetLength"/>. <see cref="Material"/> is the display's material, whose "_Color"
/// tints the graphics under the player.
/// </summary>
public sealed class SkeletalPlayer : Component
{
    private readonly Dictionary<string, DisplayMaterial> _displayMaterials = new(StringComparer.Ordinal);
    private string? _skeletonName;
    private DisplayMaterial? _material;

    /// <summary>The skeleton; null when the template named none or an unknown one.</summary>
    public SkeletonData? Skeleton { get; set; }

    /// <summary>Loops the default animation whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The animation last played, or null before the first.</summary>
    public string? CurrentAnimation { get; private set; }

    public bool IsLooping { get; private set; }

    /// <summary>Seconds into the current animation (wrapped for a loop).</summary>
    public float PlaybackTime { get; private set; }

    public DisplayMaterial Material => _material ??= new DisplayMaterial(Transform);

    /// <summary>The length in seconds of a named animation; 0 when the skeleton has no such animation.</summary>
    public float GetLength(string animation) => Skeleton?.LengthOf(animation) ?? 0f;

    public bool HasAnimation(string animation) => Skeleton?.HasAnimation(animation) ?? false;

    /// <summary>
    /// Plays an animation from its start. An unknown name is logged and leaves the player as it
    /// was. A one-shot stops playing at its length; a loop plays until stopped.
    /// </summary>
    public void Play(string animation, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (Skeleton is not { } skeleton || !skeleton.HasAnimation(animation))
        {
            Runtime.Log.Warning($"[SkeletalPlayer] '{GameObject.Name}' has no animation '{animation}'");
            return;
        }

        CurrentAnimation = animation;
        IsLooping = loop;
        PlaybackTime = 0f;
        IsPlaying = true;
    }

    /// <summary>Loops the skeleton's default animation.</summary>
    public void PlayDefault()
    {
        if (Skeleton is { } skeleton)
        {
            Play(skeleton.DefaultAnimation, loop: true);
        }
        else
        {
            Runtime.Log.Warning($"[SkeletalPlayer] '{GameObject.Name}' has no skeleton to play");
        }
    }

    public void Stop() => IsPlaying = false;

    /// <summary>The material of a display below the player by child path (as a transform path); null when there is no such child.</summary>
    public DisplayMaterial? GetDisplayMaterial(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_displayMaterials.TryGetValue(path, out var material))
        {
            return material;
        }

        if (Transform.Find(path) is not { } display)
        {
            return null;
        }

        material = new DisplayMaterial(display);
        _displayMaterials[path] = material;
        return material;
    }

    protected override void Awake()
    {
        if (Skeleton is null && !string.IsNullOrEmpty(_skeletonName))
        {
            Skeleton = SkeletonCatalog.Of(Runtime).Get(_skeletonName);
            if (Skeleton is null)
            {
                Runtime.Log.Warning($"[SkeletalPlayer] unknown skeleton '{_skeletonName}' on '{GameObject.Name}'");
            }
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Skeleton is not null)
        {
            PlayDefault();
        }
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var length = GetLength(CurrentAnimation!);
        PlaybackTime += Time.DeltaTime;
        if (PlaybackTime < length)
        {
            return;
        }

        if (IsLooping)
        {
            PlaybackTime = length > 0f ? PlaybackTime % length : 0f;
        }
        else
        {
            PlaybackTime = length;
            IsPlaying = false;
        }
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        _skeletonName = UiFields.String(fields, "skeleton", _skeletonName);
        PlayOnAwake = UiFields.Bool(fields, "playOnAwake", PlayOnAwake);
    }
}

/*
 * Steps an image through a list of sprites on a timer. Start resolves the sprite paths read by
 * LoadFields and fixes the frame interval and count; Update then hands each frame's time to Step.
 * Step is either waiting out the delay, while isFinish is set, or collecting time towards the next
 * sprite.
 */
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// A sprite-frame animation on its image at <see cref="animSpeed"/> frames a second, holding the
/// first frame for <see cref="delay"/> seconds after each pass; at most one frame a game frame.
/// </summary>
public sealed class Anim : Component
{
    public bool IsPlay;
    public float animSpeed = 10f;
    public float animTimeInterval;
    public Image? animRenderer;
    public float delay;
    public Sprite?[] SpriteArray = [];
    public int frameIndex;
    public int animLength;
    public float animTimer;
    public bool isFinish;
    public float curDelayTimer;
    public float curtime;

    private string[]? _spritePaths;

    protected override void Start()
    {
        animRenderer = GameObject.GetComponent<Image>();
        if (_spritePaths is not null)
        {
            var sprites = UiSystem.Of(Runtime).Sprites;
            SpriteArray = [.. _spritePaths.Select(sprites.Get)];
        }

        if (SpriteArray.Length > 0 && animRenderer is not null)
        {
            animRenderer.Sprite = SpriteArray[0];
        }

        // 10 frames a second gives 0.1 s; a speed of zero or less gives an infinite interval,
        // which the timer never passes, so the first sprite stays.
        animTimeInterval = animSpeed > 0f ? 1f / animSpeed : float.PositiveInfinity;
        // Step wraps by this count, so code that swaps SpriteArray after Start must update it too.
        animLength = SpriteArray.Length;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame's worth of time; nothing to show with no frames.</summary>
    public void Step(float dt)
    {
        if (isFinish)
        {
            curDelayTimer += dt;
            if (curDelayTimer >= delay)
            {
                curDelayTimer = 0f;
                isFinish = false;
            }

            return;
        }

        if (!IsPlay || animLength == 0)
        {
            return;
        }

        animTimer += dt;
        if (animTimer > animTimeInterval)
        {
            // Keeps the remainder so the pace holds: 0.13 s against 0.1 leaves 0.03 for the next
            // frame.
            animTimer -= animTimeInterval;
            var previous = frameIndex;
            frameIndex = (frameIndex + 1) % animLength;
            if (animRenderer is not null)
            {
                animRenderer.Sprite = SpriteArray[frameIndex];
            }

            // A pass ends when the index wraps, as from 3 to 0 with four sprites; a single sprite
            // never drops below itself and needs its own test.
            if (frameIndex < previous || (animLength == 1 && frameIndex == previous))
            {
                isFinish = true;
            }
        }
    }

    protected override void LoadFields(JsonElement fields)
    {
        IsPlay = UiFields.Bool(fields, "isPlay", IsPlay);
        animSpeed = UiFields.Float(fields, "animSpeed", animSpeed);
        delay = UiFields.Float(fields, "delay", delay);
        _spritePaths = WidgetFields.Strings(fields, "sprites") ?? _spritePaths;
    }
}

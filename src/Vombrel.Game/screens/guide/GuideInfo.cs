using System.Numerics;
using Vombrel.Engine;

namespace Vombrel.Game.Screens.Guide;

/// <summary>One tutorial step: its settings key, the focus and what the overlay shows with it.</summary>
public sealed class GuideInfo
{
    public GuideInfo(string guideKey) => this.guideKey = guideKey;

    /// <summary>The local settings key that marks the step as shown.</summary>
    public string guideKey;

    /// <summary>The focus point, in the local frame the screens' roots share.</summary>
    public Vector2 position;

    /// <summary>
    /// The control the step points at, or none for a bare spot. The step shows only while the
    /// player can see this control, and the spotlight follows it as it moves.
    /// </summary>
    public GameObject? focus;

    public float focusPointRadius = 120f;

    public Action? clickCallBack;

    public string? GuideContent;

    public bool ShowSingleFinger = true;

    public bool ShowTwoFinger;
}

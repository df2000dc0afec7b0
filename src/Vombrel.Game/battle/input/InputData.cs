using System.Numerics;

namespace Vombrel.Game.Battle.Input;

/// <summary>One touch sample: the touch's screen position (z 0). The input system reuses one.</summary>
public class InputData
{
    public Vector3 ScreenPos;
}

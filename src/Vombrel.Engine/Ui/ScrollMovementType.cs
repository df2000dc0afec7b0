namespace Vombrel.Engine.Ui;

public enum ScrollMovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges while dragged and springs back afterwards.</summary>
    Elastic,

    /// <summary>The content never leaves its bounds.</summary>
    Clamped,
}

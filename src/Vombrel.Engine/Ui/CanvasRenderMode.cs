namespace Vombrel.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Screen interface: counts for the pointer-over-UI test.</summary>
    ScreenSpace,

    /// <summary>The game world drawn through a canvas (the battle layer): hit like any canvas, but not "UI".</summary>
    World,
}

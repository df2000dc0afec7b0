namespace Vombrel.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>A sprite (or, without one, a plain rectangle in the colour).</summary>
    Image,

    /// <summary>A text in its rectangle.</summary>
    Text,

    /// <summary>From here until the matching <see cref="PopClip"/>, nothing is drawn outside <see cref="DrawCommand.Clip"/>.</summary>
    PushClip,

    PopClip,

    /// <summary>Triangles in screen pixels with a colour per corner (<see cref="DrawList.MeshVertices"/>).</summary>
    Mesh,
}

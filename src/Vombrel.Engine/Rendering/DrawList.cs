using System.Numerics;

namespace Vombrel.Engine.Rendering;

/// <summary>
/// What was visible at the end of one frame, back to front. A published list does not change
/// while its reader holds it: the publisher writes only into lists nobody reads (see
/// <see cref="DrawListPublisher"/>).
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[64];
    private DrawVertex[] _vertices = new DrawVertex[256];
    private int _vertexCount;

    /// <summary>The frame count of the runtime when the list was built; 0 before the first.</summary>
    public long Frame { get; private set; }

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    public int Count { get; private set; }

    /// <summary>Counts publishes, so two in one frame still tell the reader which is newer.</summary>
    public long Sequence { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref _commands[index];
        }
    }

    internal void Begin(long frame, Vector2 screenSize, long sequence)
    {
        Sequence = sequence;
        Frame = frame;
        ScreenSize = screenSize;
        Count = 0;
        _vertexCount = 0;
    }

    /// <summary>The triangle corners of a mesh entry of this list.</summary>
    public ReadOnlySpan<DrawVertex> MeshVertices(in DrawCommand command) =>
        command.Kind == DrawCommandKind.Mesh ? _vertices.AsSpan(command.MeshStart, command.MeshCount) : [];

    /// <summary>Reserves room for a mesh's corners and returns where they start.</summary>
    internal int AddVertex(DrawVertex vertex)
    {
        if (_vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_vertexCount] = vertex;
        return _vertexCount++;
    }

    internal int VertexCount => _vertexCount;

    internal void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count++] = command;
    }

    /// <summary>Drops the references of entries past the count, so an old frame does not keep sprites or texts alive.</summary>
    internal void ClearTail(int previousCount)
    {
        if (previousCount > Count)
        {
            Array.Clear(_commands, Count, previousCount - Count);
        }
    }
}

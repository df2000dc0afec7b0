using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// The vertex builder a graphic fills and mesh modifiers rework: vertices in the graphic's local
/// space plus triangles as index triples. Kept per graphic and reused, so a rebuild allocates
/// nothing once the lists have grown to size.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UiVertex> _vertices = [];
    private readonly List<int> _indices = [];

    public int CurrentVertCount => _vertices.Count;

    public int CurrentIndexCount => _indices.Count;

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => _vertices.Add(new UiVertex(position, color, uv0));

    public void AddVert(UiVertex vertex) => _vertices.Add(vertex);

    public void AddTriangle(int index0, int index1, int index2)
    {
        var count = _vertices.Count;
        if ((uint)index0 >= (uint)count || (uint)index1 >= (uint)count || (uint)index2 >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index0), $"Triangle ({index0}, {index1}, {index2}) refers past the {count} vertices.");
        }

        _indices.Add(index0);
        _indices.Add(index1);
        _indices.Add(index2);
    }

    /// <summary>Adds four corners (lower-left, upper-left, upper-right, lower-right) as two triangles.</summary>
    public void AddUiVertexQuad(ReadOnlySpan<UiVertex> quad)
    {
        if (quad.Length != 4)
        {
            throw new ArgumentException("A quad has four vertices.", nameof(quad));
        }

        var start = _vertices.Count;
        foreach (var v in quad)
        {
            _vertices.Add(v);
        }

        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned rectangle with uvs spanning the given range.</summary>
    public void AddRect(Rect rect, Color color, Rect uv)
    {
        var start = _vertices.Count;
        _vertices.Add(new UiVertex(new Vector3(rect.XMin, rect.YMin, 0), color, new Vector2(uv.XMin, uv.YMin)));
        _vertices.Add(new UiVertex(new Vector3(rect.XMin, rect.YMax, 0), color, new Vector2(uv.XMin, uv.YMax)));
        _vertices.Add(new UiVertex(new Vector3(rect.XMax, rect.YMax, 0), color, new Vector2(uv.XMax, uv.YMax)));
        _vertices.Add(new UiVertex(new Vector3(rect.XMax, rect.YMin, 0), color, new Vector2(uv.XMax, uv.YMin)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UiVertex GetVertex(int index) => _vertices[index];

    public void PopulateUiVertex(ref UiVertex vertex, int index) => vertex = _vertices[index];

    public void SetUiVertex(UiVertex vertex, int index) => _vertices[index] = vertex;

    /// <summary>Every triangle's three vertices in order, the form most modifiers rework.</summary>
    public void GetUiVertexStream(List<UiVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        foreach (var i in _indices)
        {
            stream.Add(_vertices[i]);
        }
    }

    /// <summary>Replaces nothing: appends a triangle stream (three vertices per triangle).</summary>
    public void AddUiVertexTriangleStream(List<UiVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.Count % 3 != 0)
        {
            throw new ArgumentException("A triangle stream holds three vertices per triangle.", nameof(stream));
        }

        foreach (var v in stream)
        {
            _indices.Add(_vertices.Count);
            _vertices.Add(v);
        }
    }
}

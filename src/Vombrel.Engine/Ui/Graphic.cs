using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Something a canvas draws and hits: a colour, a material colour that tints it further, and
/// whether it is a raycast target. Its mesh is built on demand into a reused vertex builder
/// (<see cref="OnPopulateMesh"/>, then the mesh modifiers beside it) and rebuilt only when a
/// property or the rectangle's size changed. A graphic needs a rectangle transform; on a plain one it
/// is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    private readonly List<IMeshModifier> _modifiers = [];
    private Color _color = Color.White;
    private Color _materialColor = Color.White;
    private VertexHelper? _mesh;
    private bool _meshDirty = true;
    private Vector2 _meshSize;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>Multiplies the colour at draw time (the material's tint); white leaves it unchanged.</summary>
    public Color MaterialColor
    {
        get => _materialColor;
        set => _materialColor = value;
    }

    /// <summary>The drawing style; null draws the default way.</summary>
    private bool _raycastTarget = true;

    public UiMaterial? Material { get; set; }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value)
            {
                return;
            }

            _raycastTarget = value;
            if (EnabledCalled)
            {
                UiSystem.Of(Runtime).SetTarget(this, value);
            }
        }
    }

    /// <summary>Where this graphic sits in its UI's list of enabled raycast targets, or -1.</summary>
    internal int TargetSlot { get; set; } = -1;

    public RectTransform? RectTransformOrNull => GameObject.RectTransform;

    /// <summary>Whether the graphic is drawn only on a rectangle transform (all but particle systems).</summary>
    internal virtual bool NeedsRect => true;

    /// <summary>The nearest enabled canvas at or above this graphic.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Asks for the mesh to be built again at its next use.</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>The mesh in local space, built now if anything changed since the last build.</summary>
    public VertexHelper GetMesh()
    {
        _mesh ??= new VertexHelper();
        var size = GameObject.RectTransform?.Size ?? Vector2.Zero;
        if (!_meshDirty && size == _meshSize)
        {
            return _mesh;
        }

        _meshDirty = false;
        _meshSize = size;
        _mesh.Clear();
        if (GameObject.RectTransform is null)
        {
            return _mesh;
        }

        OnPopulateMesh(_mesh);
        _modifiers.Clear();
        GameObject.GetComponents(_modifiers);
        foreach (var modifier in _modifiers)
        {
            if (modifier is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                modifier.ModifyMesh(_mesh);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, $"mesh modifier {modifier} of {this}");
            }
        }

        _modifiers.Clear();
        return _mesh;
    }

    /// <summary>Fills the vertex builder (already cleared) in local space. The base draws the rectangle in the colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        vertexHelper.AddRect(RectTransform.Rect, Color, new Rect(0, 0, 1, 1));
    }

    protected override void OnEnable() => SetVerticesDirty();

    private protected override void EngineEnabled()
    {
        if (_raycastTarget)
        {
            UiSystem.Of(Runtime).SetTarget(this, true);
        }
    }

    private protected override void EngineDisabled() => UiSystem.Of(Runtime).SetTarget(this, false);

    protected internal override void LoadFields(JsonElement fields)
    {
        Color = UiFields.Color(fields, "color", Color);
        MaterialColor = UiFields.Color(fields, "materialColor", MaterialColor);
        RaycastTarget = UiFields.Bool(fields, "raycastTarget", RaycastTarget);
    }
}

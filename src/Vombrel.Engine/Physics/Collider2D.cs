using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Physics;

/// <summary>
/// A 2D trigger shape on a scene object. While active and enabled it takes part in the contact
/// search that runs after every physics step; its object's <see cref="ITriggerHandler2D"/>
/// components hear the contacts.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre offset in the object's local space, before scaling.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Triggers report overlaps; the battle uses nothing else.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>Order of creation; contacts are delivered in this order so a replay is exact.</summary>
    public long Order => CreationIndex;

    /// <summary>Place in the search's creation-ordered list; -1 while not taking part.</summary>
    internal int SlotIndex { get; set; } = -1;

    /// <summary>
    /// Counts the times this collider joined the search, so a pair remembered from before a
    /// disable and enable between two steps is not mistaken for the same overlap episode.
    /// </summary>
    internal int Activation { get; set; }

    /// <summary>The tag last seen and its number in the search's filter table.</summary>
    internal string? SeenTag { get; set; }

    internal int TagId { get; set; }

    /// <summary>The shape's world-space bounding box at this moment.</summary>
    public Rect WorldBounds() => Capture().Bounds;

    /// <summary>Whether this shape and the other overlap at this moment (world space).</summary>
    public virtual bool Overlaps(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.CaptureIsExact ? Capture().Overlaps(other.Capture()) : other.Overlaps(this);
    }

    /// <summary>The shape in world space as the object stands now.</summary>
    internal abstract ColliderShape Capture();

    /// <summary>
    /// False where <see cref="Capture"/> only bounds the shape (polygons): the search then asks
    /// <see cref="Overlaps"/> for the exact answer after the captured shapes touch.
    /// </summary>
    internal virtual bool CaptureIsExact => true;

    /// <summary>The shape's world centre: the object's position plus the scaled, rotated offset.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void OnEnable() => Physics2D.Of(Runtime).Add(this);

    protected override void OnDisable() => Physics2D.Of(Runtime).Remove(this);

    protected override void OnDestroy() => Physics2D.Of(Runtime).Remove(this);

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Offset = UiFields.Vector(fields, "offset", Offset);
        IsTrigger = UiFields.Bool(fields, "isTrigger", IsTrigger);
    }
}

/*
 * Pairs two independently typed values in one mutable object; the two-argument constructor fills
 * both, while the parameterless one leaves each at its type's default.
 */
namespace Vombrel.Game.Framework;

/// <summary>Carries two values as one message argument.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "The second value's parameter is named W where it is used.")]
public class TmpValue<T, W>
{
    public T value1 = default!;

    public W value2 = default!;

    public TmpValue()
    {
    }

    public TmpValue(T value1, W value2)
    {
        this.value1 = value1;
        this.value2 = value2;
    }
}

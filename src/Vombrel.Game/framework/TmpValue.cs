namespace Vombrel.Game.Framework;

/// <summary>Carries a value type as a message argument.</summary>
public class TmpValue<T>
{
    public T value1 = default!;

    public TmpValue()
    {
    }

    public TmpValue(T value1)
    {
        this.value1 = value1;
    }
}

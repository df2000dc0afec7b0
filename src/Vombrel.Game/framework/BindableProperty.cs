namespace Vombrel.Game.Framework;

/// <summary>An observable value: listeners hear a set only when it changes the value.</summary>
public class BindableProperty<T>
{
    private T _value = default!;

    public BindableProperty()
    {
    }

    public BindableProperty(T value)
    {
        Value = value;
    }

    public delegate void ValueChangedHandler(T oldValue, T newValue);

    public ValueChangedHandler? OnValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            var old = _value;
            _value = value;
            OnValueChanged?.Invoke(old, value);
        }
    }

    /// <summary>Stores without notifying.</summary>
    public void SetValue(T value) => _value = value;

    /// <summary>Notifies with the current value as old and new, to refresh listeners without a change.</summary>
    public void UpdateData() => OnValueChanged?.Invoke(_value, _value);

    public override string ToString() => _value?.ToString() ?? "null";
}

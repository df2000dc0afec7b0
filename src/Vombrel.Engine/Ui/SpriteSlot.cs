namespace Vombrel.Engine.Ui;

/// <summary>
/// A sprite named by catalogue path and looked up at first use, since a template sets the path
/// before its component has a runtime (and so a catalogue) to look in.
/// </summary>
internal struct SpriteSlot
{
    private Sprite? _sprite;
    private bool _pending;

    public string? Path { get; private set; }

    public void SetPath(string? path)
    {
        Path = path;
        _sprite = null;
        _pending = !string.IsNullOrEmpty(path);
    }

    public void Set(Sprite? sprite)
    {
        _sprite = sprite;
        Path = sprite?.Path;
        _pending = false;
    }

    /// <summary>The sprite, looked up in the owner's catalogue the first time; null for none or an unknown path.</summary>
    public Sprite? Get(Component owner)
    {
        if (_pending && owner.IsAlive)
        {
            _pending = false;
            _sprite = UiSystem.Of(owner.Runtime).Sprites.Get(Path);
        }

        return _sprite;
    }
}

namespace Vombrel.Game.Social.Contact;

/// <summary>One contact channel: its icon, the contact text and what its two buttons do.</summary>
public class CooperateData
{
    public string IconPath = string.Empty;

    public string content = string.Empty;

    public Action? OnGoClick;

    public Action? OnCopyClick;
}

/*
 * Records engine callbacks as text in a journal list that several probes may share, so a test can
 * compare the order of calls across objects. An entry is the label, a point and the hook, such as
 * "os.Update".
 */
namespace Vombrel.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public Action<string>? Throw { get; set; }

    private void Note(string hook)
    {
        Journal.Add($"{Label}.{hook}");
        // Runs after the entry is written, so a hook made to fail here still shows in the journal.
        Throw?.Invoke(hook);
    }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    protected override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");

    protected override void OnApplicationQuit() => Note("Quit");

    /// <summary>
    /// Writes to the journal directly, so Throw is not called for this message.
    /// </summary>
    protected override void RegisterMessages(MessageTable table) => table.Register("Hello", arg => Journal.Add($"{Label}.Hello({arg})"));
}

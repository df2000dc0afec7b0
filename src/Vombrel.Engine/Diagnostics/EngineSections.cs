namespace Vombrel.Engine.Diagnostics;

/// <summary>The engine's own shares of a frame.</summary>
public static class EngineSections
{
    /// <summary>Shapes captured, pairs found and compared.</summary>
    public static readonly StepSection Contacts = StepSection.Register("contacts");

    /// <summary>Enter, stay and exit handlers of the pairs.</summary>
    public static readonly StepSection ContactHandlers = StepSection.Register("contact handlers");

    /// <summary>Pointer events: layout, raycasts, handlers.</summary>
    public static readonly StepSection UiInput = StepSection.Register("ui input");

    public static readonly StepSection Tweens = StepSection.Register("tweens");
}

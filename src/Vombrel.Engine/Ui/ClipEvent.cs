namespace Vombrel.Engine.Ui;

/// <summary>A call by name on the clip player's object when the play head reaches <see cref="Time"/>.</summary>
public sealed record ClipEvent(float Time, string FunctionName, string Argument);

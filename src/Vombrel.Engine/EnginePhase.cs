namespace Vombrel.Engine;

/// <summary>Points in the frame where engine modules (input, triggers, tweens, drawing) hook in.</summary>
public enum EnginePhase
{
    /// <summary>After the main-thread queue is drained: sample input for the frame.</summary>
    Input,

    /// <summary>Before each physics step's fixed callbacks: move touch phases on when a step has seen them.</summary>
    PhysicsStepBegin,

    /// <summary>After each physics step's fixed callbacks: find and deliver trigger contacts.</summary>
    PhysicsStep,

    /// <summary>After routines resume: advance tweens.</summary>
    Animate,

    /// <summary>After late callbacks and the settings flush: publish what the renderer draws.</summary>
    FrameEnd,
}

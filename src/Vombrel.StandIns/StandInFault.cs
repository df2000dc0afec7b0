namespace Vombrel.StandIns;

/// <summary>How the stand-in fails one client message, at the moment a bad link would.</summary>
public enum StandInFault
{
    /// <summary>The socket dies as the message arrives: nothing is applied and nothing answered.</summary>
    DropBeforeApply,

    /// <summary>The message is applied, then the socket dies before the answer goes out.</summary>
    DropAfterApply,

    /// <summary>The message is applied once and its answer goes out twice.</summary>
    AnswerTwice,

    /// <summary>
    /// The message is applied and the socket dies; the answer is held and goes out on the next
    /// socket, right after that socket's login reply.
    /// </summary>
    AnswerLate,
}

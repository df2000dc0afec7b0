namespace Vombrel.StandIns;

/// <summary>
/// One money change the stand-in applied: the client message that asked for it, what it names
/// as its source (a report's table cell, an exchange's batch), and the balances after it.
/// </summary>
public sealed record StandInLedgerEntry(string Type, string Source, int CreditChange, double UsdChange, int CreditAfter, double UsdAfter);

namespace Vombrel.Game.Exchange.Records;

/// <summary>The words shown for a redemption's state code; an unknown code has none.</summary>
public static class RedeemRecordStatus
{
    public static string? Word(int status) => status switch
    {
        -2 => "Failed",
        -1 => "Violation",
        0 => "Processing",
        1 => "Success",
        2 => "Pending",
        _ => null,
    };
}

using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Records;

/// <summary>The request both record screens make.</summary>
public static class WalletRecords
{
    public static void Ask(string field)
    {
        var ask = new C2S_info();
        ask.data!.fields = [field];
        ask.Send();
    }
}

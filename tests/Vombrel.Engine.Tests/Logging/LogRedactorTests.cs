using Vombrel.Engine.Logging;

namespace Vombrel.Engine.Tests.Logging;

public class LogRedactorTests
{
    [Theory]
    [InlineData("{\"firebase_token\":\"abc\\\"def\",\"nick\":\"Ann\"}", "{\"firebase_token\":\"***\",\"nick\":\"Ann\"}")]
    [InlineData("{\"mobile\":447700900123,\"level\":3}", "{\"mobile\":\"***\",\"level\":3}")]
    [InlineData("{\"redeem_email\":null}", "{\"redeem_email\":null}")]
    [InlineData("write to ann@example.org or +44 7700 900123", "write to *** or ***")]
    public void Masks_sensitive_values_and_keeps_the_rest(string text, string expected) =>
        Assert.Equal(expected, LogRedactor.Redact(text));

    [Fact]
    public void A_text_too_long_to_scan_in_time_is_withheld_whole_instead_of_throwing()
    {
        // A key that never closes: each position of the long name is tried as where the sensitive
        // word could start, and each try runs on to the end of the name.
        var text = "{\"token\":\"secret\"} \"" + new string('a', 200_000);

        Assert.Equal(LogRedactor.Withheld, LogRedactor.Redact(text));
    }
}

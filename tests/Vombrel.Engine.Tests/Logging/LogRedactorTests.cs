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
    public void A_long_hostile_text_is_masked_without_a_time_limit_to_run_out()
    {
        // A key that never closes: a backtracking scan tries every position of the long name as
        // where the sensitive word could start, each try running on to the name's end.
        var text = "{\"token\":\"secret\"} \"" + new string('a', 200_000) + " ann@example.org";

        Assert.Equal("{\"token\":\"***\"} \"" + new string('a', 200_000) + " ***", LogRedactor.Redact(text));
    }
}

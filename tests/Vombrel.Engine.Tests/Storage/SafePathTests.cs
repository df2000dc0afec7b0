/*
 * Pins down which resource paths may be resolved to a full path under a root folder, and which
 * pieces of a log text get masked. Both tests are tables of input and expected result; the
 * temporary folder only serves as the root.
 */
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Tests.Storage;

public class SafePathTests
{
    /// <summary>
    /// Two dots inside a name, as in a..b/c, are accepted; as a whole segment they are refused.
    /// </summary>
    [Theory]
    [InlineData("Prefab/UIRoot", true)]
    [InlineData("Atlas/Skin/10001", true)]
    [InlineData("a..b/c", true)]
    [InlineData("../secret", false)]
    [InlineData("Prefab/../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("Prefab\\UIRoot", false)]
    [InlineData("http://evil/x", false)]
    [InlineData("file:x", false)]
    [InlineData("", false)]
    [InlineData("a\0b", false)]
    public void Only_plain_relative_paths_resolve(string path, bool ok)
    {
        using var dir = new TempFolder();
        Assert.Equal(ok, SafePath.TryResolve(dir.Path, path, out var full));
        if (ok)
        {
            Assert.StartsWith(dir.Path, full, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The last row guards against masking too much: a bare ten-digit JSON number has to stay
    /// readable.
    /// </summary>
    [Theory]
    [InlineData("{\"firebase_token\":\"abc.def\",\"n\":1}", "{\"firebase_token\":\"***\",\"n\":1}")]
    [InlineData("{\"redeem_email\":\"a@b.co\"}", "{\"redeem_email\":\"***\"}")]
    [InlineData("{\"mobile\":\"+44 7700 900123\"}", "{\"mobile\":\"***\"}")]
    [InlineData("mail me at someone@example.com now", "mail me at *** now")]
    [InlineData("call +1 555-010-9999", "call ***")]
    [InlineData("{\"time\":1734500000,\"coin\":120}", "{\"time\":1734500000,\"coin\":120}")]
    public void Redaction_masks_tokens_addresses_and_phones_only(string input, string expected)
    {
        Assert.Equal(expected, LogRedactor.Redact(input));
    }
}

/*
 * Checks the lines TextWrap.Lines returns against exact arrays, using a measure that counts
 * characters, so widths below are character counts.
 */
namespace Vombrel.Render.Tests;

public class TextWrapTests
{
    // One unit per character keeps the expected breaks readable.
    private static float Width(string s) => s.Length;

    /// <summary>
    /// A line may fill the box exactly: at 9, "two three" stays whole. At 7, "x(12,840)" splits
    /// before the number, whose comma is no break. Width 0 leaves the text unwrapped.
    /// </summary>
    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("CONGRATULATIONS ON GETTING A NEW SCENE", 20, new[] { "CONGRATULATIONS ON", "GETTING A NEW SCENE" })]
    [InlineData("one\ntwo three four", 9, new[] { "one", "two three", "four" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("no box", 0, new[] { "no box" })]
    [InlineData("(100/100)", 7, new[] { "(100/", "100)" })]
    [InlineData("x(12,840)", 7, new[] { "x(", "12,840)" })]
    [InlineData("1:05/12:30", 6, new[] { "1:05/", "12:30" })]
    [InlineData("abcdefghij-k", 6, new[] { "abcdef", "ghij-k" })]
    public void Lines_break_before_the_word_that_overflows_and_a_word_wider_than_the_box_between_its_numbers(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextWrap.Lines(text, width, Width));
}

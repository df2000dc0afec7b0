namespace Vombrel.Render.Tests;

public class TextWrapTests
{
    // One unit per character keeps the expected breaks readable.
    private static float Width(string s) => s.Length;

    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("CONGRATULATIONS ON GETTING A NEW SCENE", 20, new[] { "CONGRATULATIONS ON", "GETTING A NEW SCENE" })]
    [InlineData("one\ntwo three four", 9, new[] { "one", "two three", "four" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("no box", 0, new[] { "no box" })]
    public void Lines_break_before_the_word_that_overflows_and_inside_a_word_wider_than_the_box(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextWrap.Lines(text, width, Width));
}

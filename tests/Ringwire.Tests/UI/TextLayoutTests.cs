/*
 * Tests how text is split into lines and when a label's cached layout is rebuilt. Break is driven
 * through the Lines helper, which turns each resulting range into "text|width" for comparison. The
 * label test calls Update repeatedly on one label, so each step depends on the state left by the
 * one before.
 */
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class TextLayoutTests
{
    // Every character is 10 reference pixels wide, so widths are easy to read.
    sealed class Monospace : IGlyphMetrics
    {
        public float Advance(char c) => 10;
    }

    static string[] Lines(string text, float width, float spacing = 0)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, spacing, new Monospace(), lines);
        var result = new string[lines.Count];
        // TrimEnd hides trailing spaces held in the range, while the width is printed as reported,
        // so "trailing   " must still measure 80.
        for (var i = 0; i < lines.Count; i++) result[i] = text.Substring(lines[i].Start, lines[i].Length).TrimEnd() + "|" + lines[i].Width;
        return result;
    }

    [Theory]
    [InlineData("REPLAY LEVEL", 1000, new[] { "REPLAY LEVEL|120" })]
    [InlineData("REPLAY LEVEL", 100, new[] { "REPLAY|60", "LEVEL|50" })]
    [InlineData("REFILL ENERGY NOW", 120, new[] { "REFILL|60", "ENERGY NOW|100" })]
    [InlineData("REFILL ENERGY NOW", 140, new[] { "REFILL ENERGY|130", "NOW|30" })]
    [InlineData("a  b", 25, new[] { "a|10", "b|10" })]
    [InlineData("abcdefghij", 40, new[] { "abcd|40", "efgh|40", "ij|20" })]
    [InlineData("Current Level:\n12", 1000, new[] { "Current Level:|140", "12|20" })]
    [InlineData("one\n\ntwo", 1000, new[] { "one|30", "|0", "two|30" })]
    [InlineData("", 100, new[] { "|0" })]
    [InlineData("trailing   ", 1000, new[] { "trailing|80" })]
    public void LinesBreakAtNewlinesAndBeforeTheWordThatWouldNotFit(string text, float width, string[] expected)
    {
        // "REFILL ENERGY" needs 130, so at 120 the break falls before ENERGY, and at 140 before
        // NOW.
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void LetterSpacingWidensLinesButNotPastTheLastLetter()
    {
        // Five letters and four gaps give 5 * 10 + 4 * 5 = 70; a gap after the last letter would
        // give 75.
        Assert.Equal(["ab cd|70"], Lines("ab cd", 1000, spacing: 5));
        Assert.Equal(["ab|25", "cd|25"], Lines("ab cd", 60, spacing: 5));
    }

    [Fact]
    public void ALabelIsLaidOutAgainOnlyWhenSomethingChanges()
    {
        var label = new Label { Text = "REPLAY LEVEL", Wrap = true };
        var metrics = new Monospace();
        // The same key instance goes to every Update, so only the label and the width vary.
        var key = new object();

        label.Layout.Update(label, 100, metrics, key);
        Assert.Equal(2, label.Layout.Lines.Count);
        var lines = label.Layout.Lines;

        label.Layout.Update(label, 100, metrics, key);
        Assert.Same(lines, label.Layout.Lines);
        Assert.Equal(2, label.Layout.Lines.Count);

        label.Text = "REFILL ENERGY";
        label.Layout.Update(label, 1000, metrics, key);
        Assert.Single(label.Layout.Lines);
        Assert.Equal(130f, label.Layout.MaxWidth);

        // The 130-wide text stays on one line at width 50 because wrapping is off.
        label.Wrap = false;
        label.Layout.Update(label, 50, metrics, key);
        Assert.Single(label.Layout.Lines);
    }
}

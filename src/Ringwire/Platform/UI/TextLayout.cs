namespace Ringwire.Platform.UI;

/// <summary>
/// Breaks a label's text into lines: at each newline, and when wrapping, before the word that would cross the
/// width (a word longer than the width is broken between characters). Spaces at a wrap are dropped. The
/// result is kept and only worked out again when the label, the width or the metrics change, so a steady
/// label costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();
    int version = -1;
    float width = float.NaN;
    object? metricsKey;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The widest line, in reference pixels.</summary>
    public float MaxWidth { get; private set; }

    /// <summary>Lays out <paramref name="label"/> for a rectangle <paramref name="wrapWidth"/> wide, unless nothing changed.</summary>
    public void Update(Label label, float wrapWidth, IGlyphMetrics metrics, object metricsKey)
    {
        if (!label.Wrap) wrapWidth = float.PositiveInfinity;
        if (version == label.Version && width.Equals(wrapWidth) && ReferenceEquals(this.metricsKey, metricsKey)) return;
        version = label.Version;
        width = wrapWidth;
        this.metricsKey = metricsKey;
        Break(label.Text, wrapWidth, label.CharacterSpacing, metrics, lines);
        MaxWidth = 0;
        foreach (var l in lines) MaxWidth = Math.Max(MaxWidth, l.Width);
    }

    /// <summary>The line breaks of <paramref name="text"/> at <paramref name="maxWidth"/> (infinite: newlines only).</summary>
    public static void Break(string text, float maxWidth, float spacing, IGlyphMetrics metrics, List<TextLine> into)
    {
        into.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            BreakParagraph(text, start, end, maxWidth, spacing, metrics, into);
            start = i + 1;
        }
    }

    static void BreakParagraph(string text, int start, int end, float maxWidth, float spacing, IGlyphMetrics metrics,
        List<TextLine> into)
    {
        if (start >= end)
        {
            into.Add(new TextLine(start, 0, 0));
            return;
        }
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1; // index of the space we could wrap at
        var widthAtBreak = 0f;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            var w = metrics.Advance(c) + spacing;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (lineWidth + w > maxWidth && i > lineStart && c != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    into.Add(new TextLine(lineStart, lastBreak - lineStart, TrimmedWidth(text, lineStart, lastBreak, widthAtBreak, spacing, metrics)));
                    lineStart = SkipSpaces(text, lastBreak, end);
                    lineWidth = Measure(text, lineStart, i, spacing, metrics);
                }
                else
                {
                    into.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0;
                }
                lastBreak = -1;
            }
            lineWidth += w;
        }
        into.Add(new TextLine(lineStart, end - lineStart, TrimmedWidth(text, lineStart, end, lineWidth, spacing, metrics)));
    }

    static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }

    static float Measure(string text, int from, int to, float spacing, IGlyphMetrics metrics)
    {
        var w = 0f;
        for (var i = from; i < to; i++) w += metrics.Advance(text[i]) + spacing;
        return w;
    }

    // Trailing spaces and the last character's letter spacing do not count towards a line's width.
    static float TrimmedWidth(string text, int from, int to, float width, float spacing, IGlyphMetrics metrics)
    {
        while (to > from && text[to - 1] == ' ')
        {
            to--;
            width -= metrics.Advance(' ') + spacing;
        }
        return to > from ? Math.Max(0, width - spacing) : 0;
    }
}

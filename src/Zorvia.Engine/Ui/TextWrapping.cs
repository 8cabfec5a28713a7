/*
 * Splits text into lines no wider than a limit, as far as single characters allow, judging only by
 * the widths the supplied metrics report. Break cuts at newlines and passes each paragraph to
 * BreakParagraph, which appends to one shared list, so lines stay in reading order. Nothing is
 * kept between calls.
 */
namespace Zorvia.Engine.Ui;

/// <summary>Greedy line breaking: words on a line until the next would pass the width; a lone word too wide is cut between letters.</summary>
internal static class TextWrapping
{
    public static IReadOnlyList<string> Break(string text, float fontSize, bool bold, float width, IFontMetrics metrics)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        string[] paragraphs = text.Split('\n');
        var lines = new List<string>(paragraphs.Length);
        // Without a width limit nothing is measured, but newlines still separate lines.
        if (float.IsPositiveInfinity(width))
        {
            lines.AddRange(paragraphs);
            return lines;
        }

        float space = metrics.MeasureWidth(" ", fontSize, bold);
        foreach (string paragraph in paragraphs)
        {
            BreakParagraph(paragraph, fontSize, bold, width, space, metrics, lines);
        }

        return lines;
    }

    private static void BreakParagraph(string paragraph, float fontSize, bool bold, float width, float space, IFontMetrics metrics, List<string> lines)
    {
        // A paragraph that fits keeps its spacing untouched.
        if (metrics.MeasureWidth(paragraph, fontSize, bold) <= width)
        {
            lines.Add(paragraph);
            return;
        }

        var line = new System.Text.StringBuilder();
        float lineWidth = 0f;
        foreach (string word in paragraph.Split(' '))
        {
            float wordWidth = metrics.MeasureWidth(word, fontSize, bold);
            // Widths are summed, not remeasured: at width 100 with a space of 5, words of 40 and
            // 50 share a line (95), and a following 30 would reach 130, so it starts the next.
            if (line.Length > 0 && lineWidth + space + wordWidth <= width)
            {
                line.Append(' ').Append(word);
                lineWidth += space + wordWidth;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
                lineWidth = 0f;
            }

            if (wordWidth <= width)
            {
                line.Append(word);
                lineWidth = wordWidth;
                continue;
            }

            // A word wider than the line on its own: as many letters as fit, always at least one.
            int start = 0;
            // Starting end one past start takes a character even when it alone is too wide, so the
            // loop always advances. The last piece stays in the builder so following words can
            // join it.
            while (start < word.Length)
            {
                int end = start + 1;
                while (end < word.Length && metrics.MeasureWidth(word[start..(end + 1)], fontSize, bold) <= width)
                {
                    end++;
                }

                string piece = word[start..end];
                start = end;
                if (start < word.Length)
                {
                    lines.Add(piece);
                }
                else
                {
                    line.Append(piece);
                    lineWidth = metrics.MeasureWidth(piece, fontSize, bold);
                }
            }
        }

        // The loop only emits a line when another must start, so the last is still pending here.
        lines.Add(line.ToString());
    }
}

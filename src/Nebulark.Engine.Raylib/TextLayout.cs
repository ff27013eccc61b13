/*
 * Wraps text greedily, word by word, measuring each candidate line in the font that draws it.
 * Lines keeps its results, so a label that stays the same is not measured again every frame.
 */
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>Breaks a label's text into the lines it shows: at every line break, and between words where a line would run too wide.</summary>
internal sealed class TextLayout
{
    private const int CacheLimit = 1024;

    private readonly Dictionary<(TextFont Font, string Text, float Size, float Width), string[]> _cache = new();

    public string[] Lines(TextFont font, string text, float size, float maxWidth)
    {
        // Sizes 20.01 and 20.04 share one entry, broken as whichever came first measured.
        var key = (font, text, MathF.Round(size, 1), MathF.Round(maxWidth));
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_cache.Count >= CacheLimit) _cache.Clear();

        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word too wide by itself still gets its own line, unbroken.
                if (line.Length > 0 && Width(font, candidate, size) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Runs for an empty paragraph too: "a\n\nb" gives three lines, the middle one empty.
            lines.Add(line);
        }
        var result = lines.ToArray();
        // Callers receive this same array, so they must only read it.
        _cache[key] = result;
        return result;
    }

    public static float Width(TextFont font, string text, float size) => MeasureTextEx(font.Font, text, size, size * font.Spacing).X;
}

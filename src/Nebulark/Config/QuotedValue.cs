using System.Globalization;
using System.Text;

namespace Nebulark.Config;

/// <summary>
/// How a level data message shows a value taken from the file: on one line and at most <see cref="MaxLength"/>
/// characters long, so that a huge or multi-line value cannot swamp the one line the message is.
/// </summary>
public static class QuotedValue
{
    public const int MaxLength = 80;

    private const string Ellipsis = "…";

    /// <summary>The value in double quotes, cut as <see cref="Cut"/> does.</summary>
    public static string Of(string value) => $"\"{Cut(value)}\"";

    /// <summary>The value with control characters written as \u escapes, cut with an ellipsis when longer than
    /// <see cref="MaxLength"/>; the ellipsis counts towards the length.</summary>
    public static string Cut(string value)
    {
        var text = new StringBuilder(Math.Min(value.Length, MaxLength + 1));
        foreach (var c in value)
        {
            if (char.IsControl(c)) text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else text.Append(c);
            if (text.Length > MaxLength) break;
        }
        if (text.Length <= MaxLength) return text.ToString();
        var keep = MaxLength - Ellipsis.Length;
        // Never split a character made of two UTF-16 units.
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        return text.ToString(0, keep) + Ellipsis;
    }
}

using System.Globalization;
using System.Text;

namespace Nebulark.Config;

/// <summary>
/// How a message shows a value taken from a file (level data, settings, the store): on one line and at most
/// <see cref="MaxLength"/> characters long, so that a huge or multi-line value cannot swamp the one line the message is.
/// </summary>
public static class QuotedValue
{
    public const int MaxLength = 80;

    private const string Ellipsis = "…";

    /// <summary>The value in double quotes, cut as <see cref="Cut(string)"/> does.</summary>
    public static string Of(string value) => $"\"{Cut(value)}\"";

    /// <summary>The value with control characters written as \u escapes, cut with an ellipsis when longer than
    /// <see cref="MaxLength"/>; the ellipsis counts towards the length.</summary>
    public static string Cut(string value) => Cut(value, MaxLength);

    /// <summary>As <see cref="Cut(string)"/>, at most <paramref name="maxLength"/> characters long.</summary>
    public static string Cut(string value, int maxLength)
    {
        var text = new StringBuilder(Math.Min(value.Length, maxLength + 1));
        foreach (var c in value)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else text.Append(c);
            if (text.Length > maxLength) break;
        }
        if (text.Length <= maxLength) return text.ToString();
        var keep = maxLength - Ellipsis.Length;
        // Never split a character made of two UTF-16 units.
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        return text.ToString(0, keep) + Ellipsis;
    }
}

using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The typeface of every label: a TrueType font from the system (found through fontconfig unless a file is
/// given), rasterised large and filtered smoothly so it stays crisp at any size; raylib's own font otherwise.
/// </summary>
internal sealed class TextFont : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled down when drawn.</summary>
    private const int RasterSize = 96;

    private readonly bool _owned;

    private TextFont(Font font, bool owned, float spacing)
    {
        Font = font;
        _owned = owned;
        Spacing = spacing;
    }

    public Font Font { get; }

    /// <summary>Extra space between letters as a fraction of the font size.</summary>
    public float Spacing { get; }

    public static TextFont Load(string? path)
    {
        path ??= FindSystemFont();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                GenTextureMipmaps(ref texture);
                SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                Log.Info($"labels use the font {path}");
                return new TextFont(font, owned: true, spacing: 0f);
            }
            Log.Warning($"the font {path} could not be loaded");
        }
        Log.Warning("no TrueType font found; labels use raylib's built-in font");
        return new TextFont(GetFontDefault(), owned: false, spacing: 0.1f);
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }

    /// <summary>Asks fontconfig for a bold sans-serif; null when fontconfig is missing or names no file.</summary>
    private static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                Log.Warning("fc-match did not answer within 5 seconds");
                return null;
            }
            return process.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning($"fontconfig is not available ({e.Message})");
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few signs the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665]);
        return list.ToArray();
    }
}

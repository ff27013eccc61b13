using Nebulark.Engine.UI;

namespace Nebulark.Engine.Raylib;

/// <summary>The uploaded faces of the game's typeface, one per <see cref="TextFace"/>.</summary>
internal sealed class LabelFonts : IDisposable
{
    private readonly TextFont[] _faces;

    private LabelFonts(TextFont[] faces) => _faces = faces;

    public TextFont this[TextFace face] => _faces[(int)face];

    /// <summary>Every face, in the order of <see cref="TextFace"/>.</summary>
    public IReadOnlyList<TextFont> All => _faces;

    /// <summary>Starts rasterising every face on workers.</summary>
    public static Task<FontRaster?>[] Prepare() => [.. Enum.GetValues<TextFace>().Select(TextFont.Prepare)];

    /// <summary>Uploads the prepared faces; the window must be open.</summary>
    public static LabelFonts Load(Task<FontRaster?>[] prepared) => new([.. prepared.Select(TextFont.Load)]);

    public void Dispose()
    {
        foreach (var face in _faces) face.Dispose();
    }
}

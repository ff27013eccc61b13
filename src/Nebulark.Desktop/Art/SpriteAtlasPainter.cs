using Nebulark.Engine.Rendering;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the whole sprite atlas of the game in code at start-up and hands it over as plain pixels,
/// keyed by the sprite names the game asks for.
/// </summary>
public static class SpriteAtlasPainter
{
    /// <summary>The side of a board piece's sprite in the game's atlas.</summary>
    public const int CellPixels = 128;

    /// <summary>
    /// Paints every sprite of <see cref="SpriteNames.All"/>. Board pieces are <paramref name="cellPixels"/> square;
    /// the backdrop, panel, button and white square have fixed sizes (see <see cref="SpriteImage.Border"/> for the
    /// stretchable ones).
    /// </summary>
    public static IReadOnlyDictionary<string, SpriteImage> PaintAll(int cellPixels = CellPixels)
    {
        if (cellPixels < 16 || cellPixels > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(cellPixels), $"Sprite cells must be 16 to 1024 pixels, got {cellPixels}.");
        }

        var cell = cellPixels;
        var jobs = new List<Func<SpriteImage>>();
        for (var planet = 0; planet < PlanetPainter.Count; planet++)
        {
            var p = planet;
            jobs.Add(() => PlanetPainter.Paint(p, cell));
            jobs.Add(() => SymbolPainter.Paint(p, cell / 2));
        }

        jobs.Add(() => AsteroidPainter.Paint(cell));
        jobs.Add(() => BlackHolePainter.Paint(cell));
        for (var rank = 0; rank < SpaceshipPainter.Names.Count; rank++)
        {
            var r = rank;
            jobs.Add(() => SpaceshipPainter.Paint(r, cell));
        }

        jobs.Add(() => StarPainter.PaintEmpty(cell));
        jobs.Add(() => StarPainter.PaintFull(cell));
        for (var stars = 0; stars < LevelButtonPainter.Names.Count; stars++)
        {
            var s = stars;
            jobs.Add(() => LevelButtonPainter.Paint(s, cell));
        }

        jobs.Add(() => LevelButtonPainter.PaintDisabled(cell));
        jobs.Add(() => BoardPainter.PaintTile(cell));
        jobs.Add(() => BoardPainter.PaintSealedTile(cell));
        jobs.Add(BackdropPainter.Paint);
        jobs.Add(UiPainter.PaintPanel);
        jobs.Add(UiPainter.PaintButton);
        jobs.Add(UiPainter.PaintSecondaryButton);
        jobs.Add(RoundButtonPainter.PaintFace);
        jobs.Add(RoundButtonPainter.PaintSecondaryFace);
        foreach (var icon in RoundButtonPainter.IconNames) jobs.Add(() => RoundButtonPainter.PaintIcon(icon, cell));
        jobs.Add(UiPainter.PaintFocusRing);
        jobs.Add(() => EffectPainter.PaintSpark(Math.Max(8, cell / 4)));
        jobs.Add(() => HandPainter.Paint(cell));
        jobs.Add(UiPainter.PaintWhite);
        jobs.Add(() => EffectPainter.PaintGlow(cell));
        foreach (var icon in IconPainter.Names) jobs.Add(() => IconPainter.Paint(icon, cell));

        // Each sprite has its own surface, so they paint side by side.
        var painted = new SpriteImage[jobs.Count];
        Parallel.For(0, jobs.Count, i => painted[i] = jobs[i]());
        return painted.ToDictionary(s => s.Name);
    }

    /// <summary>Draws every sprite on a labelled grid, beside a small board mock-up, and writes it as a PNG.</summary>
    public static void SaveAtlasPreview(string pngPath) => AtlasPreview.Save(PaintAll(), pngPath);
}

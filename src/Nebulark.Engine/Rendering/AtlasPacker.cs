namespace Nebulark.Engine.Rendering;

/// <summary>
/// Packs sprites onto as few texture pages as fit, each page as small as the packing allows. Every sprite sits in
/// a cell of its own whose margin repeats the sprite's edge pixels, and cells start on a grid of that margin, so
/// neither smooth filtering nor the smaller mipmap levels mix in a neighbour. Pixels are premultiplied by their
/// alpha on the way in, so filtering never bleeds dark fringes from transparent pixels into the edges.
/// </summary>
public static class AtlasPacker
{
    /// <summary>The margin around each sprite, in pixels; also the grid the cells start on.</summary>
    public const int Margin = 8;

    /// <summary>The largest side of a page: the graphics drivers of the last decade all take textures this large.</summary>
    public const int MaxSide = 4096;

    public static SpriteAtlas Pack(IEnumerable<SpriteImage> sprites)
    {
        var list = sprites.ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in list)
        {
            sprite.Validate();
            if (!names.Add(sprite.Name)) throw new ArgumentException($"two sprites are named '{sprite.Name}'");
            if (Cell(sprite.Width) > MaxSide || Cell(sprite.Height) > MaxSide)
                throw new ArgumentException($"sprite '{sprite.Name}' ({sprite.Width} x {sprite.Height}) is larger than an atlas page");
        }

        // Tallest first, then widest, then by name, so the same sprites always give the same pages.
        list.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height)
            : b.Width != a.Width ? b.Width.CompareTo(a.Width)
            : string.CompareOrdinal(a.Name, b.Name));

        Layout? best = null;
        var widest = list.Count == 0 ? Margin : list.Max(s => Cell(s.Width));
        for (var width = MaxSide; width >= widest; width -= MaxSide / 16)
        {
            var layout = Layout.Of(list, width);
            if (best is null || layout.Area < best.Area || (layout.Area == best.Area && layout.Pages.Count < best.Pages.Count)) best = layout;
        }
        if (best is null) return SpriteAtlas.Empty;

        // Each page is painted straight into its mip chain, so its largest level is never held twice.
        var pages = best.Pages.Select(p => MipChain.Allocate(p.Width, p.Height)).ToArray();
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            var (page, cellX, cellY) = best.Places[i];
            var region = new AtlasRegion(page, cellX + Margin, cellY + Margin, sprite.Width, sprite.Height, sprite.Border);
            Blit(sprite, pages[page], best.Pages[page].Width, region);
            regions[sprite.Name] = region;
        }
        return new SpriteAtlas(best.Pages.Select((p, i) =>
        {
            MipChain.FillSmallerLevels(pages[i], p.Width, p.Height);
            return new AtlasPage(p.Width, p.Height, pages[i]);
        }).ToArray(), regions);
    }

    private static int Cell(int side) => (side + 2 * Margin + Margin - 1) / Margin * Margin;

    /// <summary>Copies the sprite premultiplied into its cell and repeats its edge pixels across the margin.</summary>
    private static void Blit(SpriteImage sprite, byte[] page, int pageWidth, AtlasRegion region)
    {
        var source = sprite.Rgba;
        for (var y = -Margin; y < sprite.Height + Margin; y++)
        {
            var sy = Math.Clamp(y, 0, sprite.Height - 1);
            var row = ((region.Y + y) * pageWidth + region.X) * 4;
            for (var x = -Margin; x < sprite.Width + Margin; x++)
            {
                var s = (sy * sprite.Width + Math.Clamp(x, 0, sprite.Width - 1)) * 4;
                var d = row + x * 4;
                var a = source[s + 3];
                page[d] = (byte)((source[s] * a + 127) / 255);
                page[d + 1] = (byte)((source[s + 1] * a + 127) / 255);
                page[d + 2] = (byte)((source[s + 2] * a + 127) / 255);
                page[d + 3] = a;
            }
        }
    }

    /// <summary>Where every cell goes for one page width: a skyline packing, bottom-most place first.</summary>
    private sealed class Layout
    {
        public List<(int Width, int Height)> Pages { get; } = new();
        public List<(int Page, int X, int Y)> Places { get; } = new();
        public long Area => Pages.Sum(p => (long)p.Width * p.Height);

        public static Layout Of(List<SpriteImage> sprites, int width)
        {
            var layout = new Layout();
            var skyline = new List<(int X, int Y, int Width)> { (0, 0, width) };
            var used = (Width: 0, Height: 0);
            foreach (var sprite in sprites)
            {
                var (w, h) = (Cell(sprite.Width), Cell(sprite.Height));
                if (!TryPlace(skyline, width, w, h, out var x, out var y))
                {
                    layout.Pages.Add(used);
                    skyline = [(0, 0, width)];
                    used = (0, 0);
                    TryPlace(skyline, width, w, h, out x, out y);
                }
                layout.Places.Add((layout.Pages.Count, x, y));
                used = (Math.Max(used.Width, x + w), Math.Max(used.Height, y + h));
            }
            layout.Pages.Add(used);
            return layout;
        }

        private static bool TryPlace(List<(int X, int Y, int Width)> skyline, int pageWidth, int w, int h, out int x, out int y)
        {
            var (bestIndex, bestY) = (-1, int.MaxValue);
            for (var i = 0; i < skyline.Count && skyline[i].X + w <= pageWidth; i++)
            {
                var top = 0;
                for (int j = i, left = w; left > 0; left -= skyline[j].Width, j++) top = Math.Max(top, skyline[j].Y);
                if (top + h <= MaxSide && top < bestY) (bestIndex, bestY) = (i, top);
            }
            if (bestIndex < 0)
            {
                (x, y) = (0, 0);
                return false;
            }

            (x, y) = (skyline[bestIndex].X, bestY);
            skyline.Insert(bestIndex, (x, y + h, w));
            var end = x + w;
            for (var k = bestIndex + 1; k < skyline.Count && skyline[k].X < end;)
            {
                var overlap = end - skyline[k].X;
                if (overlap >= skyline[k].Width)
                {
                    skyline.RemoveAt(k);
                    continue;
                }
                skyline[k] = (end, skyline[k].Y, skyline[k].Width - overlap);
                break;
            }
            for (var k = 0; k + 1 < skyline.Count;)
            {
                if (skyline[k].Y != skyline[k + 1].Y)
                {
                    k++;
                    continue;
                }
                skyline[k] = (skyline[k].X, skyline[k].Y, skyline[k].Width + skyline[k + 1].Width);
                skyline.RemoveAt(k + 1);
            }
            return true;
        }
    }
}

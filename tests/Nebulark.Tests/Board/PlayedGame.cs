namespace Nebulark.Tests.Board;

/// <summary>A board in the layout alphabet, the seed of the game's generator and the actions played on it.</summary>
internal sealed record PlayedGame(string[] Rows, int Seed, PlayAction[] Actions)
{
    public int Width => Rows[0].Length;
    public int Height => Rows.Length;

    /// <summary>How big the case is to read: actions first, then cells, then the cells that are not open.</summary>
    public int Size => Actions.Length * 1000 + Width * Height * 10 + Rows.Sum(r => r.Count(c => c != '.'));

    public string? Fault() => BoardPlay.FirstFault(Rows, Seed, Actions);

    /// <summary>
    /// The smallest game reached from this failing one by leaving out actions, cutting off an edge row or column,
    /// opening a cell or zeroing the seed, one step at a time while the game still fails.
    /// </summary>
    public PlayedGame Shrink()
    {
        var game = this;
        for (var shrunk = true; shrunk;)
        {
            shrunk = false;
            foreach (var smaller in game.Smaller())
            {
                if (smaller.Fault() is null) continue;
                game = smaller;
                shrunk = true;
                break;
            }
        }
        return game;
    }

    private IEnumerable<PlayedGame> Smaller()
    {
        for (var i = Actions.Length - 1; i >= 0; i--) yield return this with { Actions = [.. Actions[..i], .. Actions[(i + 1)..]] };
        if (Height > 1)
        {
            yield return Crop(0, 0, Width, Height - 1);
            yield return Crop(0, 1, Width, Height - 1);
        }
        if (Width > 1)
        {
            yield return Crop(0, 0, Width - 1, Height);
            yield return Crop(1, 0, Width - 1, Height);
        }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (Rows[y][x] != '.')
                    yield return this with { Rows = Rows.Select((r, ry) => ry == y ? r[..x] + '.' + r[(x + 1)..] : r).ToArray() };
        if (Seed != 0) yield return this with { Seed = 0 };
    }

    /// <summary>The board from (left, top) on, <paramref name="width"/> by <paramref name="height"/>, with the actions
    /// moved along and those on cut cells left out.</summary>
    private PlayedGame Crop(int left, int top, int width, int height) => this with
    {
        Rows = Rows.Skip(top).Take(height).Select(r => r.Substring(left, width)).ToArray(),
        Actions = Actions.Select(a => a with { X = a.X - left, Y = a.Y - top })
            .Where(a => a.X >= 0 && a.X < width && a.Y >= 0 && a.Y < height).ToArray(),
    };

    /// <summary>The board as layout rows, then the case as a line for a table of recorded games.</summary>
    public override string ToString() =>
        $"\n{string.Join("\n", Rows.Select(r => $"  \"{r}\""))}\n  seed {Seed}: {PlayAction.Write(Actions)}\n" +
        $"  [InlineData(\"{string.Join("|", Rows)}\", {Seed}, \"{PlayAction.Write(Actions)}\")]\n";
}

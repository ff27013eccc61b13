using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Tutorials;

/// <summary>
/// A level's scripted tutorial. The level advances it once before the first move and after every move; the
/// script dims and locks the pieces the player must leave alone, shows a message and points the hand.
/// </summary>
public abstract class Tutorial : Component
{
    /// <summary>Highlight-grid character of a piece that is dimmed and ignores presses.</summary>
    public const char DisabledCell = '.';

    /// <summary>Highlight-grid character of a piece at full opacity that can be picked up.</summary>
    public const char EnabledCell = 'X';

    protected GameGrid? _gameGrid;

    private TutorialUI? _tutorialUI;

    /// <summary>The scene's overlay, looked up when a step first shows something: a script that only locks pieces
    /// needs none.</summary>
    public TutorialUI TutorialUI => _tutorialUI ??= Need<TutorialUI>();

    /// <summary>The scene's board, looked up the first time it is needed before the scene has started.</summary>
    public GameGrid GameGridProp => _gameGrid ??= Need<GameGrid>();

    protected override void OnStart() => _gameGrid = Need<GameGrid>();

    /// <summary>Shows the next step of the script.</summary>
    public abstract void NextMove();

    protected void EnableAllPieces()
    {
        var grid = GameGridProp;
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
                grid.EnablePieceAt(x, y);
    }

    /// <summary>Applies a highlight grid: string i is row i, character j column j; "." dims and locks the piece,
    /// "X" enables it, any other character and every cell past the end of a string leave the piece as it is.</summary>
    protected void DisablePieceMap(string[] pieces)
    {
        var grid = GameGridProp;
        if (pieces.Length > grid.YDim || pieces.Any(row => row.Length > grid.XDim))
            throw new ArgumentException($"{GetType().Name}: a highlight grid of {pieces.Max(r => r.Length)} × {pieces.Length} reaches past the {grid.XDim} × {grid.YDim} board", nameof(pieces));
        for (var y = 0; y < pieces.Length; y++)
            for (var x = 0; x < pieces[y].Length; x++)
            {
                if (pieces[y][x] == DisabledCell) grid.DisablePieceAt(x, y);
                else if (pieces[y][x] == EnabledCell) grid.EnablePieceAt(x, y);
            }
    }

    /// <summary>Hands the whole board back to the player and clears the overlay.</summary>
    protected void TutorialEnd()
    {
        EnableAllPieces();
        TutorialUI.HideTutorialMessage();
        TutorialUI.HideHandCursor();
    }
}

using Nebulark.Scenes;
using Nebulark.Scripts.Core.GameState;

namespace Nebulark.Scripts.Core;

/// <summary>
/// Gives the cells that the fill cannot reach (empty cells walled off by obstacles) the look of an empty slot,
/// so a board that starts with sealed parts looks meant that way. A cell is sealed when it is still empty when
/// the board waits for a move; it keeps that look while a later fill runs and loses it when a piece arrives.
/// </summary>
public class SealedCells : Component
{
    private GameGrid? _grid;
    private bool[,] _sealed = new bool[0, 0];
    private int _sealedCount;

    protected override void OnCreate() => _grid = GetComponent<GameGrid>();

    protected override void OnUpdate()
    {
        if (_grid is null || !_grid.IsLaidOut) return;
        var atRest = !_grid.IsFilling && _grid.MainStateMachine?.CurrentState == WaitForMoveState.Instance;
        if (_sealed.GetLength(0) != _grid.XDim || _sealed.GetLength(1) != _grid.YDim)
        {
            _sealed = new bool[_grid.XDim, _grid.YDim];
            _sealedCount = 0;
        }
        // Only a board at rest seals cells, and only a sealed cell can lose its look: otherwise nothing changes.
        if (!atRest && _sealedCount == 0) return;
        for (var x = 0; x < _grid.XDim; x++)
        {
            for (var y = 0; y < _grid.YDim; y++)
            {
                var empty = _grid.PieceAt(x, y).Type == PieceType.Empty;
                var isSealed = empty && (_sealed[x, y] || atRest);
                if (isSealed == _sealed[x, y]) continue;
                _sealed[x, y] = isSealed;
                _sealedCount += isSealed ? 1 : -1;
                if (_grid.BackgroundAt(x, y)?.GetComponent<SpriteRenderer>() is { } tile)
                    tile.Sprite = isSealed ? SpriteNames.SealedTile : SpriteNames.Tile;
            }
        }
    }
}

using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.InputManagers;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// The workshop's board: the draft's cells drawn with the game's own tiles and pieces inside the square of its widget,
/// painted with the brush by a press and a drag across them. While it has the keys, the arrows move a cursor over
/// the cells and Enter or Space paints the one under it (a gamepad's stick or d-pad and A do the same); the cursor
/// shows from the first key, which only reveals it, and hides when the mouse moves.
/// </summary>
public sealed class WorkshopBoard : Component
{
    /// <summary>The gold of the cursor and of the ring around the brush.</summary>
    public static readonly Color CursorColor = new(1f, 0.8f, 0.25f, 0.95f);
    private static readonly Color HoleColor = new(1f, 1f, 1f, 0.08f);
    private static readonly Color EmptyColor = new(0.55f, 0.6f, 0.75f, 0.55f);

    /// <summary>The mark on a cell that starts empty: the fill drops a piece into it.</summary>
    private const string EmptyMark = "\u2193";

    /// <summary>How a cell's tile is tinted: a hole's is a faint trace, an empty cell's dim, every other one plain.</summary>
    public static Color TileColor(CellKind kind) => kind.Type switch
    {
        PieceType.Blank => HoleColor,
        PieceType.Empty => EmptyColor,
        _ => Color.White,
    };

    /// <summary>The mark a cell of this kind carries over its tile, or null for none.</summary>
    public static string? MarkOf(CellKind kind) => kind.Type == PieceType.Empty ? EmptyMark : null;

    private readonly List<Cell> _cells = new();
    private WorkshopEditor _editor = null!;
    private Widget _area = null!;
    private UiSprite _cursor = null!;
    private (int Width, int Height, float Side) _built;
    private int _shownVersion = -1;
    private bool _stroking;
    private (int X, int Y) _strokeCell;
    private Vector2 _lastMouse;

    /// <summary>Whether the keys paint the board now; the scene gives them to the interface and back.</summary>
    public bool TakesKeys { get; set; } = true;

    public bool CursorShown { get; private set; }
    public int CursorX { get; private set; }
    public int CursorY { get; private set; }

    /// <summary>The side of one cell in reference pixels, as last laid out.</summary>
    private float CellSide { get; set; }

    protected override void OnStart()
    {
        _editor = WorkshopDraftKeeper.For(World).Editor;
        _area = NeedBelow<Widget>();
        _cursor = UiFactory.Sprite(Object, SceneObjectNames.KeyCursor, SpriteNames.FocusRing, 10, 10, 6);
        _cursor.Color = CursorColor;
        _cursor.Enabled = false;
        _lastMouse = World.Input.MousePosition;
        CursorX = _editor.Draft.Width / 2;
        CursorY = _editor.Draft.Height / 2;
    }

    protected override void OnUpdate()
    {
        var draft = _editor.Draft;
        if (_built != (draft.Width, draft.Height, _area.Width)) Build(draft.Width, draft.Height);
        if (_shownVersion != _editor.Version) Show();
        FollowPointer();
        FollowKeys();
        PlaceCursor();
    }

    /// <summary>The centre of a cell, from the board's centre, in reference pixels.</summary>
    private Vector2 CellCentre(int x, int y)
    {
        var draft = _editor.Draft;
        return new Vector2((x - (draft.Width - 1) / 2f) * CellSide, ((draft.Height - 1) / 2f - y) * CellSide);
    }

    private void Build(int width, int height)
    {
        foreach (var cell in _cells) cell.Tile.Object.Destroy();
        _cells.Clear();
        CellSide = MathF.Min(_area.Width, _area.Height) / Math.Max(width, height);
        _built = (width, height, _area.Width);
        CursorX = Math.Clamp(CursorX, 0, width - 1);
        CursorY = Math.Clamp(CursorY, 0, height - 1);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var tile = UiFactory.Sprite(Object, WorkshopObjectNames.Cell(x, y), SpriteNames.Tile, CellSide * 0.96f, CellSide * 0.96f, 2);
                UiFactory.At(tile, CellCentre(x, y).X, CellCentre(x, y).Y);
                var piece = UiFactory.Sprite(tile.Object, SceneObjectNames.PieceSprite, SpriteNames.Planet(0), CellSide * 0.86f, CellSide * 0.86f, 3);
                var mark = UiFactory.Label(tile.Object, SceneObjectNames.Label, EmptyMark, MathF.Max(UiFactory.SmallestType, CellSide * 0.5f),
                    CellSide, CellSide, depth: 4, color: UiFactory.Text);
                _cells.Add(new Cell(tile, piece, mark));
            }
        _shownVersion = -1;
        Show();
    }

    private void Show()
    {
        var draft = _editor.Draft;
        for (var y = 0; y < draft.Height; y++)
            for (var x = 0; x < draft.Width; x++)
            {
                var kind = _editor.CellAt(x, y);
                var cell = _cells[y * draft.Width + x];
                cell.Tile.Color = TileColor(kind);
                cell.Piece.Enabled = kind.Sprite is not null;
                if (kind.Sprite is { } sprite) cell.Piece.SpriteName = sprite;
                cell.Mark.Enabled = MarkOf(kind) is not null;
            }
        _shownVersion = _editor.Version;
    }

    private void FollowPointer()
    {
        var input = World.Input;
        if (input.TouchCount == 0)
        {
            if (_stroking) EndStroke();
            return;
        }
        var touch = input.GetTouch(0);
        var cell = CellUnder(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (cell is not { } at || UiEventCamera.IsPressTaken(World, touch.Position)) return;
                TakesKeys = true;
                _stroking = true;
                _strokeCell = at;
                _editor.BeginStroke(at.X, at.Y);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when _stroking:
                var over = cell ?? CellOffBoard(touch.Position);
                if (over == _strokeCell) return;
                _strokeCell = over;
                _editor.StrokeTo(over.X, over.Y);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when _stroking:
                EndStroke();
                break;
        }
    }

    private void EndStroke()
    {
        _stroking = false;
        _editor.EndStroke();
    }

    /// <summary>The cell under a point of the screen, or null off the board.</summary>
    private (int X, int Y)? CellUnder(Vector2 screen)
    {
        var (x, y) = CellOffBoard(screen);
        return LevelDraft.Holds(_editor.Draft, x, y) ? (x, y) : null;
    }

    /// <summary>Which cell a point of the screen would be in were the board to reach it.</summary>
    private (int X, int Y) CellOffBoard(Vector2 screen)
    {
        var root = _area.Root;
        if (root?.Camera is null || CellSide <= 0) return (-1, -1);
        var world = root.ScreenToWorld(screen);
        var rect = _area.WorldRect;
        var unit = rect.Width / _area.Width;
        var draft = _editor.Draft;
        var local = new Vector2(world.X - (rect.X + rect.Width / 2), (rect.Y + rect.Height / 2) - world.Y) / (unit * CellSide);
        return ((int)MathF.Floor(local.X + draft.Width / 2f), (int)MathF.Floor(local.Y + draft.Height / 2f));
    }

    private void FollowKeys()
    {
        var input = World.Input;
        if (input.MousePosition != _lastMouse)
        {
            _lastMouse = input.MousePosition;
            CursorShown = false;
        }
        if (!TakesKeys)
        {
            CursorShown = false;
            return;
        }
        if (KeyboardInputManager.Direction(input) is var (dx, dy))
        {
            if (CursorShown)
            {
                CursorX = Math.Clamp(CursorX + dx, 0, _editor.Draft.Width - 1);
                CursorY = Math.Clamp(CursorY + dy, 0, _editor.Draft.Height - 1);
            }
            CursorShown = true;
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            if (CursorShown) _editor.Paint(CursorX, CursorY);
            CursorShown = true;
        }
    }


    private void PlaceCursor()
    {
        _cursor.Enabled = CursorShown;
        if (!CursorShown) return;
        var at = CellCentre(CursorX, CursorY);
        UiFactory.At(_cursor, at.X, at.Y);
        _cursor.Width = _cursor.Height = CellSide * 1.04f;
    }

    private readonly record struct Cell(UiSprite Tile, UiSprite Piece, UiLabel Mark);
}

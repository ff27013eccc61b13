using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Tutorials;

/// <summary>
/// The tutorial overlay the scripts drive: a message box, a screen-covering modal block that waits for a tap,
/// and a hand cursor that stands still or shuttles between two points.
/// </summary>
public class TutorialUI : Component
{

    /// <summary>
    /// Side of the square hand sprite in board cells. A script's hand point is the top-right corner of a cell, and
    /// the hand is centred (x + 0.5, y − 1.8) from it, that is (1, −1.3) cells from the centre of the cell.
    /// </summary>
    public const float HandCells = 2.8f;

    /// <summary>How far beyond the cell's lower right corner, right and down, the fingertip stops (in cells): the
    /// hand points at the piece from beside it and the glove never covers it.</summary>
    public const float TipBeyondCorner = 0.08f;

    /// <summary>Where the fingertip lies relative to the hand's centre, as fractions of the hand's side: just off the
    /// lower right corner of the cell the script names.</summary>
    public static readonly Vector2 Fingertip = new((-0.5f + TipBeyondCorner) / HandCells, (0.8f - TipBeyondCorner) / HandCells);

    /// <summary>How far the glove reaches left of and above its fingertip, as a share of the hand's side (the rounded
    /// tip and its outline); everything else of it lies right of and below the fingertip.</summary>
    public const float GloveReach = 0.06f;

    private const float MessageWidth = 500f;
    private const float MessagePadding = 22f;
    private const float MessageMargin = 12f;

    /// <summary>Reference pixels between the heights tried for the message box.</summary>
    private const float PlacementStep = 4f;

    private SceneObject _tutorialMessage = null!;
    private UiLabel _tutorialMessageLabel = null!;
    private UiSprite _handCursor = null!;
    private Vector3 _handStartPosition;
    private Vector3 _handEndPosition;
    private readonly float _handSpeed = 2.0f;
    private SceneObject _modalBlock = null!;
    private GameGrid? _board;
    private Camera? _mainCamera;
    private Camera? _uiCamera;

    // What the hand was told to point at, so that it can point there again when the window changes size: board
    // cells of a script, or a display object the hand runs along.
    private (int X, int Y)? _startPoint;
    private (int X, int Y)? _endPoint;
    private Widget? _pointedWidget;
    private int _framesUntilReplace;

    /// <summary>The pieces a step speaks of beyond those it leaves lit (the asteroids of a message about them): the
    /// message keeps them in view too.</summary>
    public Func<GamePiece, bool>? Teaches { get; set; }

    /// <summary>True while the hand shuttles between its two points.</summary>
    public bool IsAnimating;

    public bool IsMessageShown => _tutorialMessage.ActiveSelf;
    public string MessageText => _tutorialMessageLabel.Text;
    public bool IsModalShown => _modalBlock.ActiveSelf;
    public bool IsHandShown => _handCursor.Object.ActiveSelf;
    public Vector3 HandPosition => _handCursor.Transform.Position;
    public Vector3 HandStartPosition => _handStartPosition;
    public Vector3 HandEndPosition => _handEndPosition;

    /// <summary>The point the fingertip touches when the hand stands at a point of the overlay.</summary>
    public Vector3 FingertipAt(Vector3 handPosition) =>
        handPosition + new Vector3(Fingertip.X * _handCursor.Width, Fingertip.Y * _handCursor.Height, 0) * _handCursor.Transform.LossyScale;

    /// <summary>The message box's rectangle in overlay space.</summary>
    public Rect MessageRect => _tutorialMessage.GetComponent<Widget>()!.WorldRect;

    /// <summary>The square the hand sprite fills when it stands at a point of the overlay.</summary>
    public Rect HandRectAt(Vector3 handPosition)
    {
        var (w, h) = HandSize;
        return new Rect(handPosition.X - w / 2, handPosition.Y - h / 2, w, h);
    }

    /// <summary>Where the hand stands for its fingertip to touch a point of the overlay.</summary>
    public Vector3 HandPositionFor(Vector3 fingertip)
    {
        var (w, h) = HandSize;
        return fingertip - new Vector3(Fingertip.X * w, Fingertip.Y * h, 0);
    }

    private (float Width, float Height) HandSize
    {
        get
        {
            var scale = _handCursor.Transform.LossyScale;
            return (_handCursor.Width * MathF.Abs(scale.X), _handCursor.Height * MathF.Abs(scale.Y));
        }
    }

    protected override void OnCreate()
    {
        _tutorialMessage = NeedChildObject(SceneObjectNames.TutorialMessage);
        _tutorialMessageLabel = NeedChild<UiLabel>($"{SceneObjectNames.TutorialMessage}/{SceneObjectNames.TutorialMessageLabel}");
        _handCursor = NeedChild<UiSprite>(SceneObjectNames.HandCursor);
        _modalBlock = NeedChildObject(SceneObjectNames.ModalBlock);
        _handCursor.Object.SetActive(false);
        _tutorialMessage.SetActive(false);
        _modalBlock.SetActive(false);
    }

    protected override void OnStart() => World.Platform.ScreenResized += OnScreenResized;

    protected override void OnDestroyed() => World.Platform.ScreenResized -= OnScreenResized;

    // The board camera and the display follow a new size within the next frame; the hand and the message follow them.
    private void OnScreenResized() => _framesUntilReplace = 2;

    protected override void OnUpdate()
    {
        if (_framesUntilReplace > 0 && --_framesUntilReplace == 0) PointAgain();
        if (!IsAnimating) return;
        var t = PingPong((float)(World.Time.Now * _handSpeed), 1f);
        _handCursor.Transform.Position = Vector3.Lerp(_handStartPosition, _handEndPosition, t);
    }

    /// <summary>Rises from 0 to the length as the value does, falls back to 0 over the next length, and repeats.</summary>
    private static float PingPong(float value, float length)
    {
        var v = value % (2 * length);
        if (v < 0) v += 2 * length;
        return v <= length ? v : 2 * length - v;
    }

    public void ShowTutorialMessage(string message)
    {
        _tutorialMessageLabel.Text = message;
        _tutorialMessage.SetActive(true);
        PlaceMessage();
    }

    public void ShowModalTutorialMessage(string message)
    {
        SetModal(true);
        ShowTutorialMessage(message);
    }

    /// <summary>Hides the message box (a modal block stays until it is tapped), and gives the board back the room
    /// the message took.</summary>
    public void HideTutorialMessage()
    {
        _tutorialMessage.SetActive(false);
        if (Fitter() is { } fitter) fitter.KeepRoom(0, 0);
        FollowBoard();
    }

    /// <summary>Shows the hand still, pointing at the board's cell (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void ShowHandCursor(int x, int y)
    {
        StandHand(BoardToOverlay(x, y));
        (_startPoint, _endPoint, _pointedWidget) = ((x, y), null, null);
        PlaceMessage();
    }

    /// <summary>Shows the hand still at a point in overlay space; a later <see cref="AnimateHandCursorTo(Vector3)"/> sets it moving.</summary>
    public void ShowHandCursor(Vector3 uipos)
    {
        StandHand(uipos);
        (_startPoint, _endPoint, _pointedWidget) = (null, null, null);
        PlaceMessage();
    }

    /// <summary>Shuttles the hand between where it stands and the board's cell (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void AnimateHandCursorTo(int x, int y)
    {
        _handEndPosition = BoardToOverlay(x, y);
        _endPoint = (x, y);
        IsAnimating = true;
        PlaceMessage();
    }

    public void AnimateHandCursorTo(Vector3 uipos)
    {
        _handEndPosition = uipos;
        _endPoint = null;
        IsAnimating = true;
        PlaceMessage();
    }

    private void StandHand(Vector3 uipos)
    {
        _handCursor.Object.SetActive(true);
        IsAnimating = false;
        _handStartPosition = uipos;
        _handCursor.Transform.Position = uipos;
    }

    /// <summary>Shuttles the hand along the lower edge of a display object, pointing up at it from just below, so
    /// that the glove never covers what it shows.</summary>
    public void PointAlongBelow(Widget target)
    {
        var r = target.WorldRect;
        var below = r.Y - GloveReach * HandSize.Height;
        ShowHandCursor(HandPositionFor(new Vector3(r.X + r.Width * 0.25f, below, 0)));
        AnimateHandCursorTo(HandPositionFor(new Vector3(r.X + r.Width * 0.75f, below, 0)));
        _pointedWidget = target;
    }

    /// <summary>Points the hand again at what it was pointing at, after the board and the display have moved.</summary>
    private void PointAgain()
    {
        if (IsHandShown && _pointedWidget is { IsDestroyed: false } widget) PointAlongBelow(widget);
        else
        {
            FollowBoard();
            PlaceMessage();
        }
    }

    /// <summary>Moves a hand that points at board cells to where the board camera shows them now.</summary>
    private void FollowBoard()
    {
        if (!IsHandShown) return;
        if (_startPoint is { } s) _handStartPosition = BoardToOverlay(s.X, s.Y);
        if (IsAnimating && _endPoint is { } e) _handEndPosition = BoardToOverlay(e.X, e.Y);
        if (!IsAnimating) _handCursor.Transform.Position = _handStartPosition;
    }

    public void HideHandCursor()
    {
        IsAnimating = false;
        _handCursor.Object.SetActive(false);
    }

    /// <summary>A tap on the modal block: the hand, the message and the block go.</summary>
    public void OnDismisModal()
    {
        HideHandCursor();
        HideTutorialMessage();
        SetModal(false);
    }

    /// <summary>Where the hand's centre goes for a point a script names: a fixed offset that puts the fingertip on the cell.</summary>
    public Vector3 GetPleasingLocationForCursor(float x, float y) => new(x + 0.5f, y - 1.8f, 0);

    /// <summary>The board the scripts point at, looked up on first use.</summary>
    private GameGrid Board => _board ??= Need<GameGrid>();

    public Camera GetMainCamera() => _mainCamera ??= Need<Camera>(SceneObjectNames.MainCamera);

    public Camera GetUICamera() => _uiCamera ??= Need<Camera>(SceneObjectNames.UiCamera);

    /// <summary>
    /// Carries a script's cell through the board camera onto the screen and back through the interface camera. The
    /// hand's point is the cell's top-right corner, where the board puts it; the hand is sized to the board's cells
    /// on the way, so that its fingertip meets the cell.
    /// </summary>
    private Vector3 BoardToOverlay(int x, int y)
    {
        var corner = Board.GetWorldPosition(x, y) + new Vector2(0.5f, 0.5f);
        var p = GetPleasingLocationForCursor(corner.X, corner.Y);
        var u = ToOverlay(p);
        var cell = Vector3.Distance(ToOverlay(p + Vector3.UnitX), u) / MathF.Abs(_handCursor.Transform.LossyScale.X);
        _handCursor.Width = _handCursor.Height = HandCells * cell;
        return new Vector3(u.X, u.Y, 0);
    }

    private Vector3 ToOverlay(Vector3 world)
    {
        var screen = GetMainCamera().WorldToScreenPoint(world);
        return GetUICamera().ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
    }

    private void SetModal(bool shown)
    {
        _modalBlock.SetActive(shown);
        // The board reads touches itself; while the block waits for its tap, no press may reach a piece.
        Board.InputBlocked = shown;
    }

    /// <summary>
    /// Sizes the message box to its text and puts it where it hides nothing the step shows: never over the hand, what
    /// it points at or the pieces the step teaches, and never over the board: in the free space below the head-up
    /// band, below the board or beside it. Where the board leaves no such space, its camera keeps room for the box
    /// along the top or the bottom of the board's area while the message shows. A box that cannot keep everything in
    /// view at its usual width tries the whole width of the window, in fewer lines.
    /// </summary>
    private void PlaceMessage()
    {
        if (!IsMessageShown) return;
        var box = _tutorialMessage.GetComponent<Widget>()!;
        var root = (box.Root ?? throw new InvalidOperationException("the tutorial message hangs outside the user interface")).WorldRect;
        var scale = box.Transform.LossyScale;
        var (sx, sy) = (MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var widest = root.Width / sx - 2 * MessageMargin;
        var widths = widest > MessageWidth ? new[] { MessageWidth, widest } : [MessageWidth];
        var fitter = Fitter();

        // The board as it stands with no room kept, then with room for the box above it or below it.
        var rooms = new List<(float Top, float Bottom)> { (0, 0) };
        if (fitter is not null)
            foreach (var width in widths)
            {
                var band = ScreenHeightOf((MessageHeight(width) + 2 * MessageMargin) * sy);
                rooms.Add((band, 0));
                rooms.Add((0, band));
            }

        var best = (Width: MessageWidth, Room: (Top: 0f, Bottom: 0f), Position: Vector2.Zero,
            Rank: (Covered: float.MaxValue, OnBoard: float.MaxValue, Room: float.MaxValue, Width: float.MaxValue, Away: float.MaxValue));
        foreach (var room in rooms.Distinct())
        {
            if (fitter is not null && !fitter.TryRoom(room.Top, room.Bottom)) continue;
            FollowBoard();
            var (top, floor) = FreeBand(root);
            var kept = KeptInView();
            var board = BoardRect();
            foreach (var width in widths)
            {
                var (position, score) = BestPlace(root, top, floor, width * sx, MessageHeight(width) * sy, sy, kept, board);
                // Then the least room, for the board's sake, then the usual width.
                var rank = (score.Covered, score.OnBoard, room.Top + room.Bottom, width, score.Away);
                if (rank.CompareTo(best.Rank) < 0) best = (width, room, position, rank);
            }
        }
        if (fitter is not null)
        {
            fitter.KeepRoom(best.Room.Top, best.Room.Bottom);
            FollowBoard();
        }

        var height = MessageHeight(best.Width);
        box.Width = best.Width;
        box.Height = height;
        _tutorialMessageLabel.Width = best.Width - 2 * MessagePadding;
        _tutorialMessageLabel.Height = height - 2 * MessagePadding;
        box.Transform.Position = new Vector3(best.Position.X, best.Position.Y, box.Transform.Position.Z);
    }

    private ScaleCameraToGrid? Fitter() => World.Find(SceneObjectNames.MainCamera)?.GetComponent<ScaleCameraToGrid>();

    /// <summary>The overlay heights the box may lie between: the lower edge of the head-up band, and the top of the
    /// strip kept free along the bottom of the screen (the banner's).</summary>
    private (float Top, float Floor) FreeBand(Rect root)
    {
        var display = World.Find(SceneObjectNames.MainScoreDisplay)?.GetComponent<Widget>();
        var top = display is not null && !ScaleCameraToGrid.StandsBeside(display) ? display.WorldRect.Y : root.YMax;
        var floor = GetUICamera().ScreenToWorldPoint(new Vector3(0, World.Platform.SafeArea.Y, 0)).Y;
        return (top, Math.Max(root.Y, floor));
    }

    /// <summary>Screen pixels spanned by a height in overlay space.</summary>
    private float ScreenHeightOf(float overlayHeight)
    {
        var ui = GetUICamera();
        return MathF.Abs(ui.WorldToScreenPoint(new Vector3(0, overlayHeight, 0)).Y - ui.WorldToScreenPoint(Vector3.Zero).Y);
    }

    /// <summary>The centre for a box of this size (in overlay space, <paramref name="unit"/> to a reference pixel)
    /// between the head-up band and the floor that covers least of what must stay in view, then least of the board,
    /// then lies nearest the top and the middle; with its score.</summary>
    private static (Vector2 Position, (float Covered, float OnBoard, float Away) Score) BestPlace(
        Rect root, float top, float floor, float w, float h, float unit, List<Rect> kept, Rect? board)
    {
        var margin = MessageMargin * unit;
        var centre = root.X + root.Width / 2;
        // Beside the board where the window is wide enough for it; otherwise centred.
        var columns = new List<float> { centre };
        if (board is { } beside)
        {
            if (beside.X - root.X >= w + 2 * margin) columns.Add(root.X + margin + w / 2);
            if (root.XMax - beside.XMax >= w + 2 * margin) columns.Add(root.XMax - margin - w / 2);
        }
        var highest = top - margin - h / 2;
        var lowest = Math.Min(highest, floor + margin + h / 2);
        // Every step from the top down, and the lowest place itself, so that a box fits a band of its own height.
        var heights = new List<float>();
        for (var y = highest; y > lowest; y -= PlacementStep * unit) heights.Add(y);
        heights.Add(lowest);
        var best = new Vector2(centre, highest);
        var bestScore = (Covered: float.MaxValue, OnBoard: float.MaxValue, Away: float.MaxValue);
        foreach (var x in columns)
            foreach (var y in heights)
            {
                var r = new Rect(x - w / 2, y - h / 2, w, h);
                var covered = Covered(r, kept);
                var onBoard = board is { } b ? Overlap(r, b) : 0f;
                var score = (covered, onBoard, (top - y) + MathF.Abs(x - centre));
                if (score.CompareTo(bestScore) >= 0) continue;
                bestScore = score;
                best = new Vector2(x, y);
            }
        return (best, bestScore);
    }

    /// <summary>How much of <paramref name="kept"/> the box covers, summed as a double and given as a float as
    /// LINQ's sum does (the place chosen must not move by a rounding), without a closure for every place tried.</summary>
    private static float Covered(Rect box, List<Rect> kept)
    {
        var sum = 0d;
        foreach (var k in kept) sum += Overlap(box, k);
        return (float)sum;
    }

    /// <summary>What the message must leave in view, in overlay space: the hand at both ends of its path, the cells it
    /// points at, and, while the step dims part of the board, the pieces it leaves lit.</summary>
    private List<Rect> KeptInView()
    {
        var kept = new List<Rect>();
        // A display that stands beside the board is not above the box's band, so the box keeps off it like this.
        if (World.Find(SceneObjectNames.MainScoreDisplay)?.GetComponent<Widget>() is { } display && ScaleCameraToGrid.StandsBeside(display))
            kept.Add(display.WorldRect);
        if (IsHandShown)
        {
            kept.Add(GloveAt(_handStartPosition));
            if (IsAnimating) kept.Add(GloveAt(_handEndPosition));
            if (_pointedWidget is { IsDestroyed: false } widget) kept.Add(widget.WorldRect);
        }
        if (Board is not { IsLaidOut: true } grid) return kept;
        if (IsHandShown)
            foreach (var p in new[] { _startPoint, IsAnimating ? _endPoint : null })
                if (p is { } cell) kept.Add(CellRect(grid.GetWorldPosition(cell.X, cell.Y)));
        var lit = new List<Rect>();
        var dimmed = false;
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
            {
                var piece = grid.PieceAt(x, y);
                if (piece.Type is PieceType.Blank or PieceType.Empty) continue;
                if (Teaches?.Invoke(piece) == true) kept.Add(CellRect(grid.GetWorldPosition(x, y)));
                if (!piece.IsLit) dimmed = true;
                else lit.Add(CellRect(grid.GetWorldPosition(x, y)));
            }
        if (dimmed) kept.AddRange(lit);
        return kept;
    }

    /// <summary>The part of the hand's square the glove can reach: right of and below the fingertip, and a little
    /// beyond it.</summary>
    private Rect GloveAt(Vector3 handPosition)
    {
        var square = HandRectAt(handPosition);
        var tip = FingertipAt(handPosition);
        var reach = GloveReach * square.Width;
        return new Rect(tip.X - reach, square.Y, square.XMax - tip.X + reach, tip.Y + reach - square.Y);
    }

    /// <summary>The board's cells in overlay space, or null before it is laid out.</summary>
    private Rect? BoardRect()
    {
        if (Board is not { IsLaidOut: true } grid) return null;
        var first = CellRect(grid.GetWorldPosition(0, 0));
        var last = CellRect(grid.GetWorldPosition(grid.XDim - 1, grid.YDim - 1));
        return Union(first, last);
    }

    /// <summary>A cell around its centre in board world space, carried into overlay space.</summary>
    private Rect CellRect(Vector2 centre)
    {
        var a = ToOverlay(new Vector3(centre.X - 0.5f, centre.Y - 0.5f, 0));
        var b = ToOverlay(new Vector3(centre.X + 0.5f, centre.Y + 0.5f, 0));
        return Union(new Rect(a.X, a.Y, 0, 0), new Rect(b.X, b.Y, 0, 0));
    }

    private static Rect Union(Rect a, Rect b)
    {
        var (x0, y0) = (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    /// <summary>A box of this width tall enough for the message wrapped inside it.</summary>
    private float MessageHeight(float width) =>
        MessageHeight(_tutorialMessageLabel.Text, width, _tutorialMessageLabel.FontSize, _tutorialMessageLabel.LineSpacing);

    /// <summary>A box tall enough for the text wrapped at the label's width, reckoning an average letter at
    /// 0.55 of the type size.</summary>
    private static float MessageHeight(string text, float width, float fontSize, float lineSpacing)
    {
        var perLine = Math.Max(1, (int)((width - 2 * MessagePadding) / (0.55f * fontSize)));
        var lines = text.Split('\n').Sum(p => Math.Max(1, (p.TrimEnd().Length + perLine - 1) / perLine));
        return lines * fontSize * lineSpacing + 2 * MessagePadding;
    }
}

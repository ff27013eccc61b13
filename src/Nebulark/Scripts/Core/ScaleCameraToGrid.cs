using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>
/// Fits the board camera at scene start, so the board plus a cell of margin fills the screen below the display, and
/// again whenever the window is resized: a desktop window, unlike a phone's screen, changes size during play. Room
/// can be kept free along the top and the bottom of the area, for a message that must not lie on the board.
/// </summary>
public class ScaleCameraToGrid : Component
{
    public GameGrid grid = null!;
    public Camera mainCamera = null!;
    public Camera uiCamera = null!;
    private Widget _mainScoreDisplay = null!;
    private Vector3 _scenePosition;
    private bool _refitPending;
    private string? _loggedCells;

    /// <summary>Screen pixels kept free inside the board's area, along its top and along its bottom.</summary>
    public (float Top, float Bottom) Room { get; private set; }

    protected override void OnStart()
    {
        grid = Need<GameGrid>();
        mainCamera = RequireComponent<Camera>();
        _mainScoreDisplay = Need<Widget>(SceneObjectNames.MainScoreDisplay);
        // A scene without a board or a display has had its wiring error: the camera keeps the scene's place.
        if (grid is null || _mainScoreDisplay is null) return;
        // Other interface trees (the adverts') have event cameras of their own: the display's tree is the one that counts.
        uiCamera = _mainScoreDisplay.Root?.Camera ?? Need<Camera>(SceneObjectNames.UiCamera);
        _scenePosition = mainCamera.Transform.Position;
        Fit(grid, mainCamera);
        LogCells(grid, mainCamera);
        World.Platform.ScreenResized += OnScreenResized;
    }

    protected override void OnDestroyed() => World.Platform.ScreenResized -= OnScreenResized;

    // Refitted in the frame's update rather than in the event, so that every other listener (the safe area, the
    // interface's layout) has followed the new size first.
    private void OnScreenResized() => _refitPending = true;

    protected override void OnUpdate()
    {
        if (!_refitPending) return;
        _refitPending = false;
        _mainScoreDisplay.Root?.Layout();
        Refit(grid, mainCamera);
        LogCells(grid, mainCamera);
    }

    /// <summary>Fits the board at once with this room kept free, without telling the log: for trying where the board
    /// would go. False, and nothing moves, when the room would leave the board less than half its area's height.</summary>
    public bool TryRoom(float top, float bottom)
    {
        if (top + bottom > 0 && top + bottom > GetGridRect(0, 0).Height / 2) return false;
        Room = (top, bottom);
        Refit(grid, mainCamera);
        return true;
    }

    /// <summary>Fits the board with this room kept free (also after later resizes), and logs where its cells went.</summary>
    public void KeepRoom(float top, float bottom)
    {
        if (Room != (top, bottom) && !TryRoom(top, bottom) && !TryRoom(0, 0)) return;
        LogCells(grid, mainCamera);
    }

    private void Refit(GameGrid board, Camera camera)
    {
        // Each fitting starts from where the scene put the camera, as the first one did.
        camera.Transform.Position = _scenePosition;
        Fit(board, camera);
    }

    private void Fit(GameGrid board, Camera camera)
    {
        var r = GetGridRect();
        var (w, h) = (r.Width, r.Height);
        var (wi, hi) = ((int)w, (int)h);
        if (wi <= 0 || hi <= 0)
        {
            Log.Warning($"no room for the board below the display ({w} × {h} pixels); the camera keeps its place");
            return;
        }
        double screenHeight = World.Platform.ScreenHeight;
        double size = w / board.XDim > h / board.YDim
            ? (board.YDim + 1) * 0.5 * (screenHeight / hi)
            : screenHeight / hi * ((board.XDim + 1) * (double)hi / wi * 0.5);
        camera.OrthographicSize = (float)size;
        var centre = new Vector3(r.X + w * 0.5f, r.Y + h * 0.5f, 0);
        camera.Transform.Position = camera.ScreenToWorldPoint(centre);
    }

    /// <summary>Where the cells landed, in window pixels from the top left, for whatever must find a cell on the
    /// screen; told again only when they moved.</summary>
    private void LogCells(GameGrid board, Camera camera)
    {
        var first = ScreenPoint(board, camera, 0);
        var next = ScreenPoint(board, camera, 1);
        var platform = World.Platform;
        var cells = string.Create(CultureInfo.InvariantCulture,
            $"board cells: screen {platform.ScreenWidth}x{platform.ScreenHeight}, cell (0,0) at {first.X:0.###} {platform.ScreenHeight - first.Y:0.###}, {next.X - first.X:0.###} px apart");
        if (cells == _loggedCells) return;
        _loggedCells = cells;
        var r = GetGridRect();
        Log.Info($"{r.X} {r.Width * 0.5f} {platform.ScreenHeight} {r.Y} {r.Height * 0.5f}");
        Log.Info(cells);
    }

    private static Vector3 ScreenPoint(GameGrid board, Camera camera, int column)
    {
        var world = board.GetWorldPosition(column, 0);
        return camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0));
    }

    /// <summary>The board area in screen pixels: the band below the display's top band (as the fitting reckons it),
    /// or the part of the screen beside the display where it stands as a column, less the room kept free.</summary>
    public Rect GetGridRect() => GetGridRect(Room.Top, Room.Bottom);

    /// <summary>Whether the display stands as a column beside the board (a window wider than tall) rather than as a
    /// band above it: it keeps to the left half of its interface.</summary>
    public static bool StandsBeside(Widget display)
    {
        var root = display.Root?.WorldRect;
        return root is { } r && display.WorldRect.XMax < r.X + r.Width / 2;
    }

    private Rect GetGridRect(float roomTop, float roomBottom)
    {
        var screenWidth = World.Platform.ScreenWidth;
        var screenHeight = World.Platform.ScreenHeight;
        float s = screenHeight;
        float beside = 0;
        if (StandsBeside(_mainScoreDisplay)) beside = uiCamera.WorldToScreenPoint(_mainScoreDisplay.WorldCorners[3]).X;
        else s = uiCamera.WorldToScreenPoint(_mainScoreDisplay.WorldCorners[0]).Y;
        var safe = World.Platform.SafeArea;
        var y = screenHeight - s + roomTop;
        // The area is reckoned from the top of the screen, so a strip kept free along the bottom (the banner) ends
        // it as a cut-out along the top would: the board stays above both. Across, it is reckoned from the left
        // in the same mirrored way, so a column at the left keeps the board to its right.
        var end = Math.Min(safe.YMax, screenHeight - safe.Y) - roomBottom;
        return new Rect(0, y, screenWidth - beside, end - y);
    }
}

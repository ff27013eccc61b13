using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>Carries board points onto the interface, for the effects that write text over the board.</summary>
public sealed class BoardOverlay
{
    private readonly Camera _board;
    private readonly Camera _ui;
    private readonly Widget? _display;

    public UiRoot Root { get; }

    private BoardOverlay(UiRoot root, Camera board, Camera ui, Widget? display)
    {
        Root = root;
        _board = board;
        _ui = ui;
        _display = display;
    }

    /// <summary>The bottom edge of the display band, in overlay units: text over the board stays below it. With no
    /// display, or one that stands beside the board, the top of the overlay.</summary>
    public float Ceiling => _display is { } d && !ScaleCameraToGrid.StandsBeside(d) ? d.WorldRect.Y : Root.WorldRect.YMax;

    /// <summary>The scene's overlay, or null in a scene without an interface (then the effects only keep count).</summary>
    public static BoardOverlay? Find(World world)
    {
        var root = world.FindInScene<UiRoot>();
        var board = world.Find(SceneObjectNames.MainCamera)?.GetComponent<Camera>();
        var ui = root?.Object.FindChild(SceneObjectNames.UiCamera)?.GetComponent<Camera>();
        var display = world.Find(SceneObjectNames.MainScoreDisplay)?.GetComponent<Widget>();
        return root is null || board is null || ui is null ? null : new BoardOverlay(root, board, ui, display);
    }

    public Vector3 ToOverlay(Vector2 boardPoint)
    {
        var screen = _board.WorldToScreenPoint(new Vector3(boardPoint, 0));
        var p = _ui.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>The centre of the board's cells.</summary>
    public static Vector2 BoardCentre(GameGrid grid) =>
        (grid.GetWorldPosition(0, 0) + grid.GetWorldPosition(grid.XDim - 1, grid.YDim - 1)) / 2;
}

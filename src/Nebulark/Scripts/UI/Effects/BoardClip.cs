using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// The board hides what has not fallen into it yet: a new piece shows as it crosses the top edge of the cells, not
/// over the space between the board and the display. Sparks and lifted pieces keep a cell of room on the other sides.
/// </summary>
public class BoardClip : Component
{
    private const float SideRoom = 1f;

    protected override void OnStart()
    {
        var grid = RequireComponent<GameGrid>();
        var at = Transform.Position;
        var topLeft = grid.GetWorldPosition(0, 0) - new Vector2(at.X, at.Y);
        var bottomRight = grid.GetWorldPosition(grid.XDim - 1, grid.YDim - 1) - new Vector2(at.X, at.Y);
        // Cells are one unit wide and centred on their positions.
        var left = topLeft.X - 0.5f - SideRoom;
        var bottom = bottomRight.Y - 0.5f - SideRoom;
        var top = topLeft.Y + 0.5f;
        var right = bottomRight.X + 0.5f + SideRoom;
        Object.AddComponent<SpriteClip>(c => c.Area = new Rect(left, bottom, right - left, top - bottom));
    }
}

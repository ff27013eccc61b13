using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// Four slots for goal tiles, made from the "GoalDisplayItem" template, one per shown goal (and one for the
/// obstacles left on an obstacle level). The tiles share the width of the goal row side by side and shrink
/// together once they would not fit at full size.
/// </summary>
public class GoalDisplay : Component
{

    /// <summary>The most tiles the display shows; the level data never asks for more goals.</summary>
    public const int SlotCount = 4;

    private readonly Widget[] _goalDisplaySlots = new Widget[SlotCount];
    private readonly GoalDisplayItem?[] _goalDisplayItems = new GoalDisplayItem?[SlotCount];
    private Widget _row = null!;
    private float _arrangedWidth = -1f;
    private int _arrangedCount = -1;

    public IReadOnlyList<GoalDisplayItem?> Items => _goalDisplayItems;

    protected override void OnCreate()
    {
        for (var i = 0; i < SlotCount; i++)
            _goalDisplaySlots[i] = Need<Widget>(SceneObjectNames.GoalDisplayItemSlot(i));
        _row = Need<Widget>(SceneObjectNames.GoalRow);
    }

    // The row follows the window's width, so the tiles are spread again whenever it changes.
    protected override void OnUpdate() => Arrange();

    public int GetNextUnassignedGoalSlot()
    {
        for (var i = 0; i < SlotCount; i++)
            if (_goalDisplayItems[i] is null) return i;
        return -1;
    }

    public void AddGoal(GoalBase goal)
    {
        if (goal is StarGoal) return;
        PlaceTile()?.SetGoal(goal);
    }

    /// <summary>A tile showing the obstacles of <paramref name="type"/> still on the board.</summary>
    public void AddObstacles(PieceType type, Func<int> left) => PlaceTile()?.SetObstacles(type, left);

    private GoalDisplayItem? PlaceTile()
    {
        var slot = GetNextUnassignedGoalSlot();
        if (slot == -1) return null;
        var slotWidget = _goalDisplaySlots[slot];
        var template = World.Templates.Load(SceneObjectNames.GoalDisplayItem);
        if (template is null)
        {
            Log.Error(Wiring.Describe(this, $"template \"{SceneObjectNames.GoalDisplayItem}\""));
            return null;
        }
        var tile = template.Instantiate(World, slotWidget.Transform.Position, slotWidget.Object);
        var item = tile.RequireComponent<GoalDisplayItem>();
        _goalDisplayItems[slot] = item;
        tile.GetComponent<Widget>()?.AnchorTo(slotWidget);
        Arrange();
        return item;
    }

    /// <summary>Centres the filled slots in the row, each as wide as a full tile or its share of the row if that is less.</summary>
    private void Arrange()
    {
        // Tiles fill the slots from the first, so the first free slot is the number of tiles.
        var free = GetNextUnassignedGoalSlot();
        var count = free == -1 ? SlotCount : free;
        // The row's width as the interface's last layout left it; a resize is caught up one frame later.
        var width = _row.Width;
        if (count == 0 || (count == _arrangedCount && width == _arrangedWidth)) return;
        _arrangedCount = count;
        _arrangedWidth = width;

        var pitch = Math.Min(HudLayout.GoalTileWidth, width / count);
        var scale = pitch / HudLayout.GoalTileWidth;
        for (var i = 0; i < count; i++)
        {
            var slot = _goalDisplaySlots[i];
            slot.Transform.LocalPosition = new Vector3((i - ((count - 1) / 2f)) * pitch, 0, 0);
            slot.Transform.LocalScale = new Vector3(scale, scale, 1);
            _goalDisplayItems[i]?.FitTo(scale);
        }
    }
}

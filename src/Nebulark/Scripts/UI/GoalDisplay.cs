using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>Three fixed slots for goal tiles; a tile is made from the "GoalDisplayItem" template per shown goal.</summary>
public class GoalDisplay : Component
{
    public const string TemplateName = "GoalDisplayItem";

    private readonly Widget?[] _goalDisplaySlots = new Widget?[3];
    private readonly GoalDisplayItem?[] _goalDisplayItems = new GoalDisplayItem?[3];

    public IReadOnlyList<GoalDisplayItem?> Items => _goalDisplayItems;

    protected override void OnCreate()
    {
        for (var i = 0; i < 3; i++)
            _goalDisplaySlots[i] = World.Find(SceneObjectNames.GoalDisplayItemSlot(i))?.GetComponent<Widget>();
    }

    public int GetNextUnassignedGoalSlot()
    {
        for (var i = 0; i < 3; i++)
            if (_goalDisplayItems[i] is null) return i;
        return -1;
    }

    public void AddGoal(GoalBase goal)
    {
        if (goal is StarGoal) return;
        var slot = GetNextUnassignedGoalSlot();
        if (slot == -1) return;
        var slotWidget = _goalDisplaySlots[slot];
        var template = World.Templates.Load(TemplateName);
        if (slotWidget is null || template is null)
        {
            Log.Error($"goal slot {slot} or the template \"{TemplateName}\" is missing from the scene");
            return;
        }
        var tile = template.Instantiate(World, slotWidget.Transform.Position, slotWidget.Object);
        var item = tile.RequireComponent<GoalDisplayItem>();
        _goalDisplayItems[slot] = item;
        tile.GetComponent<Widget>()?.AnchorTo(slotWidget);
        item.SetGoal(goal);
    }
}

/*
 * Binds one tile to one goal: SetGoal keeps the goal, chooses the picture once by the goal's type
 * and writes the count, and each later update reads the goal again so the label follows it.
 * OnCreate has to run before SetGoal, because the picture is not tried again if the sprite or
 * assets were still null then.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>One goal tile: the picture of what to clear and how many are still to go.</summary>
public class GoalDisplayItem : Component
{
    private GameAssets? _gameAssets;
    private UiLabel? _label;
    private UiSprite? _sprite;
    private GoalBase? _goal;

    public string LabelText => _label?.Text ?? "";
    public string SpriteName => _sprite?.SpriteName ?? "";

    protected override void OnCreate()
    {
        _gameAssets = World.FindObjectOfType<GameAssets>();
        _label = Object.FindChild(SceneObjectNames.GoalTileLabel)?.GetComponent<UiLabel>();
        _sprite = Object.FindChild(SceneObjectNames.GoalTileSprite)?.GetComponent<UiSprite>();
    }

    protected override void OnUpdate() => Refresh();

    public void SetGoal(GoalBase goal)
    {
        _goal = goal;
        // A goal of neither type keeps the sprite the tile already has, yet its count is still
        // shown, since Refresh reads only the base goal.
        switch (goal)
        {
            case NormalPieceGoal normal: SetNormalPieceGoal(normal); break;
            case SpecialPieceGoal special: SetSpecialPieceGoal(special); break;
        }
        Refresh();
    }

    private void Refresh()
    {
        // Clearing more than the goal asks can take the number below zero; a value of -2 is shown
        // as 0.
        if (_goal is not null && _label is not null) _label.ShowNumber(Math.Max(_goal.NumberToClear, 0));
    }

    public void SetNormalPieceGoal(NormalPieceGoal goal)
    {
        // The sprite changes only when the goal's planet is listed in PlanetAssets; otherwise it
        // stays as it was.
        if (_gameAssets is null || _sprite is null) return;
        foreach (var asset in _gameAssets.PlanetAssets)
            if (asset.Planet == goal.Planet) _sprite.SpriteName = GetPlanetName(asset.Planet);
    }

    public void SetSpecialPieceGoal(SpecialPieceGoal goal)
    {
        if (_sprite is null) return;
        var name = goal.SpecialPieceType switch
        {
            PieceType.Asteroid => SpriteNames.Asteroid,
            PieceType.BlackHole => SpriteNames.BlackHole,
            PieceType.SmallSpaceship => SpriteNames.SmallSpaceship,
            PieceType.MediumSpaceship => SpriteNames.MediumSpaceship,
            PieceType.LargeSpaceship => SpriteNames.LargeSpaceship,
            PieceType.ExtraLargeSpaceship => SpriteNames.ExtraLargeSpaceship,
            _ => null,
        };
        // Piece types outside the switch give null and leave the present sprite alone.
        if (name is not null) _sprite.SpriteName = name;
    }

    /// <summary>The atlas name of a planet colour's sprite; anything but the seven colours shows the first.</summary>
    public static string GetPlanetName(PlanetType planet) =>
        planet is >= PlanetType.BlueRings and <= PlanetType.OrangeGasGiant ? SpriteNames.Planet((int)planet) : SpriteNames.Planet(0);
}

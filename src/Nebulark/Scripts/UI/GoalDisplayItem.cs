using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>One goal tile: the picture of what to clear and how many are still to go.</summary>
public class GoalDisplayItem : Component
{
    /// <summary>The count's size on a tile at full size.</summary>
    public const float LabelFontSize = 26f;

    private GameAssets _gameAssets = null!;
    private UiLabel _label = null!;
    private UiSprite _sprite = null!;
    private GoalBase? _goal;
    private Func<int>? _obstaclesLeft;

    public string LabelText => _label.Text;
    public string SpriteName => _sprite.SpriteName;

    protected override void OnCreate()
    {
        _gameAssets = Need<GameAssets>();
        _label = NeedChild<UiLabel>(SceneObjectNames.Label);
        _sprite = NeedChild<UiSprite>(SceneObjectNames.Sprite);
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

    /// <summary>Shows the obstacles of <paramref name="type"/> left on the board, counting down as they go.</summary>
    public void SetObstacles(PieceType type, Func<int> left)
    {
        _obstaclesLeft = left;
        ShowPiece(type);
        Refresh();
    }

    /// <summary>A tile drawn at <paramref name="scale"/> of its full size; its count shrinks with it, but no smaller
    /// than the smallest type.</summary>
    public void FitTo(float scale)
    {
        if (scale > 0) _label.FontSize = Math.Max(LabelFontSize * scale, UiFactory.SmallestType) / scale;
    }

    private void Refresh()
    {
        if (_goal is not null) _label.ShowNumber(Math.Max(_goal.NumberToClear, 0));
        else if (_obstaclesLeft is not null) _label.ShowNumber(Math.Max(_obstaclesLeft(), 0));
    }

    public void SetNormalPieceGoal(NormalPieceGoal goal)
    {
        foreach (var asset in _gameAssets.PlanetAssets)
            if (asset.Planet == goal.Planet) _sprite.SpriteName = GetPlanetName(asset.Planet);
    }

    public void SetSpecialPieceGoal(SpecialPieceGoal goal) => ShowPiece(goal.SpecialPieceType);

    /// <summary>Shows the picture of a special piece; a kind without one keeps the template's sprite.</summary>
    private void ShowPiece(PieceType type)
    {
        if (SpriteNames.Piece(type) is { } name) _sprite.SpriteName = name;
    }

    /// <summary>The atlas name of a planet colour's sprite; anything but the seven colours shows the first.</summary>
    public static string GetPlanetName(PlanetType planet) =>
        planet is >= PlanetType.BlueRings and <= PlanetType.OrangeGasGiant ? SpriteNames.Planet((int)planet) : SpriteNames.Planet(0);
}

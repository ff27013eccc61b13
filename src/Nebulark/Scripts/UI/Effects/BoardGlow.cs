using Nebulark.Scenes;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>A soft glow drawn under a piece, between its tile and its picture; hidden until placed.</summary>
public static class BoardGlow
{
    public static SpriteRenderer Create(SceneObject board, string name, Color color)
    {
        var glow = new SceneObject(board.World, name, board);
        var renderer = glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteNames.Glow;
            r.Size = new Vector2(1.5f);
            r.Color = color;
            r.SortingOrder = PieceTemplates.PieceSortingOrder - 1;
        });
        glow.SetActive(false);
        return renderer;
    }
}

using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.InputManagers;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scenes;

/// <summary>Assembles a level scene from its definition. Components are added in the order the level starts:
/// level rules first, the board last.</summary>
public static class LevelScene
{
    /// <summary>The sprite layer the board camera draws.</summary>
    public const int BoardLayer = 0;

    public static void Build(World world, LevelDefinition def) => Build(world, def, null);

    /// <summary>A level scene; <paramref name="userPlay"/> makes it one of the player's own levels, which costs no
    /// life, unlocks nothing and leads back where it says.</summary>
    internal static void Build(World world, LevelDefinition def, UserLevelPlay? userPlay)
    {
        SoundObjects.CreateBackgroundMusic(world);
        var rules = new SceneObject(world, "Level");
        AddLevelRules(rules, def, userPlay);

        GameAssetsObject.Create(world);
        SoundObjects.CreateGameSounds(world);

        var ui = UiFactory.Root(world);
        HudLayout.Build(ui);
        // A tutorial says its own words as the level opens; the card would only cover them.
        LevelCard? card = null;
        if (def.Tutorial is { } tutorial)
        {
            TutorialLayout.Build(ui);
            TutorialLayout.AddScript(rules, tutorial);
        }
        else card = LevelCardLayout.Build(ui, def, userPlay is null ? null : GameTitle.UserLevelCaption);
        var backCaption = userPlay is null ? GameOver.LevelsCaption : UserLevelScene.BackCaption;
        var gameOver = GameOverLayout.Build(ui, backCaption);
        if (userPlay is not null) gameOver.LevelSelectSceneName = userPlay.ReturnTo;
        PauseLayout.Build(ui, backCaption);

        var camera = new SceneObject(world, SceneObjectNames.MainCamera);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => c.CullingMask = 1 << BoardLayer);
        camera.AddComponent<ScaleCameraToGrid>();
        camera.AddComponent<BoardShake>();
        var backdrop = new SceneObject(world, "Backdrop", camera);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 20);
        backdrop.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteNames.Backdrop; r.SortingOrder = -100; r.Layer = BoardLayer; });
        backdrop.AddEffect<Backdrop>();

        // The cells are centred half a cell left of and above the board's own position.
        var board = new SceneObject(world, "GameGrid");
        board.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0);
        board.AddComponent<GameGrid>(g =>
        {
            g.XDim = def.Width;
            g.YDim = def.Height;
        });
        board.AddEffect<BoardClip>();
        board.AddComponent<TouchInputManager>();
        var keys = board.AddComponent<KeyboardInputManager>();
        // The arrows and Enter play the board; only a window over it (pause, game over, a tutorial's) hands them to the buttons.
        ui.RequireComponent<UiFocus>().KeysTakenElsewhere = () => keys.TakesKeys || card is { TakesInput: true };
        // The hint gives its pieces back before the press lifts one, within the same frame.
        board.AddEffect<MoveHint>();
        board.AddEffect<PressLift>();
        board.AddEffect<SwapWobble>();
        board.AddEffect<ScorePopups>();
        board.AddEffect<CascadeCallout>();
        board.AddComponent<SealedCells>();
    }

    private static void AddLevelRules(SceneObject obj, LevelDefinition def, UserLevelPlay? userPlay)
    {
        void Common(Level l)
        {
            l.LevelNumber = def.Level;
            l.LevelConfig = def.Layout;
            l.StarGoal = new StarGoal(def.Star2MovesLeft, def.Star3MovesLeft);
            l.AllowablePieces = def.AllowablePieces();
            l.BlackHoleSpawnScore = def.BlackHoleScore;
            l.BlackHolesAllowed = def.BlackHoles;
            l.T3ExplosionsAllowed = def.LargeSpaceships;
            l.T4ExplosionsAllowed = def.ExtraLargeSpaceships;
            l.IsMaxLevel = def.IsMaxLevel;
            l.TestLayout = def.TestLayout;
            l.LayoutRows = def.LayoutRows?.ToArray();
            l.UserPlay = userPlay;
        }

        switch (def.Variant)
        {
            case LevelVariant.Moves:
                obj.AddComponent<LevelMoves>(l =>
                {
                    Common(l);
                    l.NumMoves = def.Moves;
                    l.NormalPieceGoals = def.Goals.Where(g => g.Planet is not null)
                        .Select(g => new NormalPieceGoal(g.Planet!.Value, g.Count, g.Required)).ToArray();
                    l.SpecialPieceGoals = def.Goals.Where(g => g.Piece is not null)
                        .Select(g => new SpecialPieceGoal(g.Piece!.Value, g.Count, g.Required)).ToArray();
                });
                break;
            case LevelVariant.Obstacle:
                obj.AddComponent<LevelObstacles>(l =>
                {
                    Common(l);
                    l.NumMoves = def.Moves;
                    l.ObstacleTypes = def.ObstacleTypes.ToArray();
                });
                break;
            case LevelVariant.Timer:
                obj.AddComponent<LevelTimer>(l =>
                {
                    Common(l);
                    l.TimeInSeconds = def.TimeInSeconds;
                    l.TargetScore = def.TargetScore;
                });
                break;
        }
    }
}

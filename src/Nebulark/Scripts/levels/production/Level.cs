using System.Globalization;
using Nebulark.Scenes;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Tutorials;
using Nebulark.Scripts.UI;

namespace Nebulark.Scripts.levels.production;

/// <summary>
/// The rules of one level scene: goals, score, the weighted colour table, black holes ordered by score,
/// and the win and the loss. Each scene carries one of its variants.
/// </summary>
public abstract class Level : Component
{
    public int LevelNumber;
    public List<GoalBase> LevelGoals = new();
    public GameGrid GameGrid = null!;
    // The board's own tests and benchmarks play the rules on a scene without a display or sounds.
    public HUD? HUD;
    private GameSounds _gameSounds = null!;
    public StarGoal StarGoal = new();
    public bool TestLayout;
    public AllowablePiece[] AllowablePieces = [];
    private AllowablePiece[] _weightedAllowablePieces = [];
    public LevelType Type;
    public LevelConfigs LevelConfig;

    /// <summary>Rows of a layout written out in the level data itself; when set they replace <see cref="LevelConfig"/>.</summary>
    public string[]? LayoutRows;
    protected Tutorial? _tutorial;
    public int CurrentScore;
    public int BlackHolesSpawned;
    public int BlackHoleSpawnScore;
    protected bool _didWin;
    protected bool _isGameOver;
    public bool T3ExplosionsAllowed = true;
    public bool T4ExplosionsAllowed = true;
    public bool BlackHolesAllowed = true;
    public bool IsMaxLevel;

    /// <summary>Set when the level is one of the player's own; null for the game's levels.</summary>
    public UserLevelPlay? UserPlay;

    public bool IsUserLevel => UserPlay is not null;

    /// <summary>Moves a rewarded video adds to a level lost for want of moves.</summary>
    public const int VideoBonusMoves = 3;

    /// <summary>Moves the player has made in this level (swaps and detonations alike): the one count of moves, raised
    /// by <see cref="OnMove"/> when a move's refill begins and read by every variant, display and tool.</summary>
    public int MovesMade { get; internal set; }

    /// <summary>Once a move is made the level has started, and leaving it costs a life.</summary>
    public bool HasStarted => MovesMade > 0;

    /// <summary>Whether this attempt at the level has cost its life (lost, or left once started); an attempt costs
    /// one life at most, however often a video extends it and it is lost again.</summary>
    public bool LifeSpent { get; private set; }

    /// <summary>Whether leaving now costs a life: a game's level that has started (or is lost), is not won, and has
    /// not cost its life yet. The player's own levels never cost one.</summary>
    public bool LeavingCostsLife => !IsUserLevel && (HasStarted || _isGameOver) && !_didWin && !LifeSpent;

    /// <summary>Whether the level may be played again now: a game's level with a life to play it, the player's own always.</summary>
    public bool CanPlayAgain => IsUserLevel || GameManager.Instance.CurrentLives >= 1;

    /// <summary>Takes the attempt's life, unless it has been taken already or the level is the player's own.</summary>
    public void SpendLife()
    {
        if (LifeSpent) return;
        LifeSpent = true;
        if (!IsUserLevel) GameManager.Instance.LoseLife();
    }

    /// <summary>While paused the level's clock stands still.</summary>
    public bool Paused { get; set; }

    /// <summary>Whether the game has ended (won or lost) and not been extended since.</summary>
    public bool IsOver => _isGameOver;

    public bool DidWin => _didWin;

    protected override void OnCreate()
    {
        GameGrid = Need<GameGrid>();
        _gameSounds = Need<GameSounds>(SceneObjectNames.GameSounds);
        HUD = World.FindObjectOfType<HUD>();
        _tutorial = GetComponent<Tutorial>();
        _weightedAllowablePieces = BuildDrawTable(AllowablePieces);
    }

    /// <summary>Every row repeated as often as its weight, in row order; rows of weight 0 are left out.</summary>
    private AllowablePiece[] BuildDrawTable(AllowablePiece[] rows)
    {
        var length = 0;
        foreach (var row in rows)
        {
            if (row.Weight < 0)
                throw new InvalidOperationException(
                    $"level {LevelNumber}: the spawn row for {row.PlanetType} has the negative weight {row.Weight}");
            length += row.Weight;
        }
        var table = new AllowablePiece[length];
        var i = 0;
        foreach (var row in rows)
            for (var k = 0; k < row.Weight; k++) table[i++] = row;
        return table;
    }

    public IEnumerable<PiecePosition> GetInitialPieces() =>
        LayoutRows is null ? LevelConfigManager.GetInitialPieces(LevelConfig) : LevelConfigManager.ParseRows(LayoutRows);

    public PlanetType GetRandomWeightedPlanet()
    {
        if (_weightedAllowablePieces.Length == 0)
            throw new InvalidOperationException($"level {LevelNumber} has no planet colour with a positive weight to draw from");
        return _weightedAllowablePieces[World.Random.Range(0, _weightedAllowablePieces.Length)].PlanetType;
    }

    /// <summary>Counts a piece that is about to clear into the goals.</summary>
    public void PieceClearing(GamePiece piece)
    {
        if (piece.IsPlanet())
        {
            var planet = piece.PlanetComponent!.Planet;
            foreach (var goal in LevelGoals)
                if (goal is NormalPieceGoal g && g.Planet == planet) g.NumberToClear--;
        }
        else if (PieceRules.IsCountedByKind(piece.Type))
        {
            foreach (var goal in LevelGoals)
                if (goal is SpecialPieceGoal g && g.SpecialPieceType == piece.Type) g.NumberToClear--;
        }
    }

    /// <summary>Raised for every piece the score counts, with the points it added.</summary>
    public event Action<GamePiece, int>? PointsScored;

    /// <summary>Adds the piece's score and orders a black hole for every multiple of the black-hole score passed.</summary>
    public virtual void OnPieceCleared(GamePiece piece)
    {
        CurrentScore += piece.Score;
        PointsScored?.Invoke(piece, piece.Score);
        if (!BlackHolesAllowed || BlackHoleSpawnScore < 1) return;
        var target = CurrentScore / BlackHoleSpawnScore;
        while (BlackHolesSpawned < target)
        {
            GameGrid.DelaySpawnBlackHole();
            BlackHolesSpawned++;
        }
    }

    public bool AllRequiredGoalsSatisfied()
    {
        foreach (var goal in LevelGoals)
            if (goal.IsRequired && !goal.IsSatisfied) return false;
        return true;
    }

    /// <summary>Whether the game is won: the one place a variant decides its win, read by the turn flow after every
    /// move and by a variant that ends the game in the middle of one. A move level wins on its goals.</summary>
    public virtual bool IsWon => AllRequiredGoalsSatisfied();

    /// <summary>Whether the game is lost for want of moves or time: the one place a variant decides its loss.</summary>
    public abstract bool IsGameOver { get; }

    /// <summary>Whether a rewarded video may extend this level after a loss.</summary>
    public virtual bool CanExtend => true;

    public void GameWin()
    {
        if (_isGameOver) return;
        _isGameOver = true;
        _gameSounds.PlayLevelCompleteSound();
        if (!IsUserLevel) MyPreferences.SetLevelPreference(LevelNumber + 1, LevelPreferenceType.Unlocked, true);
        SaveCurrentStars();
        GameGrid.GameOver();
        _didWin = true;
        SendOutcome(AnalyticsEvents.LevelWon(LevelNumber), AnalyticsEvents.Win);
        StartRoutine(WaitForGridFill());
    }

    public void GameLose()
    {
        if (_isGameOver) return;
        _isGameOver = true;
        _gameSounds.PlayLevelFailedSound();
        GameGrid.GameOver();
        _didWin = false;
        SendOutcome(AnalyticsEvents.LevelFailed(LevelNumber), AnalyticsEvents.Lose);
        StartRoutine(WaitForGridFill());
    }

    /// <summary>Reports the start of the level: its number and variant, then the variant's own figures in order.</summary>
    protected void SendStart(string levelType, params (string Name, int Value)[] figures)
    {
        // The level events name the game's levels by number; the player's own have none among them.
        if (IsUserLevel) return;
        var parameters = new OrderedDictionary<string, string>
        {
            [AnalyticsEvents.LevelName] = Invariant(LevelNumber),
            [AnalyticsEvents.LevelType] = levelType,
        };
        foreach (var (name, value) in figures) parameters[name] = Invariant(value);
        AnalyticsManager.Instance().LogEventWithParameters(AnalyticsEvents.LevelStart(LevelNumber), parameters);
    }

    private void SendOutcome(string eventName, string outcome)
    {
        if (IsUserLevel) return;
        AnalyticsManager.Instance().LogEventWithParameters(eventName, new OrderedDictionary<string, string>
        {
            [AnalyticsEvents.LevelName] = Invariant(LevelNumber),
            [AnalyticsEvents.Outcome] = outcome,
            [AnalyticsEvents.CurrentScore] = Invariant(CurrentScore),
        });
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void SaveCurrentStars()
    {
        var stars = GetCurrentStars();
        if (UserPlay is { } user)
        {
            if (user.StarsKey is { } key) MyPreferences.RecordUserLevelStars(key, stars);
            return;
        }
        var stored = MyPreferences.GetLevelPreferenceInt(LevelNumber, LevelPreferenceType.Stars);
        if (stored < stars) MyPreferences.SetLevelPreference(LevelNumber, LevelPreferenceType.Stars, stars);
    }

    private IEnumerator WaitForGridFill()
    {
        // Never in the update that ended the level: the clock can end it in the very frame of a press, which the
        // interface judges later in that frame, so an end screen shown there would take a press the player made on
        // the board, before the screen was ever drawn. From a later frame's routines it comes after the pointer pass.
        do yield return null;
        while (GameGrid.IsFilling);
        HandOverResult();
        // One flush for everything this end wrote (unlock, stars, the display's best stars, the life), so that a
        // kill or a crash from here on loses none of it.
        World.Store.Flush();
        Log.Info(World.Store.IsDirty
            ? $"the end of level {Invariant(LevelNumber)} waits for the next save"
            : $"the end of level {Invariant(LevelNumber)} is saved");
    }

    private void HandOverResult()
    {
        if (HUD is null)
            Log.Info($"level {LevelNumber} {(_didWin ? "won" : "lost")} with score {CurrentScore}; no display to hand over to");
        else if (_didWin) HUD.OnGameWin(CurrentScore);
        else HUD.OnGameLose();
    }

    /// <summary>Told of every accepted move: counts it and steps the tutorial.</summary>
    public virtual void OnMove()
    {
        CountMove();
        TutorialStep();
    }

    /// <summary>Counts one move; every variant's <see cref="OnMove"/> does it once.</summary>
    protected void CountMove() => MovesMade++;

    /// <summary>Shows the moves left on the display; a scene without one only logs them.</summary>
    protected void ShowRemaining(int remaining)
    {
        if (HUD is not null) HUD.SetRemaining(remaining);
        else Log.Info($"moves left: {remaining}");
    }

    public void TutorialStep() => _tutorial?.NextMove();

    public virtual int GetCurrentStars() => 0;

    public virtual void Extend() => _isGameOver = false;
}

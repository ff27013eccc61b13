using System.Diagnostics;
using System.Globalization;
using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Workshop;

/// <summary>
/// Makes a level the bot certifies in a band. A sketch is drawn at random (<see cref="LevelSketch"/>), and the bot
/// plays the first half of the certificate's games on it with moves (or a timed level's target) to spare. The bot plays
/// the same whatever the limit, so each game shows the limit it would have won under: the moves it needed, or the
/// score it reached. The limit that wins the share of games aimed at is set, and the level is certified. A sketch
/// that no limit fits is drawn again with more or less to clear. Everything random comes from the seed, so a seed
/// makes the same level, however long the games take, as long as it is found within the budget.
/// </summary>
public static class LevelGenerator
{
    /// <summary>About what the player waits for a level on this machine's cores.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(5);

    /// <summary>The fewest and the most moves a generated level gives.</summary>
    public const int MinMoves = 5, MaxMoves = 40;

    /// <summary>The moves the bot has while the generator watches how many it needs.</summary>
    private const int MovesToSpare = 50;

    /// <summary>The games the bot plays to find the limit: the first half of the certificate's, so that half of the
    /// certificate's games are known to win as aimed and the other half only vary around that.</summary>
    private const int TrialGames = LevelCertifier.Games / 2;

    /// <summary>The lowest target score a generated timed level asks for.</summary>
    private const int MinTargetScore = 500;

    /// <summary>Generates a level of <paramref name="variant"/> that certifies in <paramref name="band"/>, aiming at
    /// the middle of the band's win rates; null when <paramref name="budget"/> ran out or <paramref name="cancel"/>
    /// stopped it first. <paramref name="progress"/> hears the share of the budget spent.</summary>
    public static GeneratedLevel? Generate(DifficultyBand band, LevelVariant variant, int seed, TimeSpan budget,
        IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        var aim = Aim.Of(band);
        var random = new GameRandom();
        random.Seed(seed);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        stop.CancelAfter(budget);
        var clock = Stopwatch.StartNew();
        var spent = progress is null ? null : new Progress(clock, budget, progress);
        var size = 1.0;
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var sketch = LevelSketch.Draw(random, band, variant, size);
                var games = LevelSimulator.PlayAll([Unlimited(sketch)], TrialGames, seed, Environment.ProcessorCount,
                    played: (_, _) => spent?.Tick(), cancel: stop.Token);
                var (level, change) = games.Any(g => g.Failure is not null) ? (null, 1.0) : Limited(sketch, games, aim);
                Certification? certification = null;
                if (level is not null)
                {
                    certification = LevelCertifier.Certify(level, seed, spent, stop.Token);
                    if (certification.Cancelled) return null;
                }
                var found = certification is { CanSave: true } && aim.Holds(certification.Certificate.WinRate);
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"generator ({band.Name} {LevelFigures.VariantName(variant)} seed {seed}): attempt {attempt} after {clock.Elapsed.TotalSeconds:F2} s, {(certification is null ? "no limit fits" : $"certified at {certification.Certificate.WinRate:P1}")}"));
                if (found) return new GeneratedLevel(level!, certification!, seed);
                size = Math.Clamp(size * change, 0.3, 4);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            Log.Info($"generator ({band.Name} {LevelFigures.VariantName(variant)} seed {seed}): stopped after {clock.Elapsed.TotalSeconds:F2} s without a level");
            return null;
        }
    }

    /// <summary>The sketch with its limit out of the way: moves to spare, or a target no game reaches.</summary>
    private static LevelDefinition Unlimited(LevelDefinition sketch) => sketch.Variant == LevelVariant.Timer
        ? sketch with { TargetScore = LevelEntryReader.MaxScore }
        : sketch with { Moves = MovesToSpare, Star2MovesLeft = 0, Star3MovesLeft = 0 };

    /// <summary>The sketch with the limit under which its games win nearest the aim, or null and how to change
    /// the sketch's size: less to clear when even the loosest limit wins too seldom, more when the tightest wins too
    /// often or the steps between limits are too coarse.</summary>
    private static (LevelDefinition? Level, double Change) Limited(LevelDefinition sketch, GameRecord[] games, Aim aim)
    {
        if (sketch.Variant == LevelVariant.Timer)
        {
            // The clock decides on the score; a target just above a game's score is the first that game misses.
            var scores = games.Select(g => g.Score).Distinct().Where(s => s + 1 >= MinTargetScore).Select(s => s + 1).ToList();
            if (scores.Count == 0) return (null, 0.5);
            var target = scores.MinBy(t => Math.Abs(Share(games, g => g.Score >= t) - aim.Rate));
            var rate = Share(games, g => g.Score >= target);
            return aim.Holds(rate) ? (sketch with { TargetScore = target }, 1) : (null, rate < aim.Rate ? 0.7 : 1.4);
        }

        var moves = Enumerable.Range(MinMoves, MaxMoves - MinMoves + 1)
            .MinBy(m => Math.Abs(Share(games, g => g.Won && g.MovesUsed <= m) - aim.Rate));
        var share = Share(games, g => g.Won && g.MovesUsed <= moves);
        if (aim.Holds(share)) return (Stars(sketch with { Moves = moves }), 1);
        var tooHard = Share(games, g => g.Won && g.MovesUsed <= MaxMoves) < aim.Rate;
        return (null, tooHard ? 0.65 : 1.4);
    }

    /// <summary>Stars for the moves left, as the game's own levels give them: three for a quarter left, two for half of that.</summary>
    private static LevelDefinition Stars(LevelDefinition level)
    {
        if (level.Variant != LevelVariant.Moves) return level;
        var three = Math.Max(1, level.Moves / 4);
        return level with { Star3MovesLeft = three, Star2MovesLeft = three / 2 };
    }

    private static double Share(GameRecord[] games, Func<GameRecord, bool> won) => (double)games.Count(won) / games.Length;

    /// <summary>The win rate aimed at, the middle of the rates that name the band, and how far from it a level may
    /// land: a quarter of that range either side, so that games from another seed still name the same band.</summary>
    private sealed record Aim(double Rate, double Slack)
    {
        public static Aim Of(DifficultyBand band)
        {
            var (from, to) = band.NamedRates;
            return new Aim((from + to) / 2, (to - from) / 4);
        }

        public bool Holds(double rate) => Math.Abs(rate - Rate) <= Slack;
    }

    /// <summary>Tells the caller the share of the budget spent, as games end.</summary>
    private sealed class Progress(Stopwatch clock, TimeSpan budget, IProgress<double> heard) : IProgress<double>
    {
        public void Tick() => heard.Report(Math.Min(1, clock.Elapsed / budget));

        public void Report(double value) => Tick();
    }
}

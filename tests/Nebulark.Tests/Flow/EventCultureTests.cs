using System.Globalization;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

/// <summary>The events the game sends read the same whatever the player's regional settings.</summary>
public class EventCultureTests
{
    private const int Score = -1250;

    /// <summary>Cultures whose whole numbers differ from the invariant ones (.NET writes Latin digits everywhere, so
    /// the difference is in the minus sign): the real ones need culture data, which globalization-invariant mode
    /// lacks; the made-up one runs everywhere.</summary>
    public static TheoryData<string> Cultures() =>
        IsGlobalizationInvariant() ? new() { "made-up" } : new() { "fa-IR", "ar-SA", "made-up" };

    private static CultureInfo Culture(string name)
    {
        if (name != "made-up") return CultureInfo.GetCultureInfo(name);
        var culture = (CultureInfo)CultureInfo.GetCultureInfo("en-US").Clone();
        culture.NumberFormat.NegativeSign = "\u2212";
        return culture;
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Level_events_carry_invariant_numbers_under_any_culture(string name)
    {
        var culture = Culture(name);
        Assert.NotEqual(Score.ToString(CultureInfo.InvariantCulture), Score.ToString(culture));

        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var events = new RecordedEvents();
            var definition = FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(PlanetType.BlueRings, null, 3)) with { Level = 12 };
            using (var session = LevelSession.Start(definition, seed: 1))
            {
                Assert.True(session.StepUntilSettled());
                session.Level.CurrentScore = Score;
                var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
                Assert.True(session.Swap(x, y, dx, dy).Accepted);
            }

            Assert.Equal(
                [
                    "LEVEL_12_START LEVEL_NAME=12 LEVEL_TYPE=MOVES NUM_MOVES=1",
                    "LEVEL_12_FAILED LEVEL_NAME=12 OUTCOME=LOSE CURRENT_SCORE=-1250",
                ],
                events.All().Where(e => e.Name.StartsWith("LEVEL_", StringComparison.Ordinal))
                    .Select(e => string.Join(" ", e.Parameters.Select(p => $"{p.Key}={p.Value}").Prepend(e.Name))),
                // Compared by code point: the culture in force would overlook its own invisible marks.
                StringComparer.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    private static bool IsGlobalizationInvariant() =>
        AppContext.TryGetSwitch("System.Globalization.Invariant", out var invariant) && invariant;
}

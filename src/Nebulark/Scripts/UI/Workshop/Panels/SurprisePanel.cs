using System.Globalization;
using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop.Panels;

/// <summary>
/// "Surprise me": the player picks a band and a variant, and the generator looks in the background, within its time
/// budget, for a level the bot certifies in that band; the level found, with the seed that makes it again, goes to
/// the caller. Running out of time says so and gives nothing.
/// </summary>
public class SurprisePanel : WorkPanel<GeneratedLevel>
{
    public const string Title = "Surprise me";
    public const string NotFoundText = "No level was found in time: try again, or another band.";

    /// <summary>How long the generator may look for a level.</summary>
    public static readonly TimeSpan Budget = LevelGenerator.Budget;

    public static readonly IReadOnlyList<LevelVariant> Variants = [LevelVariant.Moves, LevelVariant.Obstacle, LevelVariant.Timer];

    /// <summary>The band buttons, in the order of <see cref="DifficultyBand.All"/>, and the variant buttons, in the order of <see cref="Variants"/>.</summary>
    public UiSprite[] BandButtons = [];

    public UiSprite[] VariantButtons = [];
    public SceneObject GenerateButton = null!;

    private Action<GeneratedLevel>? _generated;

    public DifficultyBand Band { get; private set; } = DifficultyBand.Medium;
    public LevelVariant Variant { get; private set; } = LevelVariant.Moves;

    /// <summary>Opens the window on the choice; "Generate" starts the search, and <paramref name="generated"/> hears
    /// of the level found, on the frame's thread.</summary>
    public void Open(Action<GeneratedLevel> generated)
    {
        _generated = generated;
        GenerateButton.SetActive(true);
        ShowIdle("Choose a band and a variant, then Generate.");
        ShowChoice();
    }

    public void OnBandClicked(int index)
    {
        if (IsWorking) return;
        Band = DifficultyBand.All[index];
        ShowChoice();
    }

    public void OnVariantClicked(int index)
    {
        if (IsWorking) return;
        Variant = Variants[index];
        ShowChoice();
    }

    public void OnGenerateClicked()
    {
        if (IsWorking) return;
        var (band, variant, seed) = (Band, Variant, World.Random.Range(1, int.MaxValue));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"generating a {band.Name} {variant} level from seed {seed}"));
        GenerateButton.SetActive(false);
        Run((progress, cancel) => LevelGenerator.Generate(band, variant, seed, Budget, progress, cancel),
            string.Create(CultureInfo.InvariantCulture, $"Looking for a {band.Name} level (seed {seed}):"));
    }

    protected override void Ended() => GenerateButton.SetActive(true);

    protected override (string Status, string Results) Finished(GeneratedLevel? level)
    {
        if (level is null) return (NotFoundText, "");
        var generated = _generated;
        generated?.Invoke(level);
        return (string.Create(CultureInfo.InvariantCulture, $"Found a {level.Certification.Certificate.Band} level from seed {level.Seed}."),
            CertificationReport.For(level.Certification));
    }

    /// <summary>The chosen band and variant stand out as primary buttons, the others as secondary.</summary>
    private void ShowChoice()
    {
        for (var i = 0; i < BandButtons.Length; i++) Mark(BandButtons[i], DifficultyBand.All[i] == Band);
        for (var i = 0; i < VariantButtons.Length; i++) Mark(VariantButtons[i], Variants[i] == Variant);
    }

    private static void Mark(UiSprite face, bool chosen)
    {
        face.SpriteName = chosen ? SpriteNames.Button : SpriteNames.SecondaryButton;
        if (face.Object.FindChild(SceneObjectNames.Caption)?.GetComponent<UiLabel>() is { } caption)
            caption.Color = chosen ? UiFactory.CaptionColor : UiFactory.Text;
    }
}

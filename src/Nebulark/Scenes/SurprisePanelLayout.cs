/*
 * Builds the panel through WorkPanelLayout.Build, which runs the callback here to add the choice
 * buttons before it creates the panel component. The buttons are gathered in locals meanwhile and
 * handed to the panel once that call returns. Clicks go to the panel by index.
 */
using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scripts.UI.Workshop.Panels;
using Nebulark.Workshop;

namespace Nebulark.Scenes;

/// <summary>The "Surprise me" panel's window: a row of bands, a row of variants and the Generate button over the
/// progress and results every work panel has; hidden until <see cref="SurprisePanel.Open"/>.</summary>
public static class SurprisePanelLayout
{
    /// <summary>
    /// Matched by position to SurprisePanel.Variants, so both must keep the same order, with a
    /// caption for each variant.
    /// </summary>
    private static readonly string[] VariantCaptions = ["Moves", "Obstacles", "Timed"];

    public static SurprisePanel Build(UiRoot root)
    {
        // The click handlers capture this variable, not its value, so they see the panel assigned
        // later.
        SurprisePanel panel = null!;
        var bands = new UiSprite[DifficultyBand.All.Count];
        var variants = new UiSprite[SurprisePanel.Variants.Count];
        UiButton generate = null!;
        panel = WorkPanelLayout.Build<SurprisePanel, GeneratedLevel>(root, SceneObjectNames.SurprisePanel, SurprisePanel.Title, choices =>
        {
            for (var i = 0; i < bands.Length; i++)
            {
                // A for loop shares one i across its passes; without this copy every handler would
                // pass the final count.
                var index = i;
                var caption = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(DifficultyBand.All[i].Name);
                // Indexes 0, 1, 2 centre at -140, 0, 140, leaving 10 between 130-wide buttons.
                bands[i] = UiFactory.At(UiFactory.Button(choices, SceneObjectNames.BandButton(DifficultyBand.All[i].Name), caption, 130, 48, 4, ButtonKind.Secondary, () => panel.OnBandClicked(index)), (i - 1) * 140, 52).GetComponent<UiSprite>()!;
            }
            for (var i = 0; i < variants.Length; i++)
            {
                var index = i;
                variants[i] = UiFactory.At(UiFactory.Button(choices, SceneObjectNames.VariantButton(SurprisePanel.Variants[i]), VariantCaptions[i], 130, 48, 4, ButtonKind.Secondary, () => panel.OnVariantClicked(index)), (i - 1) * 140, 0).GetComponent<UiSprite>()!;
            }
            generate = UiFactory.At(UiFactory.Button(choices, SceneObjectNames.GenerateButton, "Generate", 220, 50, 4, () => panel.OnGenerateClicked()), 0, -52);
        });
        panel.BandButtons = bands;
        panel.VariantButtons = variants;
        panel.GenerateButton = generate.Object;
        return panel;
    }
}

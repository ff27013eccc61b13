/*
 * Checks the optional symbols on planets, first on a running level and then through the settings
 * window of the level select screen. The first test turns the preference on directly and hands
 * each planet its own type again so that the piece shows its symbol. The second reaches the same
 * preference by clicking the toggle, then compares the rectangles of the rows. Both go through the
 * static MyPreferences and expect the symbols preference to be off when they begin.
 */
using Nebulark.Config;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Screens;

public class PlanetSymbolTests
{
    private static SceneObject? Symbol(GamePiece piece) => piece.Object.FindChild(SceneObjectNames.PlanetSymbolPath);

    [Fact]
    public void Planets_carry_their_colours_symbol_only_once_the_player_asks_for_symbols()
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(1), seed: 5);
        Assert.True(session.StepUntilSettled());
        var planets = session.Grid.GetPiecesOfType(PieceType.Normal);
        Assert.All(planets, p => Assert.False(Symbol(p)!.ActiveSelf, $"{p} shows a symbol with symbols off"));

        MyPreferences.SetBool(PreferenceType.PlanetSymbolsOn, true);
        // Giving a piece the planet it already has leaves the board as it was, but makes the piece
        // set itself up again under the new preference.
        foreach (var piece in planets) piece.PlanetComponent!.SetPlanet(piece.PlanetComponent.Planet);
        Assert.All(planets, p =>
        {
            var symbol = Symbol(p)!;
            Assert.True(symbol.ActiveSelf, $"{p} shows no symbol with symbols on");
            Assert.Equal(SpriteNames.PlanetSymbol((int)p.PlanetComponent!.Planet), symbol.GetComponent<SpriteRenderer>()!.Sprite);
        });
        // Guards against two planets sharing a picture: with five kinds on the board, five
        // different sprites must be found, and a shared one would give four.
        Assert.Equal(planets.Select(p => p.PlanetComponent!.Planet).Distinct().Count(), planets.Select(p => Symbol(p)!.GetComponent<SpriteRenderer>()!.Sprite).Distinct().Count());
    }

    [Fact]
    public void The_symbols_switch_starts_off_stores_its_state_and_has_a_row_of_its_own()
    {
        using var run = new LevelSelectRun();
        run.Screen.OnSettings();
        var toggle = run.World.Find(SceneObjectNames.SymbolsCheckbox)!.GetComponent<UiToggle>()!;
        Assert.False(toggle.IsOn);
        toggle.Click();
        Assert.True(MyPreferences.GetBool(PreferenceType.PlanetSymbolsOn));

        // Listed from top to bottom, because the loop below compares each row with the one before
        // it.
        string[] rows = [SceneObjectNames.SymbolsCheckbox + "Row", SceneObjectNames.MusicCheckbox + "Row", SceneObjectNames.SoundsCheckbox + "Row", "InfoButton"];
        var rects = rows.Select(r => run.World.Find(r)!.GetComponent<Widget>()!.WorldRect).ToArray();
        var title = run.World.Find(SceneObjectNames.WindowTitle(SceneObjectNames.GameSettings))!.GetComponent<Widget>()!.WorldRect;
        // Y is the lower edge and YMax the upper one, so a row may reach at most 2 units into what
        // is above it: with the title's Y at 100, a top of 102 still passes.
        Assert.True(rects[0].YMax <= title.Y + 2, $"the symbols row {rects[0]} runs into the title {title}");
        for (var i = 1; i < rects.Length; i++)
            Assert.True(rects[i].YMax <= rects[i - 1].Y + 2, $"{rows[i]} {rects[i]} runs into {rows[i - 1]} {rects[i - 1]}");
    }
}

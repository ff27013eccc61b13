/*
 * Composes the two looping themes as data only: chords, sections, tempo, scale and seed, with no
 * samples made here. ScoreRenderer turns each plan into sound, and MelodyWriter draws the tunes
 * from the seed, so what is fixed here is form and harmony, not melody notes. Both plans are built
 * once, when the class is initialised, and are then shared through the list.
 */
using Nebulark.Scenes;

namespace Nebulark.Desktop.Audio.Music;

/// <summary>The game's two themes: a slow, open one for the level select and a moving one for the levels.</summary>
internal static class Themes
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>
    /// Must stay below the scale arrays: static initialisers run in textual order, so placed above
    /// them the plans would be built with null scales.
    /// </summary>
    public static IReadOnlyList<ThemePlan> All { get; } = [Menu(), Level()];

    /// <summary>F major at 72 beats a minute, pads and bells, no drums: about 3 min 20 s before it comes round.</summary>
    private static ThemePlan Menu()
    {
        // Root 53 with these steps sounds 53, 57, 60, 64 and 67. A chord needs at least two steps,
        // since the walking bass reads the first two.
        var fMaj9 = new Chord(53, 4, 7, 11, 14);
        var dm9 = new Chord(50, 3, 7, 10, 14);
        var bbMaj7 = new Chord(46, 4, 7, 11);
        var c6Sus = new Chord(48, 5, 7, 9);
        var am7 = new Chord(57, 3, 7, 10);
        var gm7 = new Chord(55, 3, 7, 10);
        const Layers band = Layers.Pad | Layers.Bass | Layers.Arpeggio | Layers.Melody;
        // Sixty bars of 4 × 60 / 72 s make 200 s. Eight-bar sections go round their four chords
        // twice.
        Section[] sections =
        [
            new("intro", 4, [fMaj9, bbMaj7, fMaj9, c6Sus], Layers.Pad | Layers.Arpeggio, 0),
            new("A", 8, [fMaj9, dm9, bbMaj7, c6Sus], band, 0),
            new("B", 8, [bbMaj7, c6Sus, am7, dm9], band, 1),
            new("A2", 8, [fMaj9, dm9, bbMaj7, c6Sus], band | Layers.Counter, 0, 1),
            new("float", 4, [bbMaj7, fMaj9, gm7, c6Sus], Layers.Pad | Layers.Arpeggio | Layers.FastArpeggio, 0),
            new("C", 8, [dm9, bbMaj7, fMaj9, c6Sus], band | Layers.WalkingBass, 2),
            new("B2", 8, [bbMaj7, c6Sus, am7, dm9], band | Layers.Counter, 1, 1),
            new("A3", 8, [fMaj9, dm9, bbMaj7, c6Sus], band, 0, 2),
            new("outro", 4, [fMaj9, bbMaj7, gm7, c6Sus], Layers.Pad | Layers.Arpeggio | Layers.Bass, 0),
        ];
        // Root 53 also sets the lead's range, 65 to 84 before any octave lift.
        return new ThemePlan(SoundNames.MenuTheme, 72, 53, Major, sections, 0x3E_4D11u);
    }

    /// <summary>D dorian at 96 beats a minute with light drums: about 3 min 10 s before it comes round.</summary>
    private static ThemePlan Level()
    {
        var dm9 = new Chord(50, 3, 7, 10, 14);
        var g9 = new Chord(55, 4, 7, 10, 14);
        var am7 = new Chord(57, 3, 7, 10);
        var cMaj7 = new Chord(48, 4, 7, 11);
        var fMaj7 = new Chord(53, 4, 7, 11);
        var em7 = new Chord(52, 3, 7, 10);
        // Its root lies outside the dorian scale; the bass keeps it because the chord holds it.
        var bbMaj7 = new Chord(46, 4, 7, 11);
        var aSus4 = new Chord(45, 5, 7, 10);
        const Layers band = Layers.Pad | Layers.Bass | Layers.Arpeggio | Layers.Melody;
        // Sections sharing motif 0 repeat one phrase; variation 1 redraws its second bar, 2 lifts
        // later bars, 3 may split long notes.
        Section[] sections =
        [
            new("intro", 4, [dm9, g9, dm9, g9], Layers.Pad | Layers.Arpeggio, 0),
            new("A", 8, [dm9, g9, am7, cMaj7], band, 0),
            new("A2", 8, [dm9, g9, am7, cMaj7], band | Layers.Drums, 0, 1),
            new("B", 8, [fMaj7, cMaj7, g9, am7], band | Layers.Drums | Layers.WalkingBass, 1),
            new("break", 4, [bbMaj7, fMaj7, em7, aSus4], Layers.Pad | Layers.Arpeggio | Layers.FastArpeggio, 0),
            new("C", 8, [bbMaj7, cMaj7, am7, dm9], band | Layers.FastArpeggio | Layers.Counter | Layers.Drums, 2),
            new("A3", 8, [dm9, g9, am7, cMaj7], band | Layers.Counter | Layers.Drums, 0, 2),
            new("B2", 8, [fMaj7, cMaj7, g9, am7], band | Layers.Drums | Layers.Counter, 1, 1),
            new("bridge", 8, [em7, am7, fMaj7, g9], band, 3),
            new("A4", 8, [dm9, g9, am7, cMaj7], band | Layers.Drums | Layers.FastArpeggio, 0, 3),
            new("outro", 4, [dm9, g9, dm9, aSus4], Layers.Pad | Layers.Arpeggio | Layers.Bass, 0),
        ];
        // Changing the seed rewrites the tunes and drum noise, while chords and length stay.
        return new ThemePlan(SoundNames.LevelTheme, 96, 50, Dorian, sections, 0x1E7E_1u);
    }
}

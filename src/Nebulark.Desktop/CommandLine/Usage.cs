/*
 * Holds the command line's help as one compile-time constant and reports a bad command line with
 * it. The scene names in the text come from the SceneNames constants, so renaming a scene there
 * changes the help too. The options, limits and defaults are plain words: the code that parses and
 * runs them lives in the command classes, and a change there has to be repeated here by hand. Fail
 * writes the problem and then the text, and hands back an exit code without ending the process, so
 * its caller has to return that code.
 */
using Nebulark.Scenes;

namespace Nebulark.Desktop.CommandLine;

/// <summary>The usage text printed for a bad command line.</summary>
public static class Usage
{
    /// <summary>
    /// A const interpolated string accepts only constant strings in its holes, so a SceneNames
    /// member used here has to stay a const string; a static readonly field or a number would not
    /// compile. The closing quotes set the margin: their indentation is cut from each line, so
    /// "usage:" prints at column 0 and "nebulark" at column 2, and a line indented less than the
    /// quotes is a compile error. With a single $ a brace opens a hole, so showing a literal one
    /// needs $$ and doubled hole braces. The text ends without a line break.
    /// </summary>
    public const string Text = $"""
        usage:
          nebulark                         play (opens the level select)
          nebulark --level N               developer option: open level N (from 1), locked or not
          nebulark --scene NAME            developer option: open a scene by name, locked or not
                                           ({SceneNames.LevelSelect}, {SceneNames.LevelPrefix}1, {SceneNames.LevelPrefix}2…, {SceneNames.HudSandbox}, {SceneNames.TimeUpSandbox}, {SceneNames.LastMoveSandbox}, {SceneNames.TestTutorial},
                                           {SceneNames.ProgressSoak}: writes progress every frame and logs each save, for crash tests)
            --data-dir DIR   where progress, the log and the events are kept
            --seed S         fix the random generator so a run can be replayed
            --headless       no window: run the frames and print the board
            --frames N       stop after N frames
            --screenshot FILE.png   write the last frame to a PNG
            --window WxH     developer option: open the window at this size and do not remember it
                             (otherwise it fits the monitor at first start and keeps its size between runs)
            --uncapped       developer option: draw frames as fast as they come, not at the display's rate
            --frame-report   developer option: log frames per second, bytes allocated per frame and peak memory
            --draw-list FILE developer option: at the end, write each quad the last frame draws to FILE
                             (x y width height rotation source-width source-height texture, one a line)
            --record FILE    developer option: record this game's input into FILE, each frame's pointer, button,
                             keys, window size and focus with its frame number, plus the seed, the save it
                             started from and the game's version (a seed is chosen when none is given)
            --replay FILE    developer option: play FILE back frame for frame, in the window or --headless, from
                             the save it recorded, in a new data folder (or an empty --data-dir); it says whether
                             the game ended in the recorded state and exits 1 when not, 2 for a damaged file or
                             one of another version
            --levels FILE    developer option: read the levels from FILE instead of the game's own Data/levels.json
                             (the game, simulate and levels validate)
          nebulark simulate [--level N | --all] [--games K] [--seed S] [--jobs J] [--json]
                            [--plot FILE.png] [--check-targets] [--cost]
                             --jobs J: games played side by side (default: every core); the figures stay the same
                             --plot: draw each level's win rate with its 95 % interval
                             --check-targets: exit 1 when a level is easier or harder than the game wants
                             --cost: also print the processor time and memory the games took, a game on average
          nebulark simulate --level N [--seed S] --game K   replay game K (from 0) of that run alone
          nebulark levels validate [--levels FILE] [--data-dir DIR]
                             checks the game's level data, or FILE; the first fault is printed with its level and field;
                             then the player's levels (user-levels.json in the data folder) when there are any,
                             each entry set aside printed with its field
          nebulark levels certify FILE [--seed S]
                             lets the bot play each level of a player's levels file 200 times again (from its
                             certificate's seed, or S) and prints its certificate; exits 1 on a fault
          nebulark levels certify FILE --level N [--seed S] --game K   replay game K (from 0) of level N alone
          nebulark levels certify --code CODE [--seed S] [--game K]    the same for a shared level's code
          nebulark levels generate --band easy|medium|hard --variant moves|obstacle|timer --seed S
                                   [--out FILE] [--budget SECONDS]
                             makes a level the bot certifies in the band (within 5 s unless --budget says
                             otherwise) and prints it, or adds it to FILE, a player's levels file; a seed
                             makes the same level on any machine, and the budget decides only whether it is
                             found in time
          nebulark sounds write DIR      write every sound effect and music theme to DIR as WAV files
          nebulark --help                  print this text
        """;

    /// <summary>Prints the problem and the usage to standard error; returns the exit code for bad arguments.</summary>
    public static int Fail(string problem)
    {
        // Standard error keeps this apart from results on standard output, which a script may be
        // reading. The problem goes first, with the program's name before it: "--seed is given
        // twice" prints as "nebulark: --seed is given twice".
        Console.Error.WriteLine($"nebulark: {problem}");
        // WriteLine supplies the final line break that Text lacks.
        Console.Error.WriteLine(Text);
        // 2 lets a script tell a command that was refused from one that ran and found a fault, for
        // which the certify, generate and validate commands return 1.
        return 2;
    }
}

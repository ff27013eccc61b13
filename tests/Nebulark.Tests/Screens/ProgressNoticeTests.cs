/*
 * Runs the game against a progress file that can't be read or written and checks the notice shown
 * for it. Each test prepares the folder held by the shared ProgressRun, then calls Open, which
 * restarts the host on that folder, registers three levels and opens a scene. The notice's text is
 * compared first, then its place. For that, NoticeTop and BoardBottom turn positions seen by two
 * different cameras into screen pixels, so that the strip and the board can be compared.
 */
using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.Utilities;
using Nebulark.Tests.Progress;

namespace Nebulark.Tests.Screens;

/// <summary>The player reads on screen why progress is not being kept, below the board and the display, and plays on.</summary>
public sealed class ProgressNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees the folder another
    /// one has spoiled; Dispose then ends the run.
    /// </summary>
    private readonly ProgressRun _run = new();

    private string StoreFile => _run.Folder.StoreFile;

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("a folder", SceneNames.LevelSelect, "Progress can't be saved: {store} is a folder")]
    [InlineData("a folder", "level1", "Progress can't be saved: {store} is a folder")]
    [InlineData("a dangling link", "level1", "Progress can't be saved: {store} is a link to {folder}/gone.json, which does not exist")]
    [InlineData("not JSON", SceneNames.LevelSelect, "Progress starts afresh: {store} could not be read; it is kept as {copy}")]
    [InlineData("a list for the integers", "level1", "Progress kept in part: {store} holds a section the game cannot read; the whole file is kept as {copy}")]
    public void A_store_that_fails_at_start_is_told_on_screen_below_the_board_and_the_display(string fault, string scene, string told)
    {
        // The fault has to be on disk before Open restarts the host, since the messages expected
        // are about the store as it is found at start.
        switch (fault)
        {
            case "a folder": Directory.CreateDirectory(StoreFile); break;
            // The target is never created, so the link exists while the file it names does not.
            case "a dangling link": File.CreateSymbolicLink(StoreFile, Path.Combine(_run.Folder.Path, "gone.json")); break;
            case "not JSON": File.WriteAllText(StoreFile, "coins = 250"); break;
            // This is valid JSON, but "ints" holds a list where named values belong, so one
            // section is unreadable rather than the whole file.
            default: File.WriteAllText(StoreFile, """{"version": 1, "ints": [250], "strings": {}}"""); break;
        }

        var world = Open(scene);

        // The end of the copy's name isn't known here, so it is found by pattern; more than one
        // copy makes SingleOrDefault throw. The cases that leave no copy have no {copy} in their
        // expected text.
        var copy = Directory.GetFiles(_run.Folder.Path, "preferences.json.unreadable-*").SingleOrDefault() ?? "";
        Assert.Equal(told.Replace("{store}", StoreFile).Replace("{folder}", _run.Folder.Path).Replace("{copy}", copy), Notice(world).Text);
        var top = NoticeTop(world);
        // A strip without height at the bottom of the screen would let the comparisons below pass
        // without showing anything.
        Assert.True(top > 0, "the notice has no height");
        // The scene's interface stays above the notice's strip, and so does the board.
        Assert.All(world.FindObjectsOfType<Camera>().Where(c => c.GetComponent<SafeArea>() is not null), c => Assert.True(c.PixelRect.Y >= top - 0.5f));
        // The level select scene has no board, so these checks apply to the level cases.
        if (world.FindObjectOfType<GameGrid>() is { } grid)
        {
            Assert.True(BoardBottom(world, grid) >= top - 0.5f, $"the board reaches down to {BoardBottom(world, grid)}, the notice up to {top}");
            Assert.True(grid.IsLaidOut);
        }
    }

    [Fact]
    public void A_save_that_fails_during_play_is_told_once_until_saving_works_again()
    {
        var world = Open("level1");
        Assert.Equal("", Notice(world).Text);
        // Taken while there is no notice, to show at the end that the board returns to its full
        // place.
        var bottomBefore = BoardBottom(world, world.FindObjectOfType<GameGrid>()!);
        // A folder where the temporary file goes makes every save fail until it is removed.
        var blocker = Directory.CreateDirectory(Path.Combine(_run.Folder.Path, $".preferences.json.{Environment.ProcessId}.tmp"));

        // Two saves fail in a row; the check for a single line below shows that the second adds no
        // second message.
        GameManager.Instance.AddCoins(5);
        GameManager.Instance.AddCoins(5);
        _run.Host.Step(2);

        Assert.StartsWith($"Progress can't be saved: ", Notice(world).Text);
        Assert.Single(Notice(world).Text.Split('\n'));
        Assert.True(BoardBottom(world, world.FindObjectOfType<GameGrid>()!) >= NoticeTop(world) - 0.5f, "the board was not fitted above the notice");
        // Changing scenes while saving still fails must neither lose the notice nor build another
        // one beside it.
        _run.Host.Open(SceneNames.LevelSelect);
        _run.Host.Step(3);
        Assert.Single(world.FindObjectsOfType<ProgressNotice>());
        Assert.StartsWith($"Progress can't be saved: ", Notice(world).Text);
        _run.Host.Open("level1");
        _run.Host.Step(3);

        // Delete without arguments removes only an empty folder, so nothing may have been written
        // into the blocker.
        blocker.Delete();
        GameManager.Instance.AddCoins(5);
        _run.Host.Step(2);

        Assert.Equal("", Notice(world).Text);
        Assert.Equal(bottomBefore, BoardBottom(world, world.FindObjectOfType<GameGrid>()!), 2);
        // The three additions make 15 of the 115, on top of a starting 100. The 10 coins whose
        // saves failed were therefore kept in memory and written by the first save that worked.
        Assert.Equal(115, _run.ReadDisk().GetInt("PREF_KEY_CURRENT_COINS"));
    }

    /// <summary>
    /// Restarts the host on the same folder, so whatever a test left there is what the game finds.
    /// Scenes are registered on the new world before one is opened by name, and three steps let it
    /// build and lay itself out. The world returned stays valid for later calls to Host.Open, until
    /// the next restart.
    /// </summary>
    private World Open(string scene)
    {
        var host = _run.KillAndRestart();
        GameScenes.Register(host.World, Enumerable.Range(1, 3).Select(LevelDefinition.Builtin).ToArray());
        host.Open(scene);
        host.Step(3);
        return host.World;
    }

    private static ProgressNotice Notice(World world) => world.Find(SceneObjectNames.ProgressNotice)!.GetComponent<ProgressNotice>()!;

    /// <summary>The top of the notice's strip, in screen pixels from the bottom.</summary>
    private static float NoticeTop(World world)
    {
        // The strip is measured through the camera of the notice's own root, not the board's; only
        // the resulting pixels can be compared with BoardBottom.
        var root = Notice(world).GetComponent<UiRoot>()!;
        var strip = world.Find(SceneObjectNames.NoticeStrip)!.GetComponent<Widget>()!;
        return root.Camera!.WorldToScreenPoint(new Vector3(0, strip.WorldRect.YMax, 0)).Y;
    }

    /// <summary>The lower edge of the board's last row, in screen pixels from the bottom.</summary>
    private static float BoardBottom(World world, GameGrid grid)
    {
        var camera = world.Require<Camera>(SceneObjectNames.MainCamera);
        // Rows are counted downwards while world heights grow upwards, so the last row is the
        // lowest. Its position is the middle of a cell one unit high: a centre at -3 gives an edge
        // at -3.5.
        var lowest = grid.GetWorldPosition(0, grid.YDim - 1);
        return camera.WorldToScreenPoint(new Vector3(lowest.X, lowest.Y - 0.5f, 0)).Y;
    }
}

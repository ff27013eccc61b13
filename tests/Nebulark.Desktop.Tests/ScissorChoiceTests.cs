/*
 * Checks two pieces of pixel arithmetic behind clipped drawing: whether a draw can go on under the
 * scissor already set, and which box of pixels a turned sprite can touch. Both are called as plain
 * functions on numbers, against a screen of 100 by 100.
 */
using Nebulark.Engine.Raylib;

namespace Nebulark.Desktop.Tests;

public class ScissorChoiceTests
{
    private static readonly ScreenArea Screen = new(0, 0, 100, 100);

    // Areas are x, y, width, height; no current scissor is an empty array, and so is "no scissor" as the answer.
    [Theory]
    [InlineData(new int[0], new[] { 0, 0, 100, 50 }, new[] { 10, 10, 20, 20 }, new int[0])]
    [InlineData(new[] { 0, 0, 100, 50 }, new[] { 0, 0, 100, 90 }, new[] { 10, 10, 20, 20 }, new[] { 0, 0, 100, 50 })]
    [InlineData(new[] { 0, 0, 100, 50 }, new[] { 0, 0, 100, 90 }, new[] { 10, 40, 20, 20 }, new int[0])]
    [InlineData(new int[0], new[] { 0, 0, 100, 50 }, new[] { 10, 40, 20, 20 }, new[] { 0, 0, 100, 50 })]
    [InlineData(new[] { 0, 0, 100, 50 }, new[] { 0, 0, 100, 50 }, new[] { 10, 40, 20, 20 }, new[] { 0, 0, 100, 50 })]
    [InlineData(new[] { 0, 0, 100, 50 }, new[] { 0, 0, 100, 120 }, new[] { 10, 90, 20, 20 }, new int[0])]
    [InlineData(new[] { 0, 0, 100, 50 }, new[] { 0, 0, 100, 50 }, new[] { 10, 110, 20, 20 }, new[] { 0, 0, 100, 50 })]
    [InlineData(new int[0], new[] { 0, 0, 100, 50 }, new[] { 10, 110, 20, 20 }, new int[0])]
    public void A_draw_keeps_the_scissor_it_finds_unless_its_clip_would_cut_it_otherwise(int[] current, int[] clip, int[] drawn, int[] expected) =>
        Assert.Equal(Area(expected), DrawState.ScissorFor(Area(current), Area(clip)!.Value, Area(drawn)!.Value, Screen));

    /// <summary>
    /// The first two numbers are the sprite's centre: 50 - 20/2 gives 40. A quarter turn swaps the
    /// sides, and a full turn counts as none. At 30 degrees the 30 by 40 sprite gets a square as
    /// wide as its diagonal, 50, so the box runs from 25 to 75.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 20f, 10f, 0f, 40, 45, 20, 10)]
    [InlineData(50f, 50f, 20f, 10f, -90f, 45, 40, 10, 20)]
    [InlineData(50f, 50f, 30f, 40f, 30f, 25, 25, 50, 50)]
    [InlineData(10.5f, 10.5f, 3f, 3f, 360f, 9, 9, 3, 3)]
    public void A_turned_sprite_is_held_in_the_pixels_it_can_touch(float x, float y, float width, float height, float degrees, int ax, int ay, int aw, int ah) =>
        Assert.Equal(new ScreenArea(ax, ay, aw, ah), ScreenArea.AroundTurned(x, y, width, height, degrees));

    /// <summary>
    /// Attribute arguments cannot hold a ScreenArea, so the cases use int arrays; an empty one
    /// becomes null, meaning no scissor.
    /// </summary>
    private static ScreenArea? Area(int[] a) => a.Length == 0 ? null : new ScreenArea(a[0], a[1], a[2], a[3]);
}

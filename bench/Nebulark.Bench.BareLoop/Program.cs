using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Bench.BareLoop;

/// <summary>
/// The yardstick for the game's window: raylib at its barest, uncapped, drawing a given number of sprites from
/// one texture each frame (the first across the whole window, like the game's backdrop, the rest on a board of
/// nine columns), and printing its frame rate, bytes allocated per frame and peak memory as the game reports them.
/// The texture is as large as the game's art page (with its smaller levels), and the audio device is opened as
/// the game opens it, so the driver holds the same for both; each sprite is a 128 × 128 rectangle of the page.
/// Usage: --window WxH --sprites N --frames F [--fps R] [--page WxH]   (R = 0, the default, is uncapped)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (width, height, sprites, frames, fps) = (540, 960, 180, 1000, 0);
        var (pageWidth, pageHeight) = (128, 128);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window": (width, height) = Size(args[i + 1]); break;
                case "--page": (pageWidth, pageHeight) = Size(args[i + 1]); break;
                case "--sprites": sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--fps": fps = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "bare loop");
        InitAudioDevice();
        SetTargetFPS(fps);
        var image = GenImageGradientRadial(pageWidth, pageHeight, 0.3f, Color.White, Color.Blank);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);

        var source = new Rectangle(0, 0, Math.Min(128, texture.Width), Math.Min(128, texture.Height));
        var cell = width / 9f;
        var clock = Stopwatch.StartNew();
        long bytes = 0;
        for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            BeginDrawing();
            ClearBackground(Color.Black);
            BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
            for (var i = 1; i < sprites; i++)
            {
                var (column, row) = ((i - 1) % 9, (i - 1) / 9 % 12);
                var destination = new Rectangle(column * cell, height * 0.25f + row * cell, cell, cell);
                DrawTexturePro(texture, source, destination, Vector2.Zero, 0, Color.White);
            }
            EndBlendMode();
            EndDrawing();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame == 0) LogFirstFrame();
        }
        var seconds = clock.Elapsed.TotalSeconds;
        UnloadTexture(texture);
        CloseAudioDevice();
        CloseWindow();

        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames in all: {frames} in {seconds:0.00} s ({frames / seconds:0.0} per second), {(double)bytes / frames:0} bytes allocated per frame; {sprites} sprites in the last frame; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB"));
        return 0;
    }

    /// <summary>From the process start, as the kernel records it, the way the game logs its own first frame.</summary>
    private static void LogFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms"));
    }

    private static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}

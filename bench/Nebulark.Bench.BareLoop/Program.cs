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
/// With --draw-list it draws instead, each frame, the quads the game wrote with its own --draw-list: the same
/// rectangles at the same places and turns, each reading a rectangle of the recorded size from the one texture.
/// Usage: --window WxH (--sprites N | --draw-list FILE) --frames F [--fps R] [--page WxH]   (R = 0, the default, is uncapped)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (width, height, sprites, frames, fps) = (540, 960, 180, 1000, 0);
        var (pageWidth, pageHeight) = (128, 128);
        string? drawList = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window": (width, height) = Size(args[i + 1]); break;
                case "--page": (pageWidth, pageHeight) = Size(args[i + 1]); break;
                case "--sprites": sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--draw-list": drawList = args[i + 1]; break;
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

        var quads = drawList is null ? Board(width, height, sprites, texture) : Read(drawList, texture);
        var clock = Stopwatch.StartNew();
        long bytes = 0, drawTicks = 0, presentTicks = 0;
        for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Color.Black);
            BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var quad in quads) DrawTexturePro(texture, quad.Source, quad.Destination, quad.Origin, quad.Rotation, Color.White);
            EndBlendMode();
            var drawn = Stopwatch.GetTimestamp();
            EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            drawTicks += drawn - started;
            presentTicks += presented - drawn;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame == 0) LogFirstFrame();
        }
        var seconds = clock.Elapsed.TotalSeconds;
        UnloadTexture(texture);
        CloseAudioDevice();
        CloseWindow();

        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames in all: {frames} in {seconds:0.00} s ({frames / seconds:0.0} per second), {(double)bytes / frames:0} bytes allocated per frame; {quads.Length} sprites in the last frame; a frame {Milliseconds(drawTicks, frames):0.000} ms handing over, {Milliseconds(presentTicks, frames):0.000} ms drawing and presenting; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB"));
        return 0;
    }

    private static double Milliseconds(long ticks, int frames) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / Math.Max(frames, 1);

    /// <summary>The first across the whole window, the rest 128 × 128 rectangles on a board of nine columns.</summary>
    private static Quad[] Board(int width, int height, int sprites, Texture2D texture)
    {
        var source = new Rectangle(0, 0, Math.Min(128, texture.Width), Math.Min(128, texture.Height));
        var cell = width / 9f;
        var quads = new Quad[Math.Max(sprites, 0)];
        for (var i = 0; i < quads.Length; i++)
        {
            var (column, row) = ((i - 1) % 9, (i - 1) / 9 % 12);
            var destination = i == 0 ? new Rectangle(0, 0, width, height) : new Rectangle(column * cell, height * 0.25f + row * cell, cell, cell);
            quads[i] = new Quad(source, destination, Vector2.Zero, 0);
        }
        return quads;
    }

    /// <summary>
    /// The game's draw list: "x y width height rotation source-width source-height texture" a line, the rotation
    /// about the rectangle's centre; lines starting with # are comments.
    /// </summary>
    private static Quad[] Read(string path, Texture2D texture)
    {
        var quads = new List<Quad>();
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split(' ');
            var n = new float[7];
            for (var i = 0; i < n.Length; i++) n[i] = float.Parse(f[i], CultureInfo.InvariantCulture);
            var source = new Rectangle(0, 0, Math.Min(n[5], texture.Width), Math.Min(n[6], texture.Height));
            var (w, h) = (n[2], n[3]);
            quads.Add(new Quad(source, new Rectangle(n[0] + w / 2, n[1] + h / 2, w, h), new Vector2(w / 2, h / 2), n[4]));
        }
        return quads.ToArray();
    }

    private readonly record struct Quad(Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation);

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

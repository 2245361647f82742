using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brinehold.Desktop.Hosting;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Raylib_cs;

namespace Brinehold.Desktop.Bench;

/// <summary>
/// <c>--bench-frames N</c>: times N frames of the heaviest scene of the game (<see cref="BenchFight"/>) through the whole
/// window loop (a game frame, then the renderer gathering, culling, sorting and drawing it, the labels and the
/// interface), then N frames of a bare loop that draws exactly the same meshes with the same matrices, shaders and depth
/// settings straight through the library, in the same window and run. The ratio of the two medians is what the game
/// and its renderer cost on top of drawing the meshes.
/// </summary>
public static class FrameBenchmark
{
    public const int WarmUpFrames = 30;

    public static int Run(DesktopOptions options, HostContext context)
    {
        var (stdout, stderr) = (context.Stdout, context.Stderr);
        using var kit = WindowKit.Open(resizable: false);
        if (kit == null)
        {
            stderr.WriteLine("the benchmark cannot open its window");
            return ExitCode.Failed;
        }
        using var world = BenchFight.Open();
        var runtime = world.Runtime;
        runtime.Input.ScreenSize = new Vector2(kit.Width, kit.Height);
        runtime.Ui.TextMeasurer = new Text.FontMeasurer(kit.Fonts);
        var step = options.FixedFrameSeconds;
        var scene = BenchFight.Build(world, step);
        var frames = Math.Max(1, options.BenchFrames);

        void Frame()
        {
            runtime.Step(step);
            Raylib.BeginDrawing();
            kit.DrawFrame(runtime);
            Raylib.EndDrawing();
        }

        for (var i = 0; i < WarmUpFrames; i++) Frame();
        var full = Measure(frames, Frame, out var fullBytes);

        // One more frame, recorded: the bare loop replays it.
        var recorded = new List<DrawItem>(1024);
        kit.Scene.Recording = recorded;
        Frame();
        kit.Scene.Recording = null;
        var draws = recorded.ToArray();
        var cam = Camera.main!;
        var view = CoordinateMap.Camera(cam);
        var sky = CoordinateMap.Color(kit.Scene.Lighting.SkyTop);
        var horizon = CoordinateMap.Color(kit.Scene.HorizonOf(cam));

        void Bare()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(horizon);
            Raylib.DrawRectangleGradientV(0, 0, kit.Width, kit.Height, sky, horizon);
            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            Raylib.BeginMode3D(view);
            kit.Scene.SetView(cam, view);
            foreach (var item in draws)
            {
                if (item.Pass == DrawPass.Shadow) Rlgl.DisableDepthTest();
                else if (item.Pass == DrawPass.Transparent) Rlgl.DisableDepthMask();
                kit.Scene.Draw(item);
                if (item.Pass == DrawPass.Shadow) Rlgl.EnableDepthTest();
                else if (item.Pass == DrawPass.Transparent) Rlgl.EnableDepthMask();
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        for (var i = 0; i < WarmUpFrames; i++) Bare();
        var bare = Measure(frames, Bare, out _);

        var ratio = Median(full) / Math.Max(Median(bare), 1e-9);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-time benchmark: {kit.Width}x{kit.Height}, {scene}, {draws.Length} draws a frame, {frames} frames each"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  renderer:    median {Median(full):0.00} ms   p99 {Percentile(full, 0.99):0.00} ms   managed allocations {fullBytes / (double)frames:0} B a frame"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bare raylib: median {Median(bare):0.00} ms   p99 {Percentile(bare, 0.99):0.00} ms"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  overhead: {ratio:0.00} (renderer median / bare median: the game step, gathering and sorting, labels and the interface on top of the meshes)"));
        return ExitCode.Ok;
    }

    private static double[] Measure(int frames, Action frame, out long allocatedBytes)
    {
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    public static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>The value below which the share <paramref name="p"/> of the values lie (nearest rank).</summary>
    public static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

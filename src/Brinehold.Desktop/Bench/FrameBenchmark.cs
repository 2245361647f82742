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
/// settings, and the same particles, straight through the library, in the same window and run. The ratio of the two
/// medians is what the game and its renderer cost on top of drawing the meshes and particles. The shots in flight and
/// live particles are counted after each timed frame (outside its time).
/// </summary>
public static class FrameBenchmark
{
    public const int WarmUpFrames = 30;

    /// <summary>The picture of the recorded frame, in the data folder when one is given.</summary>
    public const string PictureName = "heaviest-frame.png";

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

        string? picture = null;
        void Frame()
        {
            runtime.Step(step);
            Raylib.BeginDrawing();
            kit.DrawFrame(runtime);
            if (picture != null) ScreenCapture.SavePng(picture);
            Raylib.EndDrawing();
        }

        for (var i = 0; i < WarmUpFrames; i++) Frame();
        long shots = 0, particles = 0;
        int peakShots = 0;
        void Count()
        {
            var n = BenchFight.ShotsInFlight();
            shots += n;
            peakShots = Math.Max(peakShots, n);
            particles += BenchFight.LiveParticles(runtime);
        }
        var full = Measure(frames, Frame, Count, out var fullBytes);

        // One more frame, recorded: the bare loop replays it. With a data folder its picture is kept there, to look at.
        var recorded = new List<DrawItem>(1024);
        var recordedParticles = new List<ParticleDraw>(4096);
        kit.Scene.Recording = recorded;
        kit.Scene.ParticleRecording = recordedParticles;
        if (options.DataDir != null) picture = Path.Combine(options.DataDir, PictureName);
        Frame();
        picture = null;
        kit.Scene.Recording = null;
        kit.Scene.ParticleRecording = null;
        var draws = recorded.ToArray();
        long corners = 0;
        foreach (var d in draws) corners += d.Mesh.VertexCount;
        var puffs = recordedParticles.ToArray();
        var cam = Camera.main!;
        var view = CoordinateMap.Camera(cam);
        var right = CoordinateMap.Point(cam.transform.right);
        var up = CoordinateMap.Point(cam.transform.up);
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
            ParticleDrawer.Replay(puffs, right, up);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        for (var i = 0; i < WarmUpFrames; i++) Bare();
        var bare = Measure(frames, Bare, null, out _);

        var ratio = Median(full) / Math.Max(Median(bare), 1e-9);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-time benchmark: {kit.Width}x{kit.Height}, {scene}, {draws.Length} draws a frame ({corners} corners), {frames} frames each"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  fight: {shots / (double)frames:0} shots in flight on average (at most {peakShots}), {particles / (double)frames:0} live particles; the recorded frame {puffs.Length} particles"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  renderer:    median {Median(full):0.00} ms   p99 {Percentile(full, 0.99):0.00} ms   managed allocations {fullBytes / (double)frames:0} B a frame"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bare raylib: median {Median(bare):0.00} ms   p99 {Percentile(bare, 0.99):0.00} ms"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  overhead: {ratio:0.00} (renderer median / bare median: the game step, gathering and sorting, labels and the interface on top of the meshes)"));
        return ExitCode.Ok;
    }

    /// <summary>Times each of <paramref name="frames"/> frames; <paramref name="after"/> runs between them, untimed and uncounted.</summary>
    private static double[] Measure(int frames, Action frame, Action? after, out long allocatedBytes)
    {
        var times = new double[frames];
        allocatedBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            after?.Invoke();
        }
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

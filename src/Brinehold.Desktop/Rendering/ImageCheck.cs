using Raylib_cs;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Tells a real picture from a failed one: a PNG that cannot be read, or whose pixels are all one colour (a window that
/// never drew), fails. Needs no window.
/// </summary>
public static unsafe class ImageCheck
{
    /// <summary>Channel difference above which two pixels count as different colours.</summary>
    public const int Tolerance = 2;

    /// <summary>True when <paramref name="path"/> is a readable PNG with at least two colours; otherwise false with the reason.</summary>
    public static bool HasContent(string path, out string report)
    {
        if (!File.Exists(path))
        {
            report = $"{path} does not exist";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            report = $"{path} is not a readable PNG";
            return false;
        }
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var n = image.Width * image.Height;
                var first = colors[0];
                var different = 0;
                for (var i = 1; i < n; i++)
                    if (Differs(colors[i], first)) different++;
                if (different == 0)
                {
                    report = $"{path} ({image.Width}x{image.Height}) is one flat colour ({first.R}, {first.G}, {first.B})";
                    return false;
                }
                report = $"{path} ({image.Width}x{image.Height}): {100.0 * different / n:0.#} % of the pixels differ from the first";
                return true;
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Differs(Color a, Color b) =>
        Math.Abs(a.R - b.R) > Tolerance || Math.Abs(a.G - b.G) > Tolerance || Math.Abs(a.B - b.B) > Tolerance || Math.Abs(a.A - b.A) > Tolerance;
}

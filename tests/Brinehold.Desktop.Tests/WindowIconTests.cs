using Brinehold.Desktop.Hosting;
using Brinehold.Engine.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brinehold.Desktop.Tests;

/// <summary>The program draws its own icons: the ship, on a see-through square, at each size the packages use.</summary>
[Collection(TheWindow.Name)]
public sealed unsafe class WindowIconTests
{
    [DisplayFact]
    public void The_icons_show_the_ship_on_a_see_through_background_at_each_size()
    {
        using var dir = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(["--icons", dir.Path], stdout, stderr, Environment.GetEnvironmentVariable);
        Assert.True(code == 0, stderr.ToString());

        foreach (var size in IconWriter.Sizes)
        {
            var path = dir.File(IconWriter.FileName(size));
            Assert.Contains(path, stdout.ToString());
            var image = Raylib.LoadImage(path);
            Assert.True(image.Data != null, $"{path} does not read");
            Assert.Equal((size, size), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            var pixels = new ReadOnlySpan<Color>(colors, size * size).ToArray();
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);

            // The corners are empty; the ship covers a good part of the square, in more than a few colours.
            foreach (var corner in new[] { 0, size - 1, size * (size - 1), size * size - 1 })
                Assert.Equal(0, pixels[corner].A);
            var solid = pixels.Where(c => c.A == 255).ToList();
            Assert.InRange(solid.Count, size * size / 10, size * size * 3 / 4);
            Assert.True(solid.Select(c => (c.R / 32, c.G / 32, c.B / 32)).Distinct().Count() >= 6, $"{path} is nearly one colour");
        }
    }
}

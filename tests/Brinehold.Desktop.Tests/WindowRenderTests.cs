/*
 * Renders small scenes in a real window and judges them by colour. Each test passes Render a
 * delegate that builds the scene; Render opens the window and a Runtime, runs the delegate, draws
 * one frame and returns its pixels row by row from the top. Where then reduces the pixels of one
 * colour to a count and a mean position, with Reddish, Bluish and Greenish as the usual matchers.
 * BlackCamera and Cube build the common parts of a scene, and Sea adds a level's look where a test
 * needs one.
 */
using System.Numerics;
using Brinehold.Desktop.Hosting;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.content.models;
using Brinehold.Game.game;
using Raylib_cs;
using Camera = Brinehold.Engine.Rendering.Camera;
using Color = Brinehold.Engine.Core.Color;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// Draws small test scenes through the real renderer in a window and looks at the pixels: the picture must not be
/// mirrored, the outsides of solids must face the camera, each camera draws only its layers in its viewport, and the
/// main camera sees the world under the look of the sea.
/// </summary>
[Collection(TheWindow.Name)]
public sealed unsafe class WindowRenderTests
{
    /// <summary>
    /// Pixel (x, y) is found at index y * W + x throughout, so the window must have exactly this
    /// size.
    /// </summary>
    private const int W = WindowKit.DefaultWidth, H = WindowKit.DefaultHeight;

    /// <summary>Builds a scene, draws one whole frame of it into the window and reads the frame back.</summary>
    private static Raylib_cs.Color[] Render(Action build) => Render(build, out _);

    /// <summary>
    /// The delegate can only run in here, once the Runtime exists and knows its screen size;
    /// objects it makes are gone when this returns, so tests keep only pixels and the draw count.
    /// </summary>
    private static Raylib_cs.Color[] Render(Action build, out int drawn)
    {
        // A window that could be resized might no longer match the W * H pixels read below.
        using var kit = WindowKit.Open(resizable: false);
        Assert.NotNull(kit);
        using var rt = new Runtime();
        rt.Input.ScreenSize = new Vector2(W, H);
        build();
        // A black world: no sea, no sky, nothing but the test objects.
        kit!.Scene.Lighting.SkyTop = Color.black;
        Raylib.BeginDrawing();
        kit.DrawFrame(rt);
        drawn = kit.Scene.Drawn;
        // Raylib batches its draws, so what is still pending must be sent before the screen is
        // read, and the read must come before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colors = Raylib.LoadImageColors(image);
        // Copied into a managed array because the native colours are freed on the next line.
        var result = new ReadOnlySpan<Raylib_cs.Color>(colors, W * H).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return result;
    }

    /// <summary>
    /// Makes a camera that looks at the origin and is tagged as the main one; a test that adds a
    /// second camera must retag it.
    /// </summary>
    private static Camera BlackCamera(Vector3 from)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.backgroundColor = Color.black;
        // All layers but the sea's: the shift makes that layer's single bit and the complement
        // clears it. Tests that want water set the mask back to ~0.
        cam.cullingMask = ~(1 << SeaSurface.Layer);
        go.transform.position = from;
        go.transform.LookAt(Vector3.Zero);
        return cam;
    }

    /// <summary>
    /// Places a cube on the default layer, so a camera sees it unless its mask leaves that layer
    /// out.
    /// </summary>
    private static void Cube(Vector3 at, Color color, float size = 1.5f)
    {
        var go = new GameObject("cube");
        go.transform.position = at;
        go.AddComponent<MeshRenderer>().mesh = Primitives.Cube(size, color);
    }

    /// <summary>The mean position of the pixels for which <paramref name="match"/> holds, and how many there are.</summary>
    private static (Vector2 Center, int Count) Where(Raylib_cs.Color[] pixels, Func<Raylib_cs.Color, bool> match)
    {
        var sum = Vector2.Zero;
        var n = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            if (!match(pixels[i])) continue;
            // The remainder is the column and the quotient the row, counted from the top, so a
            // smaller Y means higher in the picture.
            sum += new Vector2(i % W, i / W);
            n++;
        }
        // With no match the centre is NaN, which fails any comparison, so a missing colour cannot
        // pass as a position.
        return (n > 0 ? sum / n : new Vector2(float.NaN), n);
    }

    /// <summary>
    /// The ratio matters more than the brightness, so shaded faces still count: (100, 40, 30) is
    /// red, while grey (100, 100, 100) is not, as 100 is not above 200.
    /// </summary>
    private static bool Reddish(Raylib_cs.Color c) => c.R > 60 && c.R > 2 * c.G && c.R > 2 * c.B;

    private static bool Bluish(Raylib_cs.Color c) => c.B > 60 && c.B > 2 * c.R && c.B > 2 * c.G;

    private static bool Greenish(Raylib_cs.Color c) => c.G > 60 && c.G > 2 * c.R && c.G > 2 * c.B;

    [DisplayFact]
    public void The_mid_frame_flush_is_found_and_the_frame_drawn_through_it_shows_whole()
    {
        // The renderer flushes mid-frame so that a software rasteriser starts early: a flush call that is not found
        // gives that up without a word.
        var pixels = Render(() =>
        {
            // From here the camera looks along +z and down, which puts +x on the right.
            BlackCamera(new Vector3(0, 10, -10));
            Cube(new Vector3(-3, 0, 0), Color.red);
            Cube(new Vector3(3, 0, 0), Color.blue);
        });
        var red = Where(pixels, Reddish);
        var blue = Where(pixels, Bluish);
        Assert.True(red.Count > 50 && blue.Count > 50, $"red {red.Count} px, blue {blue.Count} px");
        Assert.True(GpuFlush.Found, "the OpenGL flush call was not found");
    }

    [DisplayFact]
    public void Red_at_plus_x_shows_on_the_right_and_blue_at_plus_z_shows_farther_up()
    {
        var pixels = Render(() =>
        {
            BlackCamera(new Vector3(0, 10, -10));
            Cube(new Vector3(3, 0, 0), Color.red);
            Cube(new Vector3(0, 0, 3), Color.blue);
        });
        var red = Where(pixels, Reddish);
        var blue = Where(pixels, Bluish);
        Assert.True(red.Count > 50 && blue.Count > 50, $"red {red.Count} px, blue {blue.Count} px");
        // The two cubes test different mirrorings: a flip left to right would move red below the
        // middle column, and one top to bottom would put blue in the lower half.
        Assert.True(red.Center.X > W * 0.6f, $"red centred at {red.Center}");
        Assert.InRange(blue.Center.X, W * 0.45f, W * 0.55f);
        Assert.True(blue.Center.Y < H * 0.5f, $"blue centred at {blue.Center}");
    }

    [DisplayFact]
    public void Solids_show_their_outside_faces()
    {
        // A cube whose top is green and whose other faces are red, seen from above: turned the wrong way round,
        // the near faces would be culled and the red inside of the far ones would show instead.
        var pixels = Render(() =>
        {
            // The small step back in z keeps the line of sight from running exactly along the up
            // axis, where LookAt would have no defined roll.
            BlackCamera(new Vector3(0, 12, -0.01f));
            var mesh = Primitives.Cube(3f, Color.red);
            var colors = mesh.Colors.ToArray();
            // The top's corners are picked by their normals, which point up there and sideways or
            // down on the other faces.
            for (var i = 0; i < colors.Length; i++)
                if (mesh.Normals[i].Y > 0.9f) colors[i] = Color.green;
            mesh.Set(mesh.Vertices, mesh.Normals, colors, mesh.Triangles);
            new GameObject("cube").AddComponent<MeshRenderer>().mesh = mesh;
        });
        // The camera looks at the origin and the cube stands there, so the middle pixel must fall
        // on its top.
        var center = pixels[H / 2 * W + W / 2];
        Assert.True(Greenish(center), $"the middle of the picture is ({center.R}, {center.G}, {center.B})");
        Assert.True(Where(pixels, Greenish).Count > Where(pixels, Reddish).Count);
    }

    [DisplayFact]
    public void Objects_on_layers_outside_the_culling_mask_are_not_drawn()
    {
        var pixels = Render(() =>
        {
            var cam = BlackCamera(new Vector3(0, 10, -10));
            Cube(new Vector3(3, 0, 0), Color.red);
            var hidden = new GameObject("hidden") { layer = 9 };
            hidden.transform.position = new Vector3(0, 0, 3);
            hidden.AddComponent<MeshRenderer>().mesh = Primitives.Cube(1.5f, Color.blue);
            // Clears the bit of layer 9, the one the blue cube is on, and leaves the rest of the
            // mask as it was.
            cam.cullingMask &= ~(1 << 9);
        });
        Assert.True(Where(pixels, Reddish).Count > 50);
        // Not one blue pixel is allowed, and the red count above shows that the frame was drawn at
        // all.
        Assert.Equal(0, Where(pixels, Bluish).Count);
    }

    [DisplayFact]
    public void A_camera_over_the_interface_draws_its_layer_inside_its_viewport_only()
    {
        var pixels = Render(() =>
        {
            var main = BlackCamera(new Vector3(0, 10, -10));
            // With layer 10 taken from the main camera, green can only reach the picture through
            // the preview.
            main.cullingMask &= ~(1 << 10);
            var preview = BlackCamera(new Vector3(0, 6, -6));
            // BlackCamera tags what it makes as MainCamera, and only the first one may keep that
            // tag here.
            preview.gameObject.tag = "Untagged";
            preview.depth = 5;
            preview.cullingMask = 1 << 10;
            preview.drawOverInterface = true;
            // Keeps the colours already drawn; clearing to the preview's black background would
            // blot out the main view behind it.
            preview.clearDepthOnly = true;
            // Left, top, width and height as fractions of the screen: 0.6 + 0.3 and 0.1 + 0.3 give
            // the edges at 0.9 W and 0.4 H checked below.
            preview.viewport = new Vector4(0.6f, 0.1f, 0.3f, 0.3f);
            var hull = new GameObject("hull") { layer = 10 };
            hull.AddComponent<MeshRenderer>().mesh = Primitives.Cube(2f, Color.green);
            Cube(new Vector3(3, 0, 0), Color.red);
        });
        var green = Where(pixels, Greenish);
        Assert.True(green.Count > 100, $"{green.Count} green pixels");
        Assert.InRange(green.Center.X, W * 0.6f, W * 0.9f);
        Assert.InRange(green.Center.Y, H * 0.1f, H * 0.4f);
        // The main camera does not draw the preview's layer, and the preview does not hide the main view.
        Assert.True(Where(pixels, Reddish).Count > 50);
        // The mean could lie inside while some pixels spill out, so each green one is checked,
        // with one pixel of slack for rounding at the edges.
        for (var i = 0; i < pixels.Length; i++)
        {
            if (!Greenish(pixels[i])) continue;
            float x = i % W, y = i / W;
            Assert.True(x >= W * 0.6f - 1 && x <= W * 0.9f + 1 && y >= H * 0.1f - 1 && y <= H * 0.4f + 1, $"green at {x}, {y}");
        }
    }

    [DisplayFact]
    public void A_camera_drawn_after_a_panel_lies_over_that_panel_and_under_the_dialog_opened_over_it()
    {
        // Assigned inside the delegate, which Render has run by the time the pixels are examined.
        UiRect dialogRect = default;
        var pixels = Render(() =>
        {
            BlackCamera(new Vector3(0, 10, -10)).cullingMask &= ~(1 << 10);
            var preview = BlackCamera(new Vector3(0, 6, -6));
            preview.gameObject.tag = "Untagged";
            preview.depth = 5;
            preview.cullingMask = 1 << 10;
            preview.drawOverInterface = true;
            preview.clearDepthOnly = true;
            var hull = new GameObject("hull") { layer = 10 };
            hull.AddComponent<MeshRenderer>().mesh = Primitives.Cube(3f, Color.green);

            var canvas = Canvas.Create("Canvas");
            var panel = RectTransform.Create("Panel", canvas.transform);
            panel.FillParent(0, 0, 0, 0);
            var board = RectTransform.Create("Board", panel.transform);
            board.FillParent(0, 0, 0, 0);
            board.gameObject.AddComponent<Brinehold.Engine.UI.Image>().color = new Color(0.1f, 0.1f, 0.1f);
            // Puts the preview's picture between the panel and the dialog, which is a later
            // sibling and so is drawn on top.
            preview.drawAfterInterface = panel.transform;
            // A dialog over the panel, covering the left half of the screen.
            var dialog = RectTransform.Create("Dialog", canvas.transform);
            // The third value pulls the right edge in by half the width, leaving a dialog from 0
            // to W / 2.
            dialog.FillParent(0, 0, W / 2f, 0);
            dialog.gameObject.AddComponent<Brinehold.Engine.UI.Image>().color = Color.blue;
            dialogRect = new UiRect(0, 0, W / 2f, H);
        });
        // The hull shows over the panel's board, but not through the dialog.
        var green = Where(pixels, Greenish);
        Assert.True(green.Count > 200, $"{green.Count} green pixels");
        // The dialog covers half the screen, so a third leaves a margin but still fails if much of
        // it is hidden.
        Assert.True(Where(pixels, Bluish).Count > W * H / 3, "the dialog is not drawn");
        for (var i = 0; i < pixels.Length; i++)
            if (Greenish(pixels[i]))
                Assert.True(i % W >= dialogRect.xMax - 1, $"the hull shows through the dialog at {i % W}, {i / W}");
    }

    /// <summary>A look with no light at all but what it is asked to show.</summary>
    private static LevelLook Dark(bool night) => new()
    {
        Sky = Color.black, Horizon = Color.black, SunColor = Color.black, AmbientSky = Color.black, AmbientGround = Color.black, Lanterns = night,
    };

    /// <summary>
    /// Gives the scene a level's look; without it, Render's black world remains.
    /// </summary>
    private static void Sea(LevelLook look) => new GameObject("level").AddComponent<SeaLook>().Look = look;

    [DisplayFact]
    public void Lamps_light_up_at_night_and_not_by_day_and_what_burns_glows_at_every_hour()
    {
        // Every light in the look is black at both hours, so whatever is bright must glow by
        // itself, and Lanterns is the only difference between the runs.
        foreach (var night in new[] { false, true })
        {
            var pixels = Render(() =>
            {
                BlackCamera(new Vector3(0, 10, -10));
                Sea(Dark(night));
                Cube(new Vector3(-2.5f, 0, 0), Palette.Lamp);
                Cube(new Vector3(2.5f, 0, 0), Palette.Lava);
            });
            var lamp = Where(pixels, c => c.R > 150 && c.G > 150);
            // Green above 150 marks the lamp and below 140 the lava, so no pixel can count for
            // both.
            var lava = Where(pixels, c => c.R > 150 && c.G < 140 && c.B < 90);
            Assert.True(lava.Count > 500, $"night {night}: lava shows {lava.Count} px");
            if (night) Assert.True(lamp.Count > 500, $"the lamp shows {lamp.Count} px at night");
            else Assert.True(lamp.Count < 20, $"the lamp shows {lamp.Count} px by day in the dark");
        }
    }

    [DisplayFact]
    public void The_main_camera_sees_the_look_s_sky_and_water()
    {
        var pixels = Render(() =>
        {
            var cam = BlackCamera(new Vector3(0, 20, 30));
            cam.cullingMask = ~0;
            // Replaces the aim at the origin with 25 degrees down. Half of the 45 degree view is
            // 22.5, so the top edge looks 2.5 degrees below level and meets the water some 450
            // units out, far past the fog's 150; the bottom edge meets it about 27 units away.
            cam.transform.eulerAngles = new Vector3(25, 180, 0);
            Sea(new LevelLook { Sky = Color.red, Horizon = Color.red, SeaNear = Color.green, SeaFar = Color.green, Fog = new Vector2(140f, 150f) });
        });
        // Sky and Horizon are both red, so the check holds whether this row shows sky or fogged
        // water.
        Assert.True(Reddish(pixels[2 * W + W / 2]), "the sky is not the look's");
        Assert.True(Greenish(pixels[(H - 10) * W + W / 2]), "the water is not the look's");
    }

    [DisplayFact]
    public void Each_layer_of_weather_is_one_draw()
    {
        // Renders the same view under a given look and returns the renderer's draw count; the
        // pixels are not needed.
        int Draws(LevelLook look)
        {
            Render(() =>
            {
                var cam = BlackCamera(new Vector3(0, 30, 33));
                cam.cullingMask = ~0;
                Sea(look);
            }, out var drawn);
            return drawn;
        }
        // The clear scene's count is the baseline, so the test needs no fixed number for sky and
        // sea.
        var clear = Draws(LevelLook.Default);
        // Only Weather differs from the default look, so two layers must account for exactly two
        // more draws.
        var stormy = Draws(LevelLook.Default with
        {
            Weather = [new WeatherLayer(WeatherKind.Rain, 1f, new Vector2(3, 1)), new WeatherLayer(WeatherKind.Mist, 1f, Vector2.One)],
        });
        Assert.Equal(clear + 2, stormy);
    }
}

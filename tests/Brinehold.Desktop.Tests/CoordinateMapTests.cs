/*
 * Checks CoordinateMap, which carries the game's points, cameras, matrices and rotations over to
 * the window library. Most checks take one value along two routes, mapping it before or after the
 * operation, and require the same result within a small tolerance. The camera tests build a game
 * camera with LookingAtOrigin and project through LibraryScreen, while the matrix and rotation
 * tests need no screen. Tests that make game objects open a Runtime first and dispose of it at the
 * end.
 */
using System.Numerics;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Raylib_cs;
using Camera = Brinehold.Engine.Rendering.Camera;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// The game's left-handed world drawn through the right-handed window library must not come out mirrored:
/// the library's own projection of a mapped point has to land where the game camera says it is on the screen.
/// </summary>
public class CoordinateMapTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Callers open a Runtime before this, since it creates a game object. The position is set
    /// before LookAt, because the turn towards the origin depends on where the camera stands.
    /// </summary>
    private static Camera LookingAtOrigin(Vector3 from)
    {
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        go.transform.position = from;
        go.transform.LookAt(Vector3.Zero);
        return cam;
    }

    /// <summary>
    /// Point and camera both go through the map; mapping only one of them would compare places in
    /// two different worlds.
    /// </summary>
    private static Vector2 LibraryScreen(Camera cam, Vector3 world) =>
        Raylib.GetWorldToScreenEx(CoordinateMap.Point(world), CoordinateMap.Camera(cam), W, H);

    /// <summary>
    /// Fixed screen sides catch a mirror that a comparison of two projections could miss if both
    /// were mirrored. At 45 degrees from about 14.1 units away, red lands some 184 pixels right of
    /// the centre (x near 824), and a mirrored picture would put it near 456. Blue lands about 113
    /// pixels above the middle; screen Y grows downwards, so farther up means a smaller Y.
    /// </summary>
    [Fact]
    public void Red_at_plus_x_is_on_the_right_and_blue_at_plus_z_is_farther_up_seen_from_behind()
    {
        using var rt = new Runtime();
        rt.Input.ScreenSize = new Vector2(W, H);
        var cam = LookingAtOrigin(new Vector3(0, 10, -10));
        var red = LibraryScreen(cam, new Vector3(3, 0, 0));
        var blue = LibraryScreen(cam, new Vector3(0, 0, 3));
        Assert.True(red.X > W / 2f + 50, $"red drawn at {red}");
        Assert.InRange(blue.X, W / 2f - 1, W / 2f + 1);
        Assert.True(blue.Y < H / 2f - 20, $"blue drawn at {blue}");
    }

    /// <summary>
    /// The cameras stand behind, in front, to the side and almost overhead, so an axis swapped or
    /// negated in the map cannot hide behind the symmetry of a single view.
    /// </summary>
    [Theory]
    [InlineData(0, 10, -10)]
    [InlineData(0, 14, 14)]
    [InlineData(-20, 6, 3)]
    [InlineData(7, 30, -2)]
    public void The_library_projects_mapped_points_where_the_game_camera_sees_them(float x, float y, float z)
    {
        using var rt = new Runtime();
        // The game camera has to work with the same screen size that LibraryScreen passes to the
        // library, or the pixels could not be compared.
        rt.Input.ScreenSize = new Vector2(W, H);
        var cam = LookingAtOrigin(new Vector3(x, y, z));
        foreach (var p in new[] { new Vector3(3, 0, 0), new Vector3(0, 0, 3), new Vector3(-2, 1.5f, 1), new Vector3(1, -0.5f, -2.5f) })
        {
            // X and Y are compared without a flip, so this also holds the game to counting screen
            // Y from the top, as the library does.
            var ours = cam.WorldToScreenPoint(p);
            var theirs = LibraryScreen(cam, p);
            Assert.True(Vector2.Distance(new Vector2(ours.X, ours.Y), theirs) < 0.5f, $"{p}: game {ours}, library {theirs}");
        }
    }

    /// <summary>
    /// Uneven scales under rotated parents give a shear, and the child's scale of -1 on Y turns it
    /// inside out. A map that took the matrix apart into position, rotation and scale would lose
    /// the shear, so the whole matrix has to be carried over.
    /// </summary>
    [Fact]
    public void A_model_matrix_moves_mirrored_corners_where_the_transform_moves_the_real_ones()
    {
        using var rt = new Runtime();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(4, 1, -3);
        parent.transform.eulerAngles = new Vector3(10, 35, -5);
        parent.transform.localScale = new Vector3(2, 1, 1.5f);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        child.transform.localEulerAngles = new Vector3(0, -70, 20);
        child.transform.localScale = new Vector3(1, -1, 0.5f);
        var model = CoordinateMap.ModelMatrix(child.transform.localToWorldMatrix);
        foreach (var local in new[] { new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1), new Vector3(0.3f, -2, 5) })
        {
            // The library applies its matrices to column vectors: its own helper shows where a corner goes.
            var drawn = Raymath.Vector3Transform(CoordinateMap.Point(local), model);
            var expected = CoordinateMap.Point(child.transform.TransformPoint(local));
            Assert.True(Vector3.Distance(drawn, expected) < 1e-4f, $"{local}: {drawn} vs {expected}");
        }
    }

    [Fact]
    public void A_mapped_rotation_turns_mapped_directions_as_the_real_rotation_turns_real_ones()
    {
        var q = MathUtil.Euler(25, 130, -40);
        var mapped = CoordinateMap.Rotation(q);
        foreach (var d in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 2, 3)) })
        {
            // Rotating then mapping must equal mapping then rotating. Point can serve for
            // directions here only as long as it leaves the origin in place.
            var expected = CoordinateMap.Point(Vector3.Transform(d, q));
            Assert.True(Vector3.Distance(Vector3.Transform(CoordinateMap.Point(d), mapped), expected) < 1e-5f);
        }
    }
}

/*
 * Shared helpers that build images and buttons, play a tap over frames and compare positions
 * within a tolerance. They call `RectTransform.Create` without a runtime, so a test opens its
 * `Runtime` first.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Engine.Tests.UI;

/// <summary>Builds small interfaces for the tests: a 1280×720 canvas is 1 pixel per unit, its centre at (640, 360).</summary>
internal static class UiKit
{
    public static Image Box(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// The button shares its object with the image: the image is what the pointer hits, and the
    /// button handles the event there.
    /// </summary>
    public static Button ButtonAt(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Action onClick)
    {
        var image = Box(name, parent, anchoredPosition, size);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    public static void Tap(Runtime rt, Vector2 at) => Tap(rt, at, at);

    /// <summary>
    /// Press and release are handled in separate frames. With two different points no move is sent
    /// between them, so the release alone carries the new position.
    /// </summary>
    public static void Tap(Runtime rt, Vector2 down, Vector2 up)
    {
        rt.Input.PointerDown(down);
        rt.Step(1f / 30f);
        rt.Input.PointerUp(up);
        rt.Step(1f / 30f);
    }

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Comparing the two corners covers position and size together.
    /// </summary>
    public static void Near(UiRect expected, UiRect actual, float eps = 1e-3f)
    {
        Near(expected.min, actual.min, eps);
        Near(expected.max, actual.max, eps);
    }
}

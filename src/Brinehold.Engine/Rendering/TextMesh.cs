using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>
/// A text label in the world (a price over a lighthouse, a floating damage number): drawn at the object's position,
/// turned to face the camera, <see cref="fontSize"/> world units per line, scaled by the object's scale.
/// Lines are separated by '\n'. The renderer draws it; this component only holds what to draw.
/// </summary>
public sealed class TextMesh : Component
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color color = Color.white;

    /// <summary>Height of one line in world units.</summary>
    public float fontSize = 1f;

    public LabelAnchor anchor = LabelAnchor.MiddleCenter;

    /// <summary>Draws a thin dark rim around the letters so they read over the sea and over each other.</summary>
    public bool outline;

    public Color outlineColor = Color.black;

    /// <summary>When false, the label keeps the object's own rotation (a sign painted on a wall).</summary>
    public bool faceCamera = true;

    public int lineCount
    {
        get
        {
            var n = 1;
            foreach (var ch in _text)
                if (ch == '\n') n++;
            return n;
        }
    }

    /// <summary>
    /// Where the anchor sits within the text block: x from 0 (left edge) to 1 (right edge), y from 0 (top) to 1 (bottom).
    /// </summary>
    public static Vector2 Pivot(LabelAnchor anchor)
    {
        var i = (int)anchor;
        if (i is < 0 or > 8) i = (int)LabelAnchor.MiddleCenter;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}

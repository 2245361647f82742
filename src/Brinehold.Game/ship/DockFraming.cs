using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ship;

/// <summary>
/// Where the dock market's camera stands so the whole docked hull, head to tail, lies inside the strip of screen the
/// panel leaves open: from no nearer than the close view, from as far back as a long hull needs, with the hull's
/// middle on the strip's middle.
/// </summary>
public static class DockFraming
{
    /// <summary>Room kept free round the hull, as a share of the strip's width and height.</summary>
    public const float Margin = 0.06f;

    /// <summary>How high the tallest pieces (masts, turrets, the mage's tower) stand above the water.</summary>
    public const float PieceHeight = 2.6f;

    /// <summary>Half the hull's beam, with its railings.</summary>
    public const float HalfBeam = 1.1f;

    /// <summary>How far the bow and the stern reach past the middles of the end pieces.</summary>
    public const float EndReach = 1.1f;

    /// <summary>The points that bound a hull of <paramref name="pieces"/> pieces centred on <paramref name="centre"/> along <paramref name="along"/>.</summary>
    public static Vector3[] HullBounds(Vector3 centre, Vector3 along, int pieces)
    {
        along.Y = 0;
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var side = new Vector3(along.Z, 0, -along.X);
        var half = Math.Max(0, pieces - 1) * 0.5f + EndReach;
        var points = new Vector3[8];
        var i = 0;
        foreach (var end in (ReadOnlySpan<float>)[-half, half])
        foreach (var beam in (ReadOnlySpan<float>)[-HalfBeam, HalfBeam])
        {
            var p = centre + along * end + side * beam;
            points[i++] = p;
            points[i++] = p + new Vector3(0, PieceHeight, 0);
        }
        return points;
    }

    /// <summary>
    /// The camera position for <paramref name="points"/> to lie inside <paramref name="view"/> (pixels, y down, on a
    /// screen of <paramref name="screen"/>), the camera turned by <paramref name="rotation"/> with a vertical half
    /// angle whose tangent is <paramref name="tanHalf"/>. The camera starts at <paramref name="close"/> and never
    /// comes nearer the hull than that; its middle lands on the strip's middle.
    /// </summary>
    public static Vector3 Place(Vector3 close, Quaternion rotation, float tanHalf, Vector2 screen, UiRect view, ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0 || !(tanHalf > 0) || !Strip(screen, view, out var x0, out var x1, out var y0, out var y1)) return close;
        var aspect = screen.X / screen.Y;
        Axes(rotation, out var ax, out var ay, out var az);
        var position = close;
        var nearest = Depth(close, az, points);
        if (!(nearest > 0)) return close;
        for (var step = 0; step < 12; step++)
        {
            Extent(position, ax, ay, az, tanHalf, aspect, points, out var minX, out var maxX, out var minY, out var maxY);
            var depth = Depth(position, az, points);
            if (!(depth > 0)) return close;
            // Back off until the hull's extent fits the strip (never nearer than the close view).
            var scale = MathF.Max((maxX - minX) / (x1 - x0), (maxY - minY) / (y1 - y0));
            var wanted = MathF.Max(nearest, depth * scale);
            position -= az * (wanted - depth);
            // Then slide sideways so the hull's middle lands on the strip's middle.
            Extent(position, ax, ay, az, tanHalf, aspect, points, out minX, out maxX, out minY, out maxY);
            var dx = ((minX + maxX) - (x0 + x1)) * 0.5f;
            var dy = ((minY + maxY) - (y0 + y1)) * 0.5f;
            position += ax * (dx * wanted * tanHalf * aspect) + ay * (dy * wanted * tanHalf);
        }
        return position;
    }

    /// <summary>The strip less its margins in the camera's normalised view (x right, y up, both −1 to 1); false when there is none.</summary>
    private static bool Strip(Vector2 screen, UiRect view, out float x0, out float x1, out float y0, out float y1)
    {
        x0 = x1 = y0 = y1 = 0;
        if (!(screen.X > 0) || !(screen.Y > 0) || view.IsEmpty) return false;
        var mx = view.width * Margin;
        var my = view.height * Margin;
        x0 = (view.xMin + mx) / screen.X * 2f - 1f;
        x1 = (view.xMax - mx) / screen.X * 2f - 1f;
        y0 = 1f - (view.yMax - my) / screen.Y * 2f;
        y1 = 1f - (view.yMin + my) / screen.Y * 2f;
        return x1 > x0 && y1 > y0;
    }

    private static void Axes(Quaternion rotation, out Vector3 ax, out Vector3 ay, out Vector3 az)
    {
        ax = Vector3.Transform(Vector3.UnitX, rotation);
        ay = Vector3.Transform(Vector3.UnitY, rotation);
        az = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private static float Depth(Vector3 camera, Vector3 az, ReadOnlySpan<Vector3> points)
    {
        var sum = 0f;
        foreach (var p in points) sum += Vector3.Dot(p - camera, az);
        return sum / points.Length;
    }

    private static void Extent(Vector3 camera, Vector3 ax, Vector3 ay, Vector3 az, float tanHalf, float aspect, ReadOnlySpan<Vector3> points,
        out float minX, out float maxX, out float minY, out float maxY)
    {
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        foreach (var p in points)
        {
            var d = p - camera;
            var z = MathF.Max(0.01f, Vector3.Dot(d, az));
            var x = Vector3.Dot(d, ax) / (z * tanHalf * aspect);
            var y = Vector3.Dot(d, ay) / (z * tanHalf);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
    }
}

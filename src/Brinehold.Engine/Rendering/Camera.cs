using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;

namespace Brinehold.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z). Screen points are pixels from the top left, y down;
/// the z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// A lens in front of the camera: below 1 it narrows the view by that factor (the tangent of the half angle), so a
    /// game framed for a tall phone screen can fill a wide window without changing its own field-of-view values.
    /// </summary>
    public float lens = 1f;

    /// <summary>
    /// Above 0: a viewport narrower than this aspect (a square or tall window) keeps the width of view this aspect
    /// shows, by opening the lens up (at most to a plain lens of 1), so it sees as far to the sides as a wide one.
    /// </summary>
    public float keepWidthToAspect;

    /// <summary>The lens drawn through: <see cref="lens"/>, opened up for a narrow viewport (<see cref="keepWidthToAspect"/>).</summary>
    public float EffectiveLens
    {
        get
        {
            var l = lens > 0 && float.IsFinite(lens) ? lens : 1f;
            var a = aspect;
            if (keepWidthToAspect > 0 && float.IsFinite(keepWidthToAspect) && a > 0 && a < keepWidthToAspect)
                l = MathF.Min(l * keepWidthToAspect / a, MathF.Max(l, 1f));
            return l;
        }
    }

    /// <summary>The vertical field of view actually drawn, in degrees: <see cref="fieldOfView"/> through the <see cref="EffectiveLens"/>.</summary>
    public float EffectiveFieldOfView =>
        2f * MathF.Atan(MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * EffectiveLens) * MathUtil.Rad2Deg;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask = -1;

    /// <summary>Cameras draw in ascending depth; the main camera is the enabled one tagged "MainCamera" (else the lowest depth).</summary>
    public float depth;

    public Color backgroundColor = new(0.55f, 0.78f, 0.93f);

    /// <summary>When set, the camera draws over the interface (the hull preview in the dock market does).</summary>
    public bool drawOverInterface;

    /// <summary>
    /// With <see cref="drawOverInterface"/>: the camera draws right after this interface object and everything under
    /// it, so interface drawn later (a dialog opened over the panel) covers what it draws. Unset: over the whole interface.
    /// </summary>
    public Transform? drawAfterInterface;

    /// <summary>
    /// Screen rectangles (pixels, top left, y down) where this camera's world labels must not lie: a label that would
    /// is moved out of the way, below a rectangle along the top of the screen (the counters), above any other (the
    /// ship's own bar). The game refills it every frame.
    /// </summary>
    public readonly List<UI.UiRect> labelKeepOut = new(4);

    /// <summary>Normalised viewport (x, y from the top left, width, height).</summary>
    public Vector4 viewport = new(0, 0, 1, 1);

    /// <summary>When set, the camera clears only depth, so whatever was drawn under its viewport stays visible (the hull preview over its panel).</summary>
    public bool clearDepthOnly;

    /// <summary>The tag of the main camera.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The current runtime's main camera, or null.</summary>
    public static Camera? main
    {
        get
        {
            var all = Core.Runtime.Current?.Cameras;
            if (all == null) return null;
            Camera? best = null;
            foreach (var c in all)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag(MainTag)) return c;
                if (best == null || c.depth < best.depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The current runtime's enabled cameras, in order of enabling.</summary>
    public static IReadOnlyList<Camera> AllCameras => Core.Runtime.Current?.Cameras ?? [];

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    protected override void OnEnable()
    {
        if (!Runtime.Cameras.Contains(this)) Runtime.Cameras.Add(this);
    }

    protected override void OnDisable() => Runtime.Cameras.Remove(this);

    protected override void OnDestroy() => Runtime.Cameras.Remove(this);

    public Vector2 ScreenSize => Runtime.Input.ScreenSize;

    /// <summary>Pixel rectangle of the viewport (x, y, width, height).</summary>
    public Vector4 PixelRect
    {
        get
        {
            var s = ScreenSize;
            return new Vector4(viewport.X * s.X, viewport.Y * s.Y, viewport.Z * s.X, viewport.W * s.Y);
        }
    }

    public float aspect
    {
        get
        {
            var r = PixelRect;
            return r.W > 0 ? r.Z / r.W : 16f / 9f;
        }
    }

    // The view matrix and the lens's tangent, kept until the camera moves or its lens changes: the interface places
    // many widgets over the world every frame.
    private Transform? _viewTransform;
    private int _viewVersion = -1;
    private Matrix4x4 _view = Matrix4x4.Identity;
    private float _tanFov = float.NaN, _tanLens = float.NaN, _tanHalf;

    /// <summary>World to camera space (x right, y up, z forward), ignoring scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            if (t == _viewTransform && t.Version == _viewVersion) return _view;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            _view = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
            _viewTransform = t;
            _viewVersion = t.Version;
            return _view;
        }
    }

    /// <summary>The tangent of half the effective field of view.</summary>
    private float TanHalfView()
    {
        if (!fieldOfView.Equals(_tanFov) || !lens.Equals(_tanLens))
        {
            _tanFov = fieldOfView;
            _tanLens = lens;
            _tanHalf = MathF.Tan(EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad);
        }
        return _tanHalf;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        var r = PixelRect;
        var t = TanHalfView();
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var nx = c.X / (z * t * aspect);
        var ny = c.Y / (z * t);
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Z, r.Y + (1f - ny) * 0.5f * r.W, c.Z);
    }

    /// <summary>The world point at distance <c>screen.Z</c> in front of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ScreenDirectionCamera(new Vector2(screen.X, screen.Y));
        var camPoint = dir / dir.Z * screen.Z;
        return Vector3.Transform(camPoint, transform.rotation) + transform.position;
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Normalize(ScreenDirectionCamera(screen));
        return new Ray(transform.position, Vector3.Normalize(Vector3.Transform(dir, transform.rotation)));
    }

    /// <summary>True when the world point is in front of the camera and inside its viewport (with a margin in pixels).</summary>
    public bool IsVisible(Vector3 world, float marginPixels = 0f)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return s.Z > nearClipPlane && s.X >= r.X - marginPixels && s.X <= r.X + r.Z + marginPixels &&
               s.Y >= r.Y - marginPixels && s.Y <= r.Y + r.W + marginPixels;
    }

    private Vector3 ScreenDirectionCamera(Vector2 screen)
    {
        var r = PixelRect;
        var t = TanHalfView();
        var nx = (screen.X - r.X) / r.Z * 2f - 1f;
        var ny = 1f - (screen.Y - r.Y) / r.W * 2f;
        return new Vector3(nx * t * aspect, ny * t, 1f);
    }
}

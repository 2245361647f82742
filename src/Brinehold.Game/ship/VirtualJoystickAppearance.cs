using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ship;

/// <summary>
/// Draws the joystick: moves the base under the press and the handle with the pointer (at most
/// <see cref="_handleAndBgMaxDistance"/> from the base). It appears, fully visible, where the mouse presses and fades
/// out when it is let go; while the keys or a gamepad steer it is not drawn at all (the keys need no picture). At rest
/// it leaves a faint hint of itself below the ship, clear of it, and none when there is no room there (the ship low on
/// the screen, as in a boss view): the hint never covers the ship. Positions are the joystick's touch-area positions
/// (see <see cref="VirtualJoystick"/>); the base is anchored at the area's lower-left corner and the handle is its
/// child. The rest place follows the ship and the touch area (a resized window).
/// </summary>
public sealed class VirtualJoystickAppearance : Component
{
    public VirtualJoystick? _virtualJoystick;

    /// <summary>The base image.</summary>
    public RectTransform? _bgRectTrans;

    /// <summary>The handle image, a child of the base.</summary>
    public RectTransform? _handleRectTrans;

    /// <summary>Opacity of the whole joystick.</summary>
    public CanvasGroup? _canvasGroup;

    /// <summary>Opacity of the resting hint.</summary>
    public float _hideAlpha = 0.2f;

    /// <summary>Rest position of the base: below the ship when there is room, else the centre of the touch area.</summary>
    public Vector2 _bgDefaultPos;

    /// <summary>How long the joystick takes to fade out after a release (in real seconds).</summary>
    public float _fadeSeconds = 0.25f;

    /// <summary>Room left between the ship and the resting hint, in touch-area units.</summary>
    public float _restGap = 28f;

    /// <summary>True when the resting hint has room below the ship (or there is no ship to keep clear of).</summary>
    public bool RestFits { get; private set; } = true;

    private bool _pointerShown;

    /// <summary>The furthest the handle goes from the base centre.</summary>
    public float _handleAndBgMaxDistance = 80f;

    private bool _subscribed;

    /// <summary>The touch area's size the idle place was worked out for.</summary>
    private Vector2 _restAreaSize;

    /// <summary>Where the handle is now, in touch-area space.</summary>
    public Vector2 HandlePosition
    {
        get
        {
            var bg = BasePosition;
            return _handleRectTrans ? bg + _handleRectTrans.anchoredPosition : bg;
        }
    }

    /// <summary>Where the base is now, in touch-area space.</summary>
    public Vector2 BasePosition => _bgRectTrans ? _bgRectTrans.anchoredPosition : _bgDefaultPos;

    protected override void Start() => Init();

    protected override void OnDestroy() => Destroy();

    public void Init()
    {
        var size = _virtualJoystick ? _virtualJoystick.AreaSize : Vector2.Zero;
        _restAreaSize = size;
        _bgDefaultPos = RestPlace(size);
        if (_canvasGroup) _canvasGroup.alpha = RestFits ? _hideAlpha : 0f;
        Hide();
        ResetPos();
        if (_subscribed || !_virtualJoystick) return;
        var j = _virtualJoystick;
        j.PointerDownEvent += OnPointerDown;
        j.SetDirEvent += OnSetDir;
        j.StopSetDirEvent += OnStopSetDir;
        j.DragEvent += OnDrag;
        j.PointerUpEvent += OnPointerUp;
        _subscribed = true;
    }

    /// <summary>The rest place follows the ship and a resized area; the joystick fades to its resting look.</summary>
    protected override void LateUpdate()
    {
        if (!_virtualJoystick) return;
        var size = _virtualJoystick.AreaSize;
        _restAreaSize = size;
        if (!_virtualJoystick.IsHeld)
        {
            _bgDefaultPos = RestPlace(size);
            ResetPos();
        }
        Fade(_virtualJoystick);
    }

    private void Fade(VirtualJoystick j)
    {
        if (!_canvasGroup) return;
        var target = j.IsKeyHeld ? 0f : _pointerShown ? 1f : RestFits ? _hideAlpha : 0f;
        var a = _canvasGroup.alpha;
        if (a == target) return;
        // Keys hide it at once, a press shows it at once; only the release fades.
        if (j.IsKeyHeld || _pointerShown)
        {
            _canvasGroup.alpha = target;
            return;
        }
        var step = _fadeSeconds > 0f ? Time.unscaledDeltaTime / _fadeSeconds : 1f;
        _canvasGroup.alpha = a > target ? MathF.Max(target, a - step) : MathF.Min(target, a + step);
    }

    /// <summary>
    /// Where the base rests in an area of <paramref name="size"/>: under the ship, far enough below it that the base
    /// (with its knob at the rim) stays clear of the hull. <see cref="RestFits"/> tells whether that place is on the area;
    /// without a ship on screen the base rests in the middle.
    /// </summary>
    public Vector2 RestPlace(Vector2 size)
    {
        var middle = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        RestFits = true;
        var pm = PlayerManager._instance;
        var cam = Camera.main;
        if (!pm || cam == null || !_virtualJoystick) return middle;
        if (!ShipOnArea(_virtualJoystick, pm, cam, out var ship, out var reach)) return middle;
        var radius = _bgRectTrans ? _bgRectTrans.size.X * 0.5f : 115f;
        var place = new Vector2(ship.X, ship.Y - reach - _restGap - radius);
        RestFits = place.Y - radius >= 0f && place.X - radius >= 0f && place.X + radius <= size.X;
        return RestFits ? place : middle;
    }

    /// <summary>The ship's centre in area space and how far its hull reaches from it there (at least its beam).</summary>
    private static bool ShipOnArea(VirtualJoystick j, PlayerManager pm, Camera cam, out Vector2 centre, out float reach)
    {
        centre = default;
        reach = 0f;
        var p = cam.WorldToScreenPoint(pm.transform.position);
        if (p.Z <= 0f) return false;
        centre = j.ToArea(new Vector2(p.X, p.Y));
        reach = 40f;
        var list = pm.HullList;
        for (var i = 0; i < list.Count; i += Math.Max(1, list.Count - 1))
        {
            var piece = list[i];
            if (!piece) continue;
            var s = cam.WorldToScreenPoint(piece.transform.position);
            if (s.Z <= 0f) continue;
            reach = MathF.Max(reach, Vector2.Distance(centre, j.ToArea(new Vector2(s.X, s.Y))) + 40f);
        }
        return true;
    }

    public void Destroy()
    {
        if (!_subscribed || _virtualJoystick == null) return;
        var j = _virtualJoystick;
        j.PointerDownEvent -= OnPointerDown;
        j.SetDirEvent -= OnSetDir;
        j.StopSetDirEvent -= OnStopSetDir;
        j.DragEvent -= OnDrag;
        j.PointerUpEvent -= OnPointerUp;
        _subscribed = false;
    }

    /// <summary>Back to the resting look: the joystick fades to its hint (or out, with no room for one).</summary>
    public void Hide() => _pointerShown = false;

    /// <summary>Fully visible at once (a press of the mouse or a finger; never for the keys).</summary>
    public void Show()
    {
        if (_virtualJoystick && _virtualJoystick.IsKeyHeld) return;
        _pointerShown = true;
        if (_canvasGroup) _canvasGroup.alpha = 1f;
    }

    public void ResetPos()
    {
        if (_bgRectTrans) _bgRectTrans.anchoredPosition = _bgDefaultPos;
        if (_handleRectTrans) _handleRectTrans.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the handle at <paramref name="pos"/>, pulled back to the rim when it is too far from the base.</summary>
    public void LimitHandlePos(Vector2 pos)
    {
        var bg = BasePosition;
        var d = pos - bg;
        if (d.Length() > _handleAndBgMaxDistance) pos = bg + Vector2.Normalize(d) * _handleAndBgMaxDistance;
        if (_handleRectTrans) _handleRectTrans.anchoredPosition = pos - bg;
    }

    public void OnPointerDown(Vector2 bgPos, Vector2 handlePos)
    {
        if (_bgRectTrans) _bgRectTrans.anchoredPosition = bgPos;
        LimitHandlePos(handlePos);
        Show();
    }

    public void OnSetDir(Vector2 dir)
    {
        if (!_pointerShown) Show();
    }

    /// <summary>Nothing: the joystick stays visible while the finger rests in the dead zone.</summary>
    public void OnStopSetDir()
    {
    }

    public void OnDrag(Vector2 handlePos) => LimitHandlePos(handlePos);

    public void OnPointerUp()
    {
        Hide();
        ResetPos();
    }
}

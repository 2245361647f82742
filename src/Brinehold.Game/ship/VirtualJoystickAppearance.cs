using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ship;

/// <summary>
/// Draws the joystick: moves the base under the press and the handle with the finger (at most
/// <see cref="_handleAndBgMaxDistance"/> from the base), faint while idle and fully visible while pressed.
/// Positions are the joystick's touch-area positions (see <see cref="VirtualJoystick"/>); the base is anchored at the
/// area's lower-left corner and the handle is its child. The idle place follows the touch area: when the window is
/// resized, the base rests in the middle of the new area (at once when idle, at the release when pressed).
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

    /// <summary>Opacity while idle.</summary>
    public float _hideAlpha = 0.2f;

    /// <summary>Idle position of the base: the centre of the touch area.</summary>
    public Vector2 _bgDefaultPos;

    /// <summary>The furthest the handle goes from the base centre.</summary>
    public float _handleAndBgMaxDistance = 120f;

    private bool _subscribed;

    /// <summary>The touch area's size the idle place was worked out for.</summary>
    private Vector2 _restAreaSize;

    /// <summary>Where the handle is now, in touch-area space.</summary>
    public Vector2 HandlePosition
    {
        get
        {
            var bg = BasePosition;
            return _handleRectTrans ? bg + _handleRectTrans!.anchoredPosition : bg;
        }
    }

    /// <summary>Where the base is now, in touch-area space.</summary>
    public Vector2 BasePosition => _bgRectTrans ? _bgRectTrans!.anchoredPosition : _bgDefaultPos;

    protected override void Start() => Init();

    protected override void OnDestroy() => Destroy();

    public void Init()
    {
        var size = _virtualJoystick ? _virtualJoystick!.AreaSize : Vector2.Zero;
        _bgDefaultPos = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        _restAreaSize = size;
        Hide();
        ResetPos();
        if (_subscribed || !_virtualJoystick) return;
        var j = _virtualJoystick!;
        j.PointerDownEvent += OnPointerDown;
        j.SetDirEvent += OnSetDir;
        j.StopSetDirEvent += OnStopSetDir;
        j.DragEvent += OnDrag;
        j.PointerUpEvent += OnPointerUp;
        _subscribed = true;
    }

    /// <summary>Follows a resized touch area: the idle place moves to its new middle.</summary>
    protected override void LateUpdate()
    {
        if (!_virtualJoystick) return;
        var size = _virtualJoystick!.AreaSize;
        if (size == _restAreaSize) return;
        _restAreaSize = size;
        _bgDefaultPos = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        if (!_virtualJoystick.IsHeld) ResetPos();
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

    public void Hide()
    {
        if (_canvasGroup) _canvasGroup!.alpha = _hideAlpha;
    }

    public void Show()
    {
        if (_canvasGroup) _canvasGroup!.alpha = 1f;
    }

    public void ResetPos()
    {
        if (_bgRectTrans) _bgRectTrans!.anchoredPosition = _bgDefaultPos;
        if (_handleRectTrans) _handleRectTrans!.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the handle at <paramref name="pos"/>, pulled back to the rim when it is too far from the base.</summary>
    public void LimitHandlePos(Vector2 pos)
    {
        var bg = BasePosition;
        var d = pos - bg;
        if (d.Length() > _handleAndBgMaxDistance) pos = bg + Vector2.Normalize(d) * _handleAndBgMaxDistance;
        if (_handleRectTrans) _handleRectTrans!.anchoredPosition = pos - bg;
    }

    public void OnPointerDown(Vector2 bgPos, Vector2 handlePos)
    {
        if (_bgRectTrans) _bgRectTrans!.anchoredPosition = bgPos;
        LimitHandlePos(handlePos);
        Show();
    }

    public void OnSetDir(Vector2 dir)
    {
        if (_canvasGroup && _canvasGroup!.alpha == _hideAlpha) Show();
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

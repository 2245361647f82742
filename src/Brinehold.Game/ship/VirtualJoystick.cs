using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.UI;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.ship;

/// <summary>
/// The floating joystick: a touch area of the input panel. Wherever the player presses inside it, the base jumps under
/// the finger (kept a margin away from the edges), and the direction from the base to the finger is the steering
/// direction. It publishes five events and knows nothing of the ship; <see cref="VirtualJoystickAppearance"/> draws it.
///
/// Positions are in the touch area's own space: canvas units from its lower-left corner, x right, y up, so pushing
/// up is +y whatever the screen size. The keyboard (W, A, S, D and the arrows) and a gamepad's stick work the joystick
/// as a finger would: a press at the idle base, a push in their direction (the keys to the rim, the stick as far as
/// it is pushed), a release when they are let go. The range the base may move in is worked out again whenever the
/// touch area has changed size (the window was resized), so it always spans the area on screen.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Raised on every press, with the base position and the pointer position.</summary>
    public event Action<Vector2, Vector2>? PointerDownEvent;

    /// <summary>Raised on every drag step, with the pointer position.</summary>
    public event Action<Vector2>? DragEvent;

    /// <summary>Raised on release.</summary>
    public event Action? PointerUpEvent;

    /// <summary>The steering direction changed: a unit vector, y up.</summary>
    public event Action<Vector2>? SetDirEvent;

    /// <summary>Steering stopped (release, or the finger rests in the dead zone).</summary>
    public event Action? StopSetDirEvent;

    /// <summary>The base image; its width sets the margin.</summary>
    public RectTransform? _bgRectTrans;

    public VirtualJoystickAppearance? _virtualJoystickAppearance;

    /// <summary>Extra margin between the base and the edges of the touch area.</summary>
    public int _limitRangeOffset = 8;

    /// <summary>Dead zone: inside this distance from the base there is no direction.</summary>
    public float _stopSetDirDistance = 10f;

    /// <summary>The allowed range of the base position, computed on the first press (and again after a resize).</summary>
    public Vector2 _minPos, _maxPos;

    public bool _hasInited;

    /// <summary>The touch area's size when the range was computed.</summary>
    private Vector2 _rangeAreaSize;

    /// <summary>The base position of the current press.</summary>
    public Vector2 _bgPos;

    private Vector2 _lastPointer;
    private bool _pointerHeld;

    /// <summary>The keys or the stick hold the joystick.</summary>
    private bool _keyboardHeld;

    /// <summary>Where the keys or the stick push now (unit length for the keys, up to it for the stick).</summary>
    private Vector2 _keyDir;
    private RectTransform? _rect;

    /// <summary>The handle's current position (from the appearance; the last pointer position when there is none).</summary>
    public Vector2 HandlePos =>
        _virtualJoystickAppearance ? _virtualJoystickAppearance.HandlePosition : _lastPointer;

    /// <summary>True while a finger, the keyboard or the stick works the joystick.</summary>
    public bool IsHeld => _pointerHeld || _keyboardHeld;

    /// <summary>True while the keyboard or the stick works it (then nothing of it is drawn).</summary>
    public bool IsKeyHeld => _keyboardHeld;

    private RectTransform Area => _rect != null && _rect ? _rect : _rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The size of the touch area.</summary>
    public Vector2 AreaSize => Area.size;

    protected override void Awake()
    {
        _ = Area;
        // The ship takes its joystick from the game manager: the first joystick fills the slot.
        var gm = GameManager._instance;
        if (gm && (gm.virtualJoystick == null || !gm.virtualJoystick)) gm.virtualJoystick = this;
    }

    protected override void Start()
    {
        // A ship that started before the joystick existed steers with it from now on.
        var pm = PlayerManager._instance;
        if (pm && pm._virtualJoystick == null) pm.UseJoystick(this);
    }

    protected override void OnDisable()
    {
        // Hidden with the input panel: the press is gone; whoever hid the panel has stopped the ship already.
        _pointerHeld = false;
        _keyboardHeld = false;
        _keyDir = Vector2.Zero;
        if (_virtualJoystickAppearance) _virtualJoystickAppearance.OnPointerUp();
    }

    // ---------------- pointer ----------------

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_keyboardHeld) ReleaseKeyboard();
        _pointerHeld = true;
        Press(ToArea(eventData.position));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_pointerHeld) return;
        Drag(ToArea(eventData.position));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_pointerHeld) return;
        _pointerHeld = false;
        Release();
    }

    /// <summary>A screen pixel (top left, y down) in the touch area's space (lower-left corner, y up).</summary>
    public Vector2 ToArea(Vector2 screen)
    {
        var area = Area;
        if (!area.ScreenToLocal(screen, out var local)) return _lastPointer;
        return local - area.rect.min;
    }

    // ---------------- the steps, in area space ----------------

    /// <summary>A press at <paramref name="pointer"/>: the base goes under it within the margins.</summary>
    public void Press(Vector2 pointer)
    {
        if (!_hasInited || Area.size != _rangeAreaSize) InitRange();
        _lastPointer = pointer;
        _bgPos = new Vector2(Math.Clamp(pointer.X, _minPos.X, MathF.Max(_minPos.X, _maxPos.X)),
            Math.Clamp(pointer.Y, _minPos.Y, MathF.Max(_minPos.Y, _maxPos.Y)));
        PointerDownEvent?.Invoke(_bgPos, pointer);
        DirectionStep(HandlePos, _bgPos);
    }

    /// <summary>A drag step to <paramref name="pointer"/>; the direction uses the raw pointer, not the handle.</summary>
    public void Drag(Vector2 pointer)
    {
        _lastPointer = pointer;
        DragEvent?.Invoke(pointer);
        DirectionStep(pointer, _bgPos);
    }

    /// <summary>The release: the appearance goes idle and steering stops.</summary>
    public void Release()
    {
        PointerUpEvent?.Invoke();
        StopSetDirEvent?.Invoke();
    }

    private void InitRange()
    {
        var baseWidth = _bgRectTrans ? _bgRectTrans.size.X : 0f;
        var margin = _limitRangeOffset + (int)baseWidth / 2;
        var size = Area.size;
        _minPos = new Vector2(margin, margin);
        _maxPos = new Vector2(size.X - margin, size.Y - margin);
        _rangeAreaSize = size;
        _hasInited = true;
    }

    private void DirectionStep(Vector2 handle, Vector2 bg)
    {
        var d = handle - bg;
        if (d.Length() > _stopSetDirDistance) SetDirEvent?.Invoke(Vector2.Normalize(d));
        else StopSetDirEvent?.Invoke();
    }

    // ---------------- keyboard and gamepad ----------------

    /// <summary>A stick pushed less than this far (after the pad's own dead zone) leaves the joystick alone.</summary>
    public const float StickRest = 0.02f;

    /// <summary>The stick moves the handle again only once it has moved this far (a share of a full push).</summary>
    public const float StickStep = 0.01f;

    protected override void Update()
    {
        var input = Runtime.Input;
        var dir = SponsorService.IsShowingBreak || _pointerHeld ? Vector2.Zero : Push(input);
        if (dir == Vector2.Zero)
        {
            if (_keyboardHeld) ReleaseKeyboard();
            return;
        }
        var reach = _virtualJoystickAppearance ? _virtualJoystickAppearance._handleAndBgMaxDistance : 120f;
        if (!_keyboardHeld)
        {
            // A finger put down on the idle base, then pushed.
            _keyboardHeld = true;
            var idle = _virtualJoystickAppearance ? _virtualJoystickAppearance._bgDefaultPos : Area.size * 0.5f;
            Press(idle);
        }
        else if (Vector2.Distance(dir, _keyDir) < StickStep)
        {
            return;
        }
        _keyDir = dir;
        Drag(_bgPos + dir * reach);
    }

    /// <summary>Where the keys push (they win over the stick), else the stick; zero when neither does.</summary>
    public static Vector2 Push(InputState input)
    {
        var keys = KeyDirection(input);
        if (keys != Vector2.Zero) return keys;
        var stick = input.Stick;
        return stick.Length() < StickRest ? Vector2.Zero : stick;
    }

    private void ReleaseKeyboard()
    {
        _keyboardHeld = false;
        _keyDir = Vector2.Zero;
        Release();
    }

    /// <summary>The keys' direction (unit length, y up), or zero when no steering key is held or they cancel out.</summary>
    public static Vector2 KeyDirection(InputState input)
    {
        float x = 0, y = 0;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) y += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) y -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) x += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) x -= 1;
        var v = new Vector2(Math.Sign(x), Math.Sign(y));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    // ---------------- building ----------------

    /// <summary>The base's size: small enough on a desktop screen to sit close to where the mouse pressed.</summary>
    public const float BaseSize = 180f;

    public const float HandleSize = 84f;

    /// <summary>Room left over the touch area for the counters along the top of the screen.</summary>
    public const float AreaTopInset = 100f;

    /// <summary>Room left under the touch area for the sponsor strip.</summary>
    public const float AreaBottomInset = 48f;

    /// <summary>
    /// Builds the joystick over <paramref name="inputPanel"/>: the touch area, the base and the handle,
    /// with its appearance. The ship steers with the first joystick built.
    /// </summary>
    public static VirtualJoystick Create(RectTransform inputPanel)
    {
        ArgumentNullException.ThrowIfNull(inputPanel);
        // The whole sea between the counters and the sponsor strip: a press anywhere on it steers.
        var area = RectTransform.Create(ui.UiNames.Joystick, inputPanel.transform);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.offsetMin = new Vector2(0, AreaBottomInset);
        area.offsetMax = new Vector2(0, -AreaTopInset);
        var catcher = area.gameObject.AddComponent<Image>();
        // An invisible picture still takes the pointer: the whole area listens.
        catcher.color = new Color(1, 1, 1, 0);
        catcher.raycastTarget = true;

        var bg = UiFactory.Image("Bg", area.transform, BaseSprite, Color.white, UiFactory.BottomLeft, Vector2.Zero, new Vector2(BaseSize, BaseSize));
        bg.raycastTarget = false;
        bg.rectTransform.pivot = UiFactory.Center;
        var group = bg.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var handle = UiFactory.Image("Handle", bg.transform, HandleSprite, Color.white, UiFactory.Center, Vector2.Zero, new Vector2(HandleSize, HandleSize));
        handle.raycastTarget = false;

        var appearance = area.gameObject.AddComponent<VirtualJoystickAppearance>();
        appearance._bgRectTrans = bg.rectTransform;
        appearance._handleRectTrans = handle.rectTransform;
        appearance._canvasGroup = group;

        var joystick = area.gameObject.AddComponent<VirtualJoystick>();
        joystick._bgRectTrans = bg.rectTransform;
        joystick._virtualJoystickAppearance = appearance;
        appearance._virtualJoystick = joystick;
        return joystick;
    }

    private static Sprite? _baseSprite, _handleSprite;

    /// <summary>A dark glass disc with a pale rim and four small arrow notches.</summary>
    private static Sprite BaseSprite => _baseSprite ??= new Sprite("joystick-base", new Vector2(128, 128),
    [
        SpriteShape.Circle(new Vector2(0.5f, 0.5f), 0.5f, new Color(0.06f, 0.12f, 0.22f, 0.45f)),
        SpriteShape.Ring(new Vector2(0.5f, 0.5f), 0.48f, 0.035f, new Color(1f, 1f, 1f, 0.75f)),
        SpriteShape.Ring(new Vector2(0.5f, 0.5f), 0.30f, 0.012f, new Color(1f, 1f, 1f, 0.25f)),
        SpriteShape.Polygon(new Color(1f, 1f, 1f, 0.7f), new(0.5f, 0.06f), new(0.56f, 0.13f), new(0.44f, 0.13f)),
        SpriteShape.Polygon(new Color(1f, 1f, 1f, 0.7f), new(0.5f, 0.94f), new(0.44f, 0.87f), new(0.56f, 0.87f)),
        SpriteShape.Polygon(new Color(1f, 1f, 1f, 0.7f), new(0.06f, 0.5f), new(0.13f, 0.44f), new(0.13f, 0.56f)),
        SpriteShape.Polygon(new Color(1f, 1f, 1f, 0.7f), new(0.94f, 0.5f), new(0.87f, 0.56f), new(0.87f, 0.44f)),
    ]);

    /// <summary>A cream knob with a teal centre and a soft shadow.</summary>
    private static Sprite HandleSprite => _handleSprite ??= new Sprite("joystick-handle", new Vector2(96, 96),
    [
        SpriteShape.Circle(new Vector2(0.5f, 0.54f), 0.46f, new Color(0f, 0f, 0f, 0.25f)),
        new SpriteShape
        {
            kind = SpriteShapeKind.Ellipse, min = new Vector2(0.04f, 0.04f), max = new Vector2(0.96f, 0.96f),
            color = Color.Hex("#FFF6E4"), colorBottom = Color.Hex("#E2CFA8"),
        },
        SpriteShape.Circle(new Vector2(0.5f, 0.5f), 0.24f, Color.Hex("#2A9D8F")),
        SpriteShape.Ring(new Vector2(0.5f, 0.5f), 0.44f, 0.04f, Color.Hex("#B98A52")),
    ]);
}

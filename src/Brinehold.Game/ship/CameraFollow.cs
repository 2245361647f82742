using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.Tweens;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.ship;

/// <summary>
/// The main camera: it follows the ship from a fixed offset and angle and never turns with it. It widens while the
/// ship sails, comes closer at the dock market, pulls back inside the boss area (by level), and flies over a newly
/// opened stage and back when a lighthouse is paid.
/// </summary>
public sealed class CameraFollow : Component
{
    // The three views: normal, dock market, and the field of view while sailing.
    public const float NormalAway = -33f;
    public const float NormalUp = 30f;
    public static readonly Vector3 NormalAng = new(43f, 180f, 0f);
    public const float DockAway = -25.3f;
    public const float DockUp = 21.2f;
    public static readonly Vector3 DockAng = new(50f, 180f, 0f);
    public const float RestFieldOfView = 50f;
    public const float MovingFieldOfView = 70f;
    public const float FlightFieldOfView = 65f;

    /// <summary>
    /// Per level, the <see cref="distanceAway"/> inside the boss area. The camera rises for the wider view and stays
    /// about 12 units short of straight behind, so the middle of the screen lies between the ship and the boss
    /// ahead of it (every route runs toward −z) and the whole fight is on screen.
    /// </summary>
    public List<float> LevelBossDistanceAway = new() { -44f, -46f, -48f, -50f, -52f };

    /// <summary>Per level, the <see cref="distanceUp"/> inside the boss area (the bigger bosses get the wider views).</summary>
    public List<float> LevelBossdistanceUp = new() { 52f, 54f, 56f, 58f, 60f };

    /// <summary>The current world's CameraFollow (the first one made keeps the slot), or null.</summary>
    public static CameraFollow? _instance
    {
        get => GameWorld.Current?.CameraFollow;
        set => GameWorld.ForSlot(value)?.CameraFollow = value;
    }

    /// <summary>The camera sits at the ship's z minus this value (−33 puts it 33 units towards +z).</summary>
    public float distanceAway = NormalAway;

    /// <summary>Height of the camera above the ship.</summary>
    public float distanceUp = NormalUp;

    /// <summary>The camera's Euler angles (pitch, yaw, roll).</summary>
    public Vector3 Ang = NormalAng;

    /// <summary>The camera position of the last follow step.</summary>
    public Vector3 targetPosition;

    public bool IsMagnifier;

    /// <summary>The flight to a new stage is running: no following, no zoom, no damage to the ship.</summary>
    public bool IsLockMove;

    /// <summary>The camera whose field of view is driven.</summary>
    public Camera? MainCamera;

    /// <summary>The ship's heading saved while the dock market view has turned it.</summary>
    public Vector3 RecordAng;

    private Tween? _zoom;
    private float _zoomTo;
    private Tween? _bossAway, _bossUp;
    private Action<object?>? _onBoss;
    private Action? _invLockMove;

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
        MainCamera ??= GetComponent<Camera>();
    }

    protected override void Start()
    {
        EventUtil.AddListener(EventEnum.GetIntoBoss, _onBoss ??= GetIntoBoss);
        MainPanelOf()?.SetHomeDisplay(true);
    }

    protected override void OnDestroy()
    {
        if (_onBoss != null) EventUtil.RemoveListener(EventEnum.GetIntoBoss, _onBoss);
        if (_instance == this) _instance = null;
    }

    /// <summary>Puts a follow camera on <paramref name="camera"/>'s object (the start scene's main camera).</summary>
    public static CameraFollow Attach(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var follow = camera.gameObject.GetComponent<CameraFollow>() ?? camera.gameObject.AddComponent<CameraFollow>();
        follow.MainCamera = camera;
        camera.fieldOfView = RestFieldOfView;
        return follow;
    }

    private static Transform? Ship => PlayerManager._instance ? PlayerManager._instance.transform : null;

    private static MainPanel? MainPanelOf() => UIManager._instance ? UIManager._instance.MainPanel_1 : null;

    // ---------------- following ----------------

    protected override void LateUpdate()
    {
        if (IsLockMove) return;
        var ship = Ship;
        if (ship == null) return;
        targetPosition = FollowPosition(ship.position);
        transform.position = targetPosition;
        transform.localEulerAngles = Ang;
    }

    /// <summary>Where the camera sits for a ship at <paramref name="shipPosition"/> with the current view.</summary>
    public Vector3 FollowPosition(Vector3 shipPosition) => shipPosition + new Vector3(0, distanceUp, 0) - new Vector3(0, 0, distanceAway);

    // ---------------- zoom ----------------

    /// <summary>The wide view while the ship sails (true), the rest view when it stops (false).</summary>
    public void SetMagnifier(bool IsMove)
    {
        if (IsLockMove) return;
        var cam = MainCamera;
        if (IsMove)
        {
            MainPanelOf()?.SetHomeDisplay(false);
            if (cam == null || !cam) return;
            if (cam.fieldOfView == FlightFieldOfView) return;
            // Every drag step asks again: a zoom already on its way out carries on.
            if (ZoomingTo(MovingFieldOfView) || cam.fieldOfView == MovingFieldOfView) return;
            cam.DOKill();
            _zoomTo = MovingFieldOfView;
            _zoom = cam.DOFieldOfView(MovingFieldOfView, 1f).SetEase(Ease.OutQuad);
            return;
        }
        if (cam == null || !cam)
        {
            MainPanelOf()?.SetHomeDisplay(true);
            return;
        }
        if (ZoomingTo(RestFieldOfView)) return;
        cam.DOKill();
        _zoomTo = RestFieldOfView;
        _zoom = cam.DOFieldOfView(RestFieldOfView, 1f).SetEase(Ease.OutQuad).OnComplete(() => MainPanelOf()?.SetHomeDisplay(true));
    }

    private bool ZoomingTo(float fov) => _zoom != null && _zoom.IsActive() && _zoomTo == fov;

    // ---------------- dock market ----------------

    /// <summary>The dock market view on (the ship turns to show its hull) or off (the ship's heading comes back).</summary>
    public void SetDockMarketPos(bool IsOpen)
    {
        if (MainCamera is { } cam && cam)
        {
            // A zoom under way finishes at once (a zoom back still shows the return-home button), then the rest view.
            cam.DOKill(true);
            cam.fieldOfView = RestFieldOfView;
        }
        _bossAway?.Kill();
        _bossUp?.Kill();
        Ang.Z = 0;
        var ship = Ship;
        if (IsOpen)
        {
            distanceAway = DockAway;
            distanceUp = DockUp;
            Ang = DockAng;
            if (ship == null) return;
            RecordAng = ship.localEulerAngles;
            ship.localEulerAngles = PlayerManager.DockedEuler;
            // Docked: the ship stops, so the hull stays put under the player's finger.
            var body = PlayerManager._instance?.mmRigidbody;
            if (body) body.velocity = Vector3.Zero;
        }
        else
        {
            distanceAway = NormalAway;
            distanceUp = NormalUp;
            Ang = NormalAng;
            if (ship != null) ship.localEulerAngles = RecordAng;
        }
    }

    /// <summary>Back to the normal view (after a win and after leaving an infinite run).</summary>
    public void Recovery() => SetDockMarketPos(false);

    // ---------------- boss area ----------------

    /// <summary>The ship entered (0) or left (1) the boss area: the view pulls back or comes home, over a second.</summary>
    public void GetIntoBoss(object? payload)
    {
        if (payload is not int p) return;
        // Only the boss view's own animations stop: a flight to a new stage always finishes.
        _bossAway?.Kill();
        _bossUp?.Kill();
        float away, up;
        if (p == 1)
        {
            away = NormalAway;
            up = NormalUp;
        }
        else if (p == 0)
        {
            var n = Math.Min(LevelBossDistanceAway.Count, LevelBossdistanceUp.Count);
            if (n == 0) return;
            var level = PlayeData.GetLevel();
            var i = level < LevelBossDistanceAway.Count ? level - 1 : LevelBossDistanceAway.Count - 1;
            i = Math.Clamp(i, 0, n - 1);
            away = LevelBossDistanceAway[i];
            up = LevelBossdistanceUp[i];
        }
        else
        {
            return;
        }
        _bossAway = Tween.To(() => distanceAway, v => distanceAway = v, away, 1f).SetTarget(this);
        _bossUp = Tween.To(() => distanceUp, v => distanceUp = v, up, 1f).SetTarget(this);
    }

    // ---------------- flight to a new stage ----------------

    /// <summary>Starts the flight over the newly opened stage: bars and joystick hidden, the ship cannot be hurt.</summary>
    public void LockMove()
    {
        var ui = UIManager._instance;
        if (ui && ui.HealthPartnt) ui.HealthPartnt.SetActive(false);
        IsLockMove = true;
        if (ui) ui.UpInputPanel(false);
        if (MainCamera is { } cam && cam)
        {
            cam.DOKill(true);
            cam.fieldOfView = FlightFieldOfView;
        }
        Invoke(_invLockMove ??= InvLockMove, 1f);
    }

    /// <summary>The flight itself: over the stage for 4 s, then back over the ship in 2 s.</summary>
    public void InvLockMove()
    {
        var stage = StageObject();
        if (stage == null)
        {
            Log.Warn($"camera: stage {PlayeData.GetLockLevelStage()} has no object to fly to; coming straight back");
            FlyBack();
            return;
        }
        var s = stage.transform.position;
        transform.DOMove(new Vector3(s.X, transform.position.Y, s.Z), 4f).SetEase(Ease.InOutSine).OnComplete(FlyBack);
    }

    private static GameObject? StageObject()
    {
        var lm = LevelManager._instance;
        if (!lm) return null;
        var index = PlayeData.GetLockLevelStage();
        if (index < 0 || index >= lm.LockLevelStageObj.Count) return null;
        var obj = lm.LockLevelStageObj[index];
        return obj ? obj : null;
    }

    private void FlyBack()
    {
        var ship = Ship;
        var home = ship != null ? FollowPosition(ship.position) : transform.position;
        transform.DOMove(home, 2f).SetEase(Ease.InOutSine).OnComplete(EndFlight);
        if (MainCamera) MainCamera.DOFieldOfView(RestFieldOfView, 2f);
    }

    private void EndFlight()
    {
        var ui = UIManager._instance;
        if (ui) ui.UpInputPanel(true);
        if (ui && ui.HealthPartnt) ui.HealthPartnt.SetActive(true);
        IsLockMove = false;
        MainPanelOf()?.SetTaskBut();
    }
}

using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.ship;

/// <summary>
/// The ship's health: the maximum comes from the armour on the hull and the hull level; enemy shots take it down,
/// it grows back slowly out of combat, markets and the return home restore it, and at zero the ship is lost.
/// Its bar floats over the ship in the interface's bars layer.
/// </summary>
public sealed class PlayerHit : Component
{
    public const string BarPath = "Brinehold/UI/HealthBar";

    /// <summary>Height of the damage number over the ship.</summary>
    public const float TipsHeight = 8f;

    /// <summary>Seconds without regeneration at the start and after every hit.</summary>
    public const float StartRestoreTime = 3f;

    public const float HitRestoreTime = 5f;

    /// <summary>One regeneration tick every this many seconds, of this share of the maximum.</summary>
    public const float TickSeconds = 0.1f;

    public const float TickShare = 0.005f;

    /// <summary>The current world's PlayerHit (the first one made keeps the slot), or null.</summary>
    public static PlayerHit? _instance
    {
        get => GameWorld.Current?.PlayerHit;
        set => GameWorld.ForSlot(value)?.PlayerHit = value;
    }

    /// <summary>Current hit points.</summary>
    public float Hp = 100f;

    /// <summary>Maximum hit points.</summary>
    public float MaxHp;

    /// <summary>The ship's bar, made once.</summary>
    public HealthBar? Health;

    /// <summary>Delay before regeneration starts.</summary>
    public float RestoreTime = StartRestoreTime;

    /// <summary>Countdown to the next regeneration tick.</summary>
    public float RestoreInterval;

    /// <summary>Shown while the ship regenerates.</summary>
    public GameObject? RestoreEffect;

    /// <summary>Vertical offset of the bar above the ship, in interface units.</summary>
    public float numY;

    public float numY0ffect = 50f;

    /// <summary>Horizontal offset of the bar.</summary>
    public float numX;

    /// <summary>The interface root's rectangle, looked up on use.</summary>
    public RectTransform? canvasRtm;

    /// <summary>How far above the ship the bar floats, before the canvas scale (interface units).</summary>
    public float BarRaise = 100f;

    private bool _warnedNoParent;

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---------------- maximum ----------------

    /// <summary>Normal play: armour × pieces + the hull's own hit points at its level, and a full heal.</summary>
    public void UpDataHp()
    {
        var pm = PlayerManager._instance;
        var armour = pm ? pm.ProtectNum + pm.InfuniteProtectNum : 0;
        SetMax(MaxHpOf(armour, PlayeData.GetHullLevel()));
    }

    /// <summary>The ship's hit points: each armour piece's worth times the pieces, plus the hull's own at <paramref name="hullLevel"/>.</summary>
    public static float MaxHpOf(int armourPieces, int hullLevel) =>
        PlayeData.GetModuleData(ModuleType.Protect) * armourPieces + content.Tables.Hull.BaseHp(hullLevel);

    /// <summary>The infinite run at its current level: the run's armour × per piece + a hull's own hit points at the run's level, and a full heal.</summary>
    public void UpInfiniteDataHp() => UpInfiniteDataHp(1);

    /// <summary>The infinite run at <paramref name="runLevel"/>.</summary>
    public void UpInfiniteDataHp(int runLevel)
    {
        var pm = PlayerManager._instance;
        SetMax(MaxHpOf(pm ? pm.InfuniteProtectNum : 0, runLevel));
    }

    private void SetMax(float max)
    {
        MaxHp = max;
        Hp = max;
        if (Health)
        {
            Health.MaxHp = max;
            Health.SetHp(Hp);
        }
    }

    // ---------------- the bar ----------------

    /// <summary>Makes the ship's bar under the interface's bars layer if there is none, then sets the maximum (a full heal).</summary>
    public void SetLoadHealthBar()
    {
        if (!Health)
        {
            var parent = UIManager._instance ? UIManager._instance.HealthPartnt : null;
            if (!parent)
            {
                if (!_warnedNoParent) Log.Warn("ship: no layer for health bars; the ship's bar is not shown");
                _warnedNoParent = true;
            }
            else
            {
                var bar = Resources.Load(BarPath)?.Instantiate(parent.transform);
                Health = bar?.GetComponent<HealthBar>();
                if (Health)
                {
                    Health.MaxHp = Hp;
                    Health.Type = 1;
                    Health.PetroleumObj?.SetActive(true);
                }
            }
        }
        // The bar comes 0.2 s after every map load, the endless sea's included: there the run's own formula holds.
        var gd = GameData._instance;
        var run = infinite.LevelInfinite._instance;
        if (gd && gd.IsInfinite && run) UpInfiniteDataHp(run.Level);
        else UpDataHp();
        PlaceBar();
    }

    /// <summary>Puts the bar over the ship (every physics step, and after the camera has moved each frame).</summary>
    public void PlaceBar()
    {
        if (!Health) return;
        var bar = Health.transform;
        var p = GetUIPosByScreen(transform);
        bar.localPosition = new Vector3(p.X, p.Y, 0);
    }

    protected override void LateUpdate() => PlaceBar();

    private int _patchFrame = -1;
    private bool _patchKnown;
    private UiRect _patch;

    /// <summary>How far round its hull and bar the ship's patch of the screen reaches, in bar-layer units.</summary>
    public const float PatchMargin = 24f;

    /// <summary>
    /// The ship's own patch of the screen, in the bars layer's space (y up): its bar and its hull with a margin. Other
    /// bars and labels keep off it. False while the ship has no bar or is not in front of the camera.
    /// </summary>
    public bool ScreenPatch(out UiRect patch)
    {
        if (_patchFrame != Time.frameCount)
        {
            _patchFrame = Time.frameCount;
            _patchKnown = MeasurePatch(out _patch);
        }
        patch = _patch;
        return _patchKnown;
    }

    private bool MeasurePatch(out UiRect patch)
    {
        patch = default;
        var cam = Camera.main;
        var barRect = Health ? Health.GetComponent<RectTransform>() : null;
        var layer = Health ? Health.transform.parent?.gameObject.GetComponent<RectTransform>() : null;
        if (cam == null || barRect == null || layer == null) return false;
        var r = barRect.rect;
        var at = barRect.transform.localPosition;
        float x0 = at.X + r.xMin, y0 = at.Y + r.yMin, x1 = at.X + r.xMax, y1 = at.Y + r.yMax;
        var pm = PlayerManager._instance;
        var any = false;
        if (pm)
        {
            var list = pm.HullList;
            for (var i = 0; i < list.Count; i++)
            {
                var piece = list[i];
                if (!piece) continue;
                var s = cam.WorldToScreenPoint(piece.transform.position);
                if (s.Z <= 0f || !layer.ScreenToLocal(new Vector2(s.X, s.Y), out var p)) continue;
                x0 = MathF.Min(x0, p.X - PatchMargin);
                x1 = MathF.Max(x1, p.X + PatchMargin);
                y0 = MathF.Min(y0, p.Y - PatchMargin);
                y1 = MathF.Max(y1, p.Y + PatchMargin);
                any = true;
            }
        }
        if (!any) return false;
        patch = UiRect.MinMax(x0, y0, x1, y1);
        return true;
    }

    /// <summary>
    /// The interface point over <paramref name="objTrm"/>: its screen point from the main camera, in the bar layer's
    /// space, raised by <see cref="numY"/> and shifted by <see cref="numX"/>.
    /// </summary>
    public Vector2 GetUIPosByScreen(Transform objTrm)
    {
        var cam = Camera.main;
        var layer = Health ? Health.transform.parent?.gameObject.GetComponent<RectTransform>() : null;
        var ui = UIManager._instance;
        if (canvasRtm == null || !canvasRtm) canvasRtm = ui && ui.Canvas ? ui.Canvas.GetComponent<RectTransform>() : layer;
        var scaleY = canvasRtm ? canvasRtm.transform.localScale.Y : 1f;
        numY = scaleY * BarRaise;
        if (cam == null || layer == null) return new Vector2(numX, numY);
        var s = cam.WorldToScreenPoint(objTrm.position);
        if (!layer.ScreenToLocal(new Vector2(s.X, s.Y), out var local)) return new Vector2(numX, numY);
        return new Vector2(numX + local.X, numY + local.Y);
    }

    // ---------------- damage ----------------

    /// <summary>What sank the ship, or hit it last: "a Lv.3 Gunboat", "the Sea Serpent"; null when it is not known.</summary>
    public string? LastHitBy;

    /// <summary>Where the last hit came from, on the water (the shooter, or the point the shot was fired from).</summary>
    public Vector3 LastHitFrom;

    /// <summary>Hits taken since the ship was built (the hit markers count on it to see a new one).</summary>
    public int HitCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other) return;
        var obj = other.gameObject;
        if (obj.CompareTag(Tags.EnemyShell))
        {
            if (TryReadDamage(obj, out var damage)) Struck(obj, damage);
            PoolControl.Instance.UnSpwan(obj);
        }
        else if (obj.CompareTag(Tags.EnemyCannon))
        {
            if (TryReadDamage(obj, out var damage)) Struck(obj, damage);
            var p = transform.position;
            PoolControl.Instance.Spawn(ArmsPaths.Smoke, new Vector3(p.X, 1f, p.Z));
            PoolControl.Instance.UnSpwan(obj);
        }
    }

    /// <summary>An enemy shot carries its damage as the decimal text of its name; anything else does no damage.</summary>
    private static bool TryReadDamage(GameObject shot, out int damage)
    {
        if (int.TryParse(shot.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out damage) && damage >= 0) return true;
        Log.WarnOnce($"ship: an enemy shot named '{shot.name}' carries no damage");
        damage = 0;
        return false;
    }

    /// <summary>True while hits are ignored: the stage flight, a won level, the guide, an open market or shop, a lost ship.</summary>
    public static bool IsProtected()
    {
        if (CameraFollow._instance && CameraFollow._instance.IsLockMove) return true;
        var gd = GameData._instance;
        if (gd && (gd.IsWin || gd.IsGuide || gd.IsMarket || gd.IsFaill)) return true;
        var ui = UIManager._instance;
        return ui && ui.IsOpenShop;
    }

    /// <summary>A shot hit: its damage, with who fired it and from where (the muzzle it left, or the enemy it is part of).</summary>
    private void Struck(GameObject shot, int damage)
    {
        var owner = shot.GetComponentInParent<enemies.EnemyHit>();
        Vector3 from;
        if (owner != null) from = owner.transform.position;
        else if (!PoolControl.Instance.SpawnPoint(shot, out from)) from = shot.transform.position;
        // A strike that falls from the sky onto the ship (lightning) comes from the nearest foe, not from the ship itself.
        var foe = owner ?? enemies.Attackers.Nearest(from) ?? enemies.Attackers.Nearest(transform.position, 40f);
        if (foe != null && MathUtil.FlatDistance(from, transform.position) < 2f) from = foe.transform.position;
        SetHp(damage, foe != null ? enemies.Attackers.NameOf(foe) : null, from);
    }

    /// <summary>Takes <paramref name="AttackNum"/> points of damage.</summary>
    public void SetHp(int AttackNum) => SetHp(AttackNum, null, null);

    /// <summary>
    /// Takes <paramref name="AttackNum"/> points of damage dealt by <paramref name="by"/> (what the player calls it)
    /// from <paramref name="from"/>; either may be unknown.
    /// </summary>
    public void SetHp(int AttackNum, string? by, Vector3? from)
    {
        if (IsProtected()) return;
        LastHitBy = by;
        LastHitFrom = from ?? transform.position;
        HitCount++;
        var pm = PlayerManager._instance;
        if (pm && pm.EnemyObj) EventUtil.SendMessage(EventEnum.Counterattack);
        Hp -= AttackNum;
        var pos = transform.position;
        PoolControl.Instance.Spawn(ArmsPaths.StruckSound, pos);
        PoolControl.Instance.Spawn(ArmsPaths.LifeTips, pos, TipsHeight, AttackNum);
        if (Hp <= 0)
        {
            Die();
            return;
        }
        RedrawBar(Hp);
        RestoreTime = HitRestoreTime;
        RestoreEffect?.SetActive(false);
    }

    private void RedrawBar(float hp)
    {
        if (Health) Health.SetHp(hp);
    }

    private void Die()
    {
        var ui = UIManager._instance;
        var gd = GameData._instance;
        if (ui) ui.UpInputPanel(false);
        // The infinite run opens its own failure page (the run's panel, OpenFaill) instead of the resurrection offer.
        if (ui && !(gd && gd.IsInfinite)) ui.ShowPanel(ui.ResurrectionTipsPanel);
        if (gd && gd.IsInfinite) infinite.LevelInfinite.Panel?.OpenFaill();
        if (gd) gd.IsFaill = true;
        RedrawBar(0);
        RestoreEffect?.SetActive(false);
        PoolControl.Instance.Spawn(ArmsPaths.DeathSound, transform.position);
    }

    // ---------------- regeneration ----------------

    protected override void Update()
    {
        var gd = GameData._instance;
        if (Hp >= MaxHp || (gd && gd.IsFaill)) return;
        var dt = Time.deltaTime;
        if (RestoreTime > 0)
        {
            RestoreTime -= dt;
            if (RestoreTime > 1e-4f) return;
            // The part of the frame after the delay ran out already counts towards the first tick.
            dt = -RestoreTime;
            RestoreTime = 0;
        }
        RestoreInterval -= dt;
        // Ticks fall every 0.1 s of game time whatever the frame rate: a long frame makes up the ticks it passed.
        for (var i = 0; i < 64 && RestoreInterval <= 1e-4f; i++)
        {
            RestoreHP(0);
            RestoreInterval += TickSeconds;
            if (Hp >= MaxHp)
            {
                RestoreInterval = 0;
                break;
            }
        }
        if (RestoreInterval < 0) RestoreInterval = 0;
    }

    /// <summary>1: a full restore. 0: one regeneration tick (never during an infinite run).</summary>
    public void RestoreHP(int Type)
    {
        if (Type == 1)
        {
            Hp = MaxHp;
            RestoreEffect?.SetActive(false);
            RedrawBar(Hp);
            return;
        }
        if (Type != 0) return;
        var gd = GameData._instance;
        if (gd && gd.IsInfinite) return;
        Hp += MaxHp * TickShare;
        RestoreEffect?.SetActive(true);
        if (Hp >= MaxHp)
        {
            Hp = MaxHp;
            RestoreEffect?.SetActive(false);
        }
        RedrawBar(Hp);
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.tasks;
using Brinehold.Game.ui;

namespace Brinehold.Game.enemies;

/// <summary>
/// The one place an enemy takes damage, whatever drives it. It reads the player's shots that touch it (the damage in
/// the shot's name, the kind in its tag), takes the damage off the hit points its controller holds, shows a floating
/// number, a flash and the health bar over the enemy, burns it after an incendiary hit, lets a boss mend while the ship
/// is out of the boss area, and at 0 hands the death to the controller and books the kill.
/// </summary>
public sealed class EnemyHit : Component
{
    public const float BarDelay = 0.3f;
    public const float BurnSeconds = 3f;

    /// <summary>Heights of the damage number over an ordinary enemy and over a boss.</summary>
    public const float TipsHeight = 6f;

    public const float BossTipsHeight = 8f;

    /// <summary>The enemy comes back after death.</summary>
    public bool IsResurrection;

    /// <summary>Which controller holds the hit points (the first set wins; none: <see cref="Enemy"/>).</summary>
    public bool IsCallBoss, IsSnakeBoss, IsAirshipBoss, IsSnakeSmall, IsInfinite;

    /// <summary>The bar follows the point on the water under the enemy (a flying airship).</summary>
    public bool IsAirship;

    /// <summary>This enemy's bar; null until it is made.</summary>
    public HealthBar? Health;

    /// <summary>The revival countdown label and its object.</summary>
    public Text? ResurrectionTxt;

    public GameObject? ResurrectionObj;

    public Enemy? enemy;
    public ICallBoss? callBoss;
    public IEnemyController? snakeBoss, airshipBoss, snakeSmall, enenyInfinite;

    /// <summary>Burning: the time left, the time to the next tick, the flag and the damage of a tick.</summary>
    public float IncendiaryBbombTime = BurnSeconds;

    public float IncendiaryAttackTime;
    public bool IsIncendiaryBbomb;
    public int IncendiaryBbombAttack;

    /// <summary>The enemy is a boss (it mends while the ship is away).</summary>
    public bool IsBoss;

    /// <summary>The controller's hit points after the last change.</summary>
    public float Hp;

    /// <summary>Share of the maximum a boss gets back per tick, and the time to the next tick.</summary>
    public float RecoveryHpNum = 0.01f;

    public float RestoreTime = 0.1f;
    public bool IsRecovery;

    /// <summary>The next share of its hit points at which the summoner loses a gun.</summary>
    public float Proportion = 0.85f;

    /// <summary>The infinite run's enemy is dead; its bar is parked.</summary>
    public bool InfiniteDtath;

    public float numX, numY;

    /// <summary>The glow a hit shows.</summary>
    public HitFlash? Flash;

    /// <summary>Kills booked by this enemy (for checks).</summary>
    public int Kills { get; private set; }

    private IEnemyController? _controller;
    private Action? _invaHp;
    private Action<object?>? _onGetIntoBoss;
    private bool _started;
    private bool _subscribed;

    /// <summary>The controller that holds the hit points, or null.</summary>
    public IEnemyController? Controller => _controller;

    /// <summary>What <see cref="Attackers.NameOf"/> last called this enemy, and for which name and level.</summary>
    internal (string Id, int Level, string Text)? CalledFor;

    protected override void Start()
    {
        FindController();
        Flash ??= GetComponent<HitFlash>();
        Hp = _controller?.Hp ?? 0f;
        if (!IsInfinite) Invoke(_invaHp ??= InvaHp, BarDelay);
        else ArmInfiniteBar();
        if (IsResurrection && ResurrectionObj == null) MakeCountdown();
        _started = true;
        Subscribe();
    }

    private void FindController()
    {
        if (IsCallBoss) _controller = callBoss ??= GetComponent<ICallBoss>();
        else if (IsSnakeBoss) _controller = snakeBoss ??= GetComponent<IEnemyController>();
        else if (IsAirshipBoss) _controller = airshipBoss ??= GetComponent<IEnemyController>();
        else if (IsSnakeSmall) _controller = snakeSmall ??= GetComponent<IEnemyController>();
        if (IsCallBoss || IsSnakeBoss || IsAirshipBoss || IsSnakeSmall)
        {
            IsBoss = true;
        }
        else if (IsInfinite)
        {
            _controller = enenyInfinite ??= GetComponent<IEnemyController>();
        }
        else
        {
            enemy ??= GetComponent<Enemy>();
            _controller = enemy;
            IsBoss = enemy && enemy.Type == 2;
        }
        if (_controller == null) Log.WarnOnce($"enemy '{name}' has no controller for its health; it cannot be hurt");
    }

    protected override void OnEnable()
    {
        if (_started) Subscribe();
        if (IsInfinite && _started) ArmInfiniteBar();
    }

    protected override void OnDisable()
    {
        if (!_subscribed || _onGetIntoBoss == null) return;
        EventUtil.RemoveListener(EventEnum.GetIntoBoss, _onGetIntoBoss);
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (!IsBoss || _subscribed) return;
        EventUtil.AddListener(EventEnum.GetIntoBoss, _onGetIntoBoss ??= GetIntoBoss);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (Health) GameObject.Destroy(Health.gameObject);
        if (ResurrectionObj) GameObject.Destroy(ResurrectionObj);
    }

    // ---------------- the bar and the countdown ----------------

    private static Transform? BarLayer()
    {
        var ui = UIManager._instance;
        var layer = ui ? ui.HealthPartnt : null;
        if (layer) return layer.transform;
        Log.WarnOnce("enemies: no layer for health bars; their bars float unseen");
        return null;
    }

    /// <summary>Makes the bar (once): full at the controller's hit points now, with the enemy's level.</summary>
    public void InvaHp()
    {
        if (Health) return;
        var bar = Resources.Load(ArmsPaths.EnemyHealthBar)?.Instantiate(BarLayer());
        Health = bar?.GetComponent<HealthBar>();
        if (!Health) return;
        Health.Type = 0;
        Health.MaxHp = _controller?.Hp ?? 100f;
        Health.LeveNum = _controller?.LvevlNum ?? 0;
        Health.SetHp(Health.MaxHp);
        if (IsSnakeSmall) Health.gameObject.SetActive(false);
        PlaceWidgets();
    }

    private void ArmInfiniteBar()
    {
        if (!Health) InvaHp();
        if (_controller != null) UpInfinite(_controller.Hp, _controller.LvevlNum);
    }

    /// <summary>Re-arms the bar of a pooled infinite-run enemy.</summary>
    public void UpInfinite(float Hp, int Level)
    {
        InfiniteDtath = false;
        this.Hp = Hp;
        if (!Health) return;
        Health.gameObject.SetActive(true);
        Health.MaxHp = Hp;
        Health.SetHp(Hp);
        Health.LeveNum = Level;
    }

    private void MakeCountdown()
    {
        var obj = Resources.Load(ArmsPaths.ReviveCountdown)?.Instantiate(BarLayer());
        if (obj == null) return;
        ResurrectionObj = obj;
        ResurrectionTxt = obj.transform.Find("Chip/Time")?.gameObject.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeInactive: true);
        // The returning enemy's mark: its level, beside the pirates' skull.
        if (obj.transform.Find("Chip/Level")?.gameObject.GetComponent<Text>() is { } level)
        {
            var lv = _controller?.LvevlNum ?? 0;
            level.text = lv > 0 ? "Lv." + lv.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        obj.SetActive(false);
    }

    protected override void FixedUpdate() => PlaceWidgets();

    /// <summary>The boss bar along the top of the screen shows this enemy: its own small bar stays away.</summary>
    public bool OnBossBar;

    /// <summary>How far under the enemy its bar goes when the place over it is the ship's (interface units).</summary>
    public const float BarBelow = -45f;

    private void PlaceWidgets()
    {
        if (Health && !InfiniteDtath && Health.gameObject.activeSelf)
        {
            if (OnBossBar) Health.transform.localPosition = OffCanvas;
            else PlaceBar(Health.transform);
        }
        if (ResurrectionObj && ResurrectionObj.activeSelf) PlaceCountdown(ResurrectionObj.transform);
    }

    /// <summary>Room kept between a countdown moved off the ship and the ship's patch (interface units).</summary>
    public const float CountdownGap = 6f;

    /// <summary>
    /// The revival countdown by the spot the enemy comes back to; where that lies on the ship or its bar, just below
    /// the ship's patch (or just above it, when below is off the screen), so it stays by its spot and off the ship.
    /// </summary>
    private void PlaceCountdown(Transform countdown)
    {
        Place(countdown, 10f);
        var ship = PlayerHit._instance;
        if (!ship || !ship.ScreenPatch(out var patch) || !OnPatch(countdown, patch)) return;
        var rt = countdown.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.rect;
        var at = countdown.localPosition;
        var below = patch.yMin - CountdownGap - r.yMax;
        var above = patch.yMax + CountdownGap - r.yMin;
        var layer = countdown.parent?.gameObject.GetComponent<RectTransform>();
        var floor = layer != null ? layer.rect.yMin : float.NegativeInfinity;
        var y = below + r.yMin >= floor ? below : above;
        countdown.localPosition = new Vector3(at.X, y, 0f);
    }

    /// <summary>
    /// The bar over the enemy; where that would lie on the ship or its own bar, under the enemy instead, and where that
    /// too is the ship's, out of sight until the enemy moves clear.
    /// </summary>
    private void PlaceBar(Transform bar)
    {
        Place(bar, 100f);
        var ship = PlayerHit._instance;
        if (!ship || !ship.ScreenPatch(out var patch) || !OnPatch(bar, patch)) return;
        Place(bar, BarBelow);
        if (OnPatch(bar, patch)) bar.localPosition = OffCanvas;
    }

    private static bool OnPatch(Transform bar, UiRect patch)
    {
        var rt = bar.gameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.rect;
        var at = bar.localPosition;
        return !UiRect.MinMax(at.X + r.xMin, at.Y + r.yMin, at.X + r.xMax, at.Y + r.yMax).Intersect(patch).IsEmpty;
    }

    /// <summary>Where a widget of an enemy behind the camera waits: far off the canvas, where it is not seen.</summary>
    private static readonly Vector3 OffCanvas = new(100000f, 100000f, 0f);

    private void Place(Transform widget, float y)
    {
        var cam = Camera.main;
        if (cam != null && cam.WorldToScreenPoint(transform.position).Z <= 0f)
        {
            // A point behind the camera would project mirrored onto the screen.
            widget.localPosition = OffCanvas;
            return;
        }
        var p = GetUIPosByScreen(transform, y, widget);
        widget.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// The interface point over <paramref name="obj"/> (over its foot on the water for an airship), raised by
    /// <paramref name="Y"/> interface units times the canvas scale.
    /// </summary>
    public Vector2 GetUIPosByScreen(Transform obj, float Y) => GetUIPosByScreen(obj, Y, Health ? Health.transform : null);

    private Vector2 GetUIPosByScreen(Transform obj, float Y, Transform? widget)
    {
        var world = obj.position;
        if (IsAirship) world.Y = 0f;
        var layer = widget?.parent?.gameObject.GetComponent<RectTransform>();
        var scaleY = 1f;
        var ui = UIManager._instance;
        if (ui && ui.Canvas) scaleY = ui.Canvas.transform.localScale.Y;
        numY = scaleY * Y;
        var cam = Camera.main;
        if (cam == null || layer == null) return new Vector2(numX, numY);
        var s = cam.WorldToScreenPoint(world);
        if (!layer.ScreenToLocal(new Vector2(s.X, s.Y), out var local)) return new Vector2(numX, numY);
        return new Vector2(numX + local.X, numY + local.Y);
    }

    // ---------------- damage ----------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other) return;
        var shot = other.gameObject;
        if (shot.CompareTag(Tags.Lightning))
        {
            if (ArmsUtil.TryReadDamage(shot, out var d)) UpHitHp(d);
        }
        else if (shot.CompareTag(Tags.PlayerShell) || shot.CompareTag(Tags.Cannon) ||
                 shot.CompareTag(Tags.PlayerBolt) || shot.CompareTag(Tags.PlayerThrow))
        {
            if (ArmsUtil.TryReadDamage(shot, out var d)) UpHitHp(d);
            PoolControl.Instance.UnSpwan(shot);
        }
        else if (shot.CompareTag(Tags.Incendiary))
        {
            if (ArmsUtil.TryReadDamage(shot, out var d))
            {
                IncendiaryBbombAttack = d;
                IsIncendiaryBbomb = true;
                IncendiaryBbombTime = BurnSeconds;
            }
            PoolControl.Instance.UnSpwan(shot);
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (IsIncendiaryBbomb) Burn(dt);
        if (IsBoss) Recover(dt);
    }

    private void Burn(float dt)
    {
        if (IncendiaryBbombTime > 0)
        {
            IncendiaryBbombTime -= dt;
            if (IncendiaryBbombTime <= 1e-5f)
            {
                IsIncendiaryBbomb = false;
                IncendiaryBbombTime = BurnSeconds;
                IncendiaryAttackTime = 0;
            }
        }
        if (IncendiaryAttackTime > 1e-5f) IncendiaryAttackTime -= dt;
        else
        {
            IncendiaryAttackTime = 1f;
            UpHitHp(IncendiaryBbombAttack);
        }
    }

    /// <summary>True when hits count: the level is in play, the shop is shut, the bar exists and the enemy lives.</summary>
    [MemberNotNullWhen(true, nameof(Health), nameof(_controller))]
    private bool TakesHits()
    {
        var gd = GameData._instance;
        if (gd && (gd.IsWin || gd.IsFaill)) return false;
        var ui = UIManager._instance;
        if (ui && ui.IsOpenShop) return false;
        if (!Health || _controller == null) return false;
        return _controller.Hp > 0;
    }

    /// <summary>Takes <paramref name="Hp2"/> points of damage.</summary>
    public void UpHitHp(int Hp2)
    {
        if (!TakesHits()) return;
        PoolControl.Instance.Spawn(ArmsPaths.LifeTips, transform.position, IsBoss ? BossTipsHeight : TipsHeight, Hp2, gameObject);
        if (Flash) Flash.Flash();
        var c = _controller;
        c.Hp -= Hp2;
        Hp = c.Hp;
        Health.SetHp(Hp);
        if (IsCallBoss && callBoss != null) LoseGun(callBoss, Health.MaxHp);
        if (Hp > 0) return;
        Die(c);
    }

    /// <summary>The summoner loses its first gun each time its hit points fall to the next 15 % step (one per hit).</summary>
    private void LoseGun(ICallBoss boss, float max)
    {
        if (max <= 0 || Hp / max > Proportion || boss.Arms.Count == 0) return;
        var gun = boss.Arms[0];
        if (gun)
        {
            PoolControl.Instance.Spawn(ArmsPaths.Explosion, gun.transform.position);
            gun.SetActive(false);
        }
        boss.Arms.RemoveAt(0);
        Proportion -= 0.15f;
    }

    private void Die(IEnemyController c)
    {
        ResurrectionObj?.SetActive(true);
        IsIncendiaryBbomb = false;
        var pos = transform.position;
        if (IsCallBoss)
        {
            c.SetDeathState();
            HideBar();
            PoolControl.Instance.Spawn(ArmsPaths.BossDeath, new Vector3(pos.X, 4f, pos.Z));
        }
        else if (IsSnakeBoss || IsAirshipBoss)
        {
            PoolControl.Instance.Spawn(ArmsPaths.BossDeath, new Vector3(pos.X, 4f, pos.Z));
            c.SetDeathState();
            HideBar();
        }
        else if (IsSnakeSmall)
        {
            c.SetDeathState();
            HideBar();
        }
        else if (IsInfinite)
        {
            if (infinite.LevelInfinite._instance) infinite.LevelInfinite._instance.AddGoldNum += 5;
            IncendiaryAttackTime = 1f;
            c.SetDeathState();
            InfiniteDtath = true;
            if (Health)
            {
                Health.transform.localPosition = new Vector3(2000f, 0f, 0f);
                Health.gameObject.SetActive(false);
            }
            ArmsUtil.Sound(ArmsPaths.DeathSound, pos);
            return;
        }
        else
        {
            c.SetDeathState();
            HideBar();
            BookKill();
            EventUtil.SendMessage(EventEnum.UpFuelDepotEnemy);
            ArmsUtil.Sound(ArmsPaths.DeathSound, pos);
            return;
        }
        BookKill();
        ArmsUtil.Sound(ArmsPaths.DeathSound, pos);
    }

    private void HideBar()
    {
        if (Health) Health.gameObject.SetActive(false);
    }

    /// <summary>Counts the kill for the tasks; without the task keeper the saved count still goes up.</summary>
    private void BookKill()
    {
        Kills++;
        var tasks = TaskData._instance;
        if (tasks) tasks.SetBranchCurrentTarget(true);
        else PlayeData.SeKillEnemy(PlayeData.GetKillEnemy() + 1);
    }

    // ---------------- a boss mends ----------------

    /// <summary>The ship entered (0) or left (1) the boss area.</summary>
    public void GetIntoBoss(object? payload)
    {
        if (payload is int i && i == 1)
        {
            IsRecovery = true;
            BossCommon.SetBossAttack(false);
        }
        else IsRecovery = false;
    }

    private void Recover(float dt)
    {
        if (!IsRecovery || !Health || _controller == null || Hp >= Health.MaxHp) return;
        var gd = GameData._instance;
        if (gd && gd.IsFaill) return;
        RestoreTime -= dt;
        if (RestoreTime > 1e-5f) return;
        RestoreTime = 0.1f;
        BossRecoveryHp();
    }

    /// <summary>One mending tick: 1 % of the maximum; at full the mending stops and a summoner gets its guns back.</summary>
    public void BossRecoveryHp()
    {
        if (_controller == null || !Health) return;
        if (ReferenceEquals(_controller, enemy) && enemy && enemy.Type != 2) return;
        var max = Health.MaxHp;
        _controller.Hp += max * RecoveryHpNum;
        if (_controller.Hp >= max)
        {
            _controller.Hp = max;
            IsRecovery = false;
            if (IsCallBoss && callBoss != null)
            {
                callBoss.Arms.Clear();
                callBoss.Arms.AddRange(callBoss.Arms_1);
                foreach (var gun in callBoss.Arms)
                    if (gun) gun.SetActive(true);
                Proportion = 0.85f;
            }
        }
        Hp = _controller.Hp;
        Health.SetHp(Hp);
    }
}

using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.ui;

/// <summary>
/// The boss's name and a large health bar along the top of the screen, under the counters, while the ship fights the
/// level's boss (inside its area, or close to it). The boss's own small bar stays away meanwhile, so nothing of the
/// boss is drawn over the ship.
/// </summary>
public sealed class BossBar : Component
{
    /// <summary>Closer than this (on the water) the boss counts as engaged even outside its area.</summary>
    public const float EngageDistance = 40f;

    /// <summary>How often the level is searched for its boss while none is known (real seconds).</summary>
    public const float SearchSeconds = 1f;

    public GameObject? Frame;
    public Text? NameTxt;
    public Text? HpTxt;
    public Image? Fill;

    private EnemyHit? _boss;
    private float _searchIn;
    private int _shownHp = -1, _shownMax = -1;

    /// <summary>The boss on the bar, or null while it is hidden.</summary>
    public EnemyHit? Shown { get; private set; }

    public static BossBar Build(Transform parent)
    {
        var frame = UiFactory.Image("BossBar", parent, Sprites.Chip, Color.white, UiFactory.Top, new Vector2(0, -92), new Vector2(620, 70),
            ImageType.Sliced);
        frame.raycastTarget = false;
        var bar = frame.gameObject.AddComponent<BossBar>();
        bar.Frame = frame.gameObject;
        var t = frame.transform;
        UiFactory.Icon("Skull", t, Icons.Get("skull"), UiFactory.Left, new Vector2(14, 0), 46);
        bar.NameTxt = UiFactory.Label("Name", t, "", UiTheme.BodySize, Color.Hex("#FFD6CF"), TextAnchor.MiddleLeft, UiFactory.TopLeft,
            new Vector2(70, -4), new Vector2(380, 30), bold: true, outline: true);
        bar.NameTxt.wrap = false;
        bar.HpTxt = UiFactory.Label("Hp", t, "", UiTheme.SmallSize, Color.white, TextAnchor.MiddleRight, UiFactory.TopRight, new Vector2(-16, -6),
            new Vector2(160, 26), bold: true, outline: true);
        bar.HpTxt.wrap = false;
        var track = UiFactory.Image("Track", t, Sprites.Round, new Color(0.05f, 0.04f, 0.07f, 0.85f), UiFactory.BottomLeft, new Vector2(70, 10),
            new Vector2(534, 22), ImageType.Sliced);
        track.raycastTarget = false;
        var fill = UiFactory.Image("Fill", track.transform, Sprites.Round, Color.Hex("#E5432F"), UiFactory.Center, Vector2.Zero, new Vector2(526, 14),
            ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        bar.Fill = fill;
        frame.gameObject.SetActive(true);
        return bar;
    }

    protected override void Start() => Hide();

    protected override void LateUpdate()
    {
        var boss = Boss();
        if (boss == null || !Engaged(boss))
        {
            Hide();
            return;
        }
        Show(boss);
    }

    /// <summary>The level's boss while it lives (searched for now and then, kept once found).</summary>
    private EnemyHit? Boss()
    {
        if (_boss != null && (!_boss || !_boss.gameObject.activeInHierarchy || _boss.Hp <= 0f)) _boss = null;
        if (_boss != null) return _boss;
        _searchIn -= Time.unscaledDeltaTime;
        if (_searchIn > 0f) return null;
        _searchIn = SearchSeconds;
        _boss = FindBoss();
        return _boss;
    }

    /// <summary>The living boss among the level's enemies, or null.</summary>
    public static EnemyHit? FindBoss()
    {
        var lm = LevelManager._instance;
        var gd = GameData._instance;
        if (!lm || (gd && gd.IsInfinite)) return null;
        var groups = lm.EnemyPoint;
        for (var g = groups.Count - 1; g >= 0; g--)
        {
            var group = groups[g];
            if (group == null || !group) continue;
            var markers = group.transform.Children;
            for (var m = 0; m < markers.Count; m++)
            {
                var enemies = markers[m].Children;
                for (var e = 0; e < enemies.Count; e++)
                {
                    // The level's boss, whose death wins the level (small snakes mend as bosses do, but are none).
                    var go = enemies[e].gameObject;
                    if (go.GetComponent<EnemyHit>() is { IsBoss: true } hit && hit.Hp > 0f && hit.Health && content.EnemyContent.IsBoss(content.EnemyContent.IdOfMarker(go.name)))
                        return hit;
                }
            }
        }
        return null;
    }

    private static bool Engaged(EnemyHit boss)
    {
        var gd = GameData._instance;
        if (!gd || gd.IsInfinite || gd.IsWin || !boss.gameObject.activeInHierarchy) return false;
        if (gd.IsGetIntoBoss) return true;
        var pm = PlayerManager._instance;
        return pm && MathUtil.FlatDistance(pm.transform.position, boss.transform.position) < EngageDistance;
    }

    private void Show(EnemyHit boss)
    {
        if (Shown != boss)
        {
            if (Shown) Shown.OnBossBar = false;
            Shown = boss;
            boss.OnBossBar = true;
            if (NameTxt != null) NameTxt.text = Attackers.TitleOf(boss);
            _shownHp = _shownMax = -1;
        }
        SetVisible(true);
        var max = boss.Health ? boss.Health.MaxHp : 0f;
        var hp = MathF.Max(0f, boss.Hp);
        if (Fill != null) Fill.fillAmount = max > 0f ? Math.Clamp(hp / max, 0f, 1f) : 0f;
        var hpWhole = (int)MathF.Ceiling(hp);
        var maxWhole = (int)MathF.Ceiling(max);
        if (HpTxt == null || (hpWhole == _shownHp && maxWhole == _shownMax)) return;
        _shownHp = hpWhole;
        _shownMax = maxWhole;
        HpTxt.text = HpText(hpWhole, maxWhole);
    }

    /// <summary>"1234 / 5000", made as one string (the bar's numbers change with nearly every hit).</summary>
    private static string HpText(int hp, int max)
    {
        Span<char> text = stackalloc char[32];
        hp.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
        " / ".CopyTo(text[n..]);
        n += 3;
        max.TryFormat(text[n..], out var m, default, CultureInfo.InvariantCulture);
        return new string(text[..(n + m)]);
    }

    private void Hide()
    {
        // A boss that went with its sea is no longer shown either.
        if (Shown is not null)
        {
            if (Shown) Shown.OnBossBar = false;
            Shown = null;
        }
        // The component lives on the frame: the frame stays, its pictures go.
        SetVisible(false);
    }

    private bool _visible = true;

    private void SetVisible(bool on)
    {
        if (_visible == on) return;
        _visible = on;
        foreach (var child in transform.Children) child.gameObject.SetActive(on);
        if (GetComponent<Image>() is { } img) img.enabled = on;
    }
}

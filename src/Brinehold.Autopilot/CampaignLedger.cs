using System.Globalization;
using System.Text.Json;
using Brinehold.Engine.Core;
using Brinehold.Game.services;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>
/// Keeps the books of a playthrough, level by level, from what the game shows: the game time spent, the sinkings,
/// the sponsor breaks watched, the gold coming in and going out, the ship as it sailed into the boss fight and how
/// long that fight lasted. Each level's page is printed once the level is won.
/// </summary>
public sealed class CampaignLedger(GameView view)
{
    /// <summary>One level's page.</summary>
    public sealed class LevelPage
    {
        public int Level { get; init; }

        /// <summary>Game seconds from the level's arrival to its win.</summary>
        public double Seconds { get; set; }

        public int Sinkings { get; set; }

        /// <summary>Sinkings inside the boss's waters.</summary>
        public int BossSinkings { get; set; }

        public int Breaks { get; set; }

        public long GoldEarned { get; set; }

        public long GoldSpent { get; set; }

        /// <summary>The hull level and each kind's module level and count on board as the boss fight began.</summary>
        public int HullLevel { get; set; }

        public List<string> Modules { get; set; } = new();

        /// <summary>Game seconds spent in the boss's waters with every stage open, over every attempt, up to the win.</summary>
        public double BossSeconds { get; set; }

        /// <summary>Attempts at the boss: the first entry into its waters with every stage open, and each entry after a sinking.</summary>
        public int BossAttempts { get; set; }

        /// <summary>The boss's hit points, and the ship's when whole and its guns' damage per second, as the boss fight began.</summary>
        public float BossHp { get; set; }

        public float ShipHp { get; set; }

        public float ShipDps { get; set; }

        /// <summary>Hit points the ship lost in the boss's waters, over every attempt.</summary>
        public double DamageTaken { get; set; }

        /// <summary>Whether this run saw the whole level (false when it began with the level under way).</summary>
        public bool Whole { get; set; }

        internal double StartedAt = double.NaN, BossStartedAt = double.NaN;
    }

    private readonly Dictionary<int, LevelPage> _pages = new();
    private int _lastGold = int.MinValue;
    private bool _sunk;
    private bool _inBoss;
    private bool _sankSinceAttempt;
    private SponsorBreak? _lastBreak;
    private float _lastFrameAt;
    private float _lastHp = float.NaN;

    /// <summary>The pages of the levels played in this run, in level order.</summary>
    public IReadOnlyList<LevelPage> Pages => _pages.Values.OrderBy(p => p.Level).ToList();

    private LevelPage Page(int level)
    {
        if (_pages.TryGetValue(level, out var page)) return page;
        page = new LevelPage { Level = level };
        _pages[level] = page;
        return page;
    }

    /// <summary>Looks at the game once a frame.</summary>
    public void Frame()
    {
        var v = view;
        if (!v.Ready || !v.HasInterface || v.InEndlessSea) return;
        var now = Time.unscaledTime;
        var level = v.Level;
        var page = Page(level);
        if (double.IsNaN(page.StartedAt) && v.LevelLoaded && !v.Won)
        {
            page.StartedAt = now;
            // A level met at its start: nothing opened yet (and for level 1, the tutorial not begun).
            page.Whole = v.OpenStages == 0 && (level > 1 || v.GuideStep == 0);
            page.HullLevel = v.HullLevel;
        }

        var gold = v.Gold;
        if (_lastGold != int.MinValue && !v.Won)
        {
            if (gold > _lastGold) page.GoldEarned += gold - _lastGold;
            else if (gold < _lastGold) page.GoldSpent += _lastGold - gold;
        }
        _lastGold = gold;

        var sunk = v.IsOpen(Panel.Resurrection);
        if (sunk && !_sunk)
        {
            page.Sinkings++;
            if (v.InBossWaters) page.BossSinkings++;
            _sankSinceAttempt = true;
        }
        _sunk = sunk;

        if (v.Break is { Kind: SponsorBreakKind.RewardedVideo, Rewarded: true } shown && !ReferenceEquals(shown, _lastBreak))
        {
            _lastBreak = shown;
            page.Breaks++;
        }

        var fighting = v.InBossWaters && !v.Won && v.NextLighthouse == null && v.LevelLoaded;
        if (fighting && _inBoss) page.BossSeconds += now - _lastFrameAt;
        _lastFrameAt = now;
        // What the boss and its escorts took off the ship: every drop down to nothing, never the mending or a revival.
        var hp = MathF.Max(0f, v.Hp);
        if (fighting && _inBoss && hp < _lastHp) page.DamageTaken += _lastHp - hp;
        _lastHp = hp;
        if (fighting && !_inBoss && (page.BossAttempts == 0 || _sankSinceAttempt))
        {
            _sankSinceAttempt = false;
            page.BossAttempts++;
            if (double.IsNaN(page.BossStartedAt))
            {
                page.BossStartedAt = now;
                page.HullLevel = v.HullLevel;
                page.Modules = ModulesOnBoard();
                page.ShipHp = v.MaxHp;
                page.ShipDps = ShipAppraiser.Dps(v);
                page.BossHp = v.Enemies().Where(e => e.IsBoss).Select(e => e.MaxHp).DefaultIfEmpty(0f).Max();
            }
        }
        _inBoss = fighting;
    }

    /// <summary>Each kind on board with its count and level: "Cannon Turret ×3 Lv4".</summary>
    private List<string> ModulesOnBoard() =>
        view.Hull.Where(t => t >= 0 && t < GameView.ModuleKinds).GroupBy(t => t).OrderBy(g => g.Key)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{GameView.Module(g.Key).Name} ×{g.Count()} Lv{GameView.Module(g.Key).Level}"))
            .ToList();

    /// <summary>Closes the page of <paramref name="level"/> (its win reward is collected) and prints it.</summary>
    public void LevelWon(int level, Action<string> say)
    {
        if (!_pages.TryGetValue(level, out var page) || double.IsNaN(page.StartedAt)) return;
        var now = Time.unscaledTime;
        page.Seconds = now - page.StartedAt;
        say(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: level {level} won in {page.Seconds / 60:0.0} game minutes: {page.Sinkings} sinkings ({page.BossSinkings} at the boss), " +
            $"{page.Breaks} sponsor breaks, {page.GoldEarned} gold earned and {page.GoldSpent} spent; at the boss hull level {page.HullLevel} with " +
            $"{(page.Modules.Count == 0 ? "nothing" : string.Join(", ", page.Modules))}; boss fight {page.BossSeconds:0} s in {page.BossAttempts} attempts " +
            $"against {page.BossHp:0} hit points, with the ship's {page.ShipHp:0} hit points and {page.ShipDps:0} damage a second, " +
            $"losing {(page.BossSeconds > 0 ? page.DamageTaken / page.BossSeconds : 0):0} hit points a second in the boss's waters"));
        say("autopilot: level record " + JsonSerializer.Serialize(page));
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.content;
using Brinehold.Game.content.tabledata;
using Brinehold.Game.core;

namespace Brinehold.Game.tasks;

/// <summary>
/// The task clock and bookkeeper. It keeps the daily counters the daily (branch) and pass tasks measure, turns them
/// into each task's progress, lights the red dots when a reward waits, refreshes everything daily at local midnight
/// (or at the first start on a later day), and counts time at sea in whole minutes of game time.
/// </summary>
public sealed class TaskData : Component
{
    /// <summary>The preferences entry holding the moment of the last daily refresh.</summary>
    public const string SignKey = "SignData";

    private const long SecondsPerDay = 24 * 60 * 60;

    /// <summary>Game seconds between two online ticks.</summary>
    public const float OnlineTick = 60f;

    /// <summary>Branch task progress comes from these counters, by task index.</summary>
    public const int ProgressRows = 7;

    /// <summary>The current world's TaskData (the first one made keeps the slot), or null.</summary>
    public static TaskData? _instance
    {
        get => GameWorld.Current?.TaskData;
        set => GameWorld.ForSlot(value)?.TaskData = value;
    }

    public List<TaskReward> MainReward = [.. Tables.Tasks.Main];
    public List<TaskReward> BranchReward = [.. Tables.Tasks.Daily.Select(t => t.Reward)];
    public List<TaskReward> BayTextReward = [.. Tables.Tasks.Pass.Select(t => t.Reward)];
    public List<int> BranchTargetNumber = [.. Tables.Tasks.Daily.Select(t => t.Goal)];
    public List<int> BayTargetNumber = [.. Tables.Tasks.Pass.Select(t => t.Goal)];
    public List<int> BranchCurrentTarget = new();
    public List<int> BayCurrentTarget = new();

    /// <summary>Seconds left until the next daily refresh.</summary>
    public float TaskTime;

    /// <summary>The moment of the last daily refresh, as read back from the save.</summary>
    public DateTime SignData;

    /// <summary>Game seconds left until the next online tick.</summary>
    public float UpBranchTime = OnlineTick;

    /// <summary>On the task button: a main or daily reward waits.</summary>
    public GameObject? RedDot;

    /// <summary>On the daily tab of the task panel: a daily reward waits.</summary>
    public GameObject? BranchRedDot;

    /// <summary>On the pass button: a pass reward waits.</summary>
    public GameObject? ButRedDot;

    private string? _markText;
    private bool _paused;

    private bool IsTheOne => _instance == this;

    protected override void Awake()
    {
        if (_instance != null && _instance && _instance != this) return;
        _instance = this;
        EnsureLengths();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        if (!IsTheOne) return;
        TaskPanelBuilder.BindRedDots(this);
        if (PlayerPrefs.GetString(SignKey) == "") SetSignData(Clock.Now);
        CheckDailyRefresh();
        SetBranchCurrentTarget(false);
        SetPassProgress(PlayeData.GetBuyKillEnemy());
        UpBuyRedTips();
    }

    protected override void Update()
    {
        if (!IsTheOne) return;
        CheckDailyRefresh();
        if (_paused) return;
        if (UpBranchTime > 0) UpBranchTime -= Time.deltaTime;
        // A hair of slack so sixty seconds of frames count as a minute despite float rounding.
        if (UpBranchTime > 1e-3f) return;
        PlayeData.SeOnlineTime(MathUtil.AddClamped(PlayeData.GetOnlineTime(), (int)OnlineTick));
        UpBranchTime = OnlineTick;
        SetBranchCurrentTarget(false);
    }

    // Time in the background is not time at sea.
    protected override void OnApplicationPause(bool paused) => _paused = paused;

    // ---------------- the daily clock ----------------

    /// <summary>
    /// Reads the saved refresh moment and refreshes when local midnight has passed since; otherwise sets
    /// <see cref="TaskTime"/> to the time left until that midnight. Without a mark the day starts now; a mark that
    /// cannot be read refreshes now.
    /// </summary>
    public void CheckDailyRefresh()
    {
        var now = Clock.Now;
        var text = PlayerPrefs.GetString(SignKey);
        if (text == "")
        {
            // No mark yet (the first run): today starts now.
            StoreMark(now);
            text = _markText;
        }
        if (text != _markText)
        {
            if (!DateMark.TryParse(text, out var mark))
            {
                Log.Warn($"the daily task mark '{text}' cannot be read; refreshing the daily tasks now");
                Refresh(now);
                return;
            }
            _markText = text;
            SignData = mark;
        }
        if (now < SignData)
        {
            // The clock was set back: start the day from now, so the tasks refresh at the next midnight instead of
            // waiting for the mark's own day to come round.
            Log.Warn($"the daily task mark {text} lies ahead of the clock; moving it back to now");
            StoreMark(now);
        }
        var midnight = NextMidnight(SignData);
        if (now >= midnight)
        {
            Refresh(now);
            return;
        }
        TaskTime = GetSubSeconds(midnight, now);
    }

    private void Refresh(DateTime now)
    {
        // The new day's mark and the cleared counters in one commit.
        using var save = GameDataManager.Group();
        StoreMark(now);
        PlayeData.SeOnlineTime(0);
        PlayeData.SeKillEnemy(0);
        PlayeData.SetBuyKillEnemy(0);
        PlayeData.SetDieTimes(0);
        PlayeData.SetBuyNewMods(0);
        PlayeData.SetUpgradeMods(0);
        PlayeData.SetGetGoldMarket(0);
        for (var i = 0; i < BranchReward.Count; i++) PlayeData.SetBranchTask(0, Id(i));
        for (var i = 0; i < BayTextReward.Count; i++) PlayeData.SetBuyTask(0, Id(i));
        SetPassProgress(0);
        // Yesterday's progress must not stand a moment longer: an open card would mark a task done from it.
        RecountBranch();
        UpRedTips();
        UpBuyRedTips();
        TaskTime = GetSubSeconds(NextMidnight(SignData), now);
        Log.Info($"daily tasks refreshed at {_markText}");
    }

    /// <summary>Stores the moment and reads it back, as the next frame would.</summary>
    [MemberNotNull(nameof(_markText))]
    private void StoreMark(DateTime now)
    {
        SetSignData(now);
        _markText = PlayerPrefs.GetString(SignKey);
        SignData = DateMark.TryParse(_markText, out var back) ? back : now;
    }

    /// <summary>The midnight that begins the day after <paramref name="mark"/>'s date.</summary>
    public static DateTime NextMidnight(DateTime mark) =>
        mark.Date >= DateTime.MaxValue.Date ? DateTime.MaxValue : mark.Date.AddDays(1);

    /// <summary>Stores <paramref name="data"/> as the moment of the last daily refresh.</summary>
    public void SetSignData(DateTime data) => PlayerPrefs.SetString(SignKey, DateMark.ToText(data));

    /// <summary>The time between two moments, either way round, in whole seconds (truncated).</summary>
    public static int GetSubSeconds(DateTime startTimer, DateTime endTimer)
    {
        var seconds = Math.Truncate(Math.Abs((endTimer - startTimer).TotalSeconds));
        return seconds >= int.MaxValue ? int.MaxValue : (int)seconds;
    }

    // ---------------- counters and progress ----------------

    /// <summary>
    /// Counts a destroyed enemy when <paramref name="IsDeath"/> (for the daily tasks and the pass), then recomputes
    /// every daily task's progress from the counters and refreshes the red dots. Everything that changes a daily
    /// counter calls it with false afterwards.
    /// </summary>
    public void SetBranchCurrentTarget(bool IsDeath)
    {
        // A kill just after midnight belongs to the new day.
        CheckDailyRefresh();
        if (IsDeath)
        {
            PlayeData.SeKillEnemy(MathUtil.AddClamped(PlayeData.GetKillEnemy(), 1));
            SetBuyCurrentTarget();
        }
        RecountBranch();
        UpRedTips();
    }

    /// <summary>One more enemy destroyed for the pass.</summary>
    public void SetBuyCurrentTarget()
    {
        var count = MathUtil.AddClamped(PlayeData.GetBuyKillEnemy(), 1);
        PlayeData.SetBuyKillEnemy(count);
        SetPassProgress(count);
        UpBuyRedTips();
    }

    /// <summary>The daily progress of a branch task from the saved counters.</summary>
    public static int BranchProgress(int index) => index switch
    {
        0 => PlayeData.GetKillEnemy(),
        1 or 2 => PlayeData.GetOnlineTime() / 60,
        3 => PlayeData.GetDieTimes(),
        4 => PlayeData.GetBuyNewMods(),
        5 => PlayeData.GetUpgradeMods(),
        6 => PlayeData.GetGetGoldMarket(),
        _ => 0,
    };

    private void RecountBranch()
    {
        EnsureLengths();
        for (var i = 0; i < ProgressRows && i < BranchCurrentTarget.Count; i++) BranchCurrentTarget[i] = BranchProgress(i);
    }

    private void SetPassProgress(int count)
    {
        EnsureLengths();
        for (var i = 0; i < BayCurrentTarget.Count; i++) BayCurrentTarget[i] = count;
    }

    /// <summary>Every task has a progress entry, whatever the lists were set to.</summary>
    private void EnsureLengths()
    {
        var branch = Math.Max(ProgressRows, Math.Max(BranchReward.Count, BranchTargetNumber.Count));
        while (BranchCurrentTarget.Count < branch) BranchCurrentTarget.Add(0);
        var pass = Math.Max(BayTextReward.Count, BayTargetNumber.Count);
        while (BayCurrentTarget.Count < pass) BayCurrentTarget.Add(0);
    }

    /// <summary>The progress of branch task <paramref name="ID"/>, 0 for an unknown index.</summary>
    public int BranchProgressOf(int ID) => ID >= 0 && ID < BranchCurrentTarget.Count ? BranchCurrentTarget[ID] : 0;

    /// <summary>The goal of branch task <paramref name="ID"/>; an index without a goal can never be reached.</summary>
    public int BranchGoalOf(int ID) => ID >= 0 && ID < BranchTargetNumber.Count ? BranchTargetNumber[ID] : int.MaxValue;

    public int BayProgressOf(int ID) => ID >= 0 && ID < BayCurrentTarget.Count ? BayCurrentTarget[ID] : 0;

    public int BayGoalOf(int ID) => ID >= 0 && ID < BayTargetNumber.Count ? BayTargetNumber[ID] : int.MaxValue;

    // ---------------- red dots ----------------

    /// <summary>The task button's and the daily tab's red dots.</summary>
    public void UpRedTips()
    {
        for (var i = 0; i < BranchReward.Count; i++)
        {
            if (BranchProgressOf(i) >= BranchGoalOf(i) && PlayeData.GetBranchTask(Id(i)) != 2)
            {
                Show(RedDot, true);
                Show(BranchRedDot, true);
                return;
            }
        }
        Show(BranchRedDot, false);
        var level = PlayeData.GetLevel();
        for (var c = 0; c < MainReward.Count; c++)
        {
            if (c < level - 1 && PlayeData.GetMainTask(Id(c)) != 2)
            {
                Show(RedDot, true);
                return;
            }
        }
        Show(RedDot, false);
    }

    /// <summary>The pass button's red dot.</summary>
    public void UpBuyRedTips()
    {
        for (var i = 0; i < BayTextReward.Count; i++)
        {
            if (BayProgressOf(i) >= BayGoalOf(i) && PlayeData.GetBuyTask(Id(i)) != 2)
            {
                Show(ButRedDot, true);
                return;
            }
        }
        Show(ButRedDot, false);
    }

    private static void Show(GameObject? dot, bool on)
    {
        if (dot) dot.SetActive(on);
    }

    // ---------------- rewards ----------------

    /// <summary>Reward <paramref name="index"/> of a task list: whether it pays gold, and how much (nothing past the list's end).</summary>
    public static (bool IsGold, int Amount) RewardAt(IReadOnlyList<TaskReward?> list, int index)
    {
        var r = index >= 0 && index < list.Count ? list[index] : null;
        return r == null ? (true, 0) : (r.IsGold, Math.Max(0, r.Amount));
    }

    /// <summary>A task's id text for the save: its index in decimal.</summary>
    public static string Id(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The index a card's object name carries, or -1 (logged) for a name that is not one.</summary>
    public static int IndexFromName(string name)
    {
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return id;
        Log.WarnOnce($"the task card '{name}' is not named by its index");
        return -1;
    }

    // ---------------- countdown text ----------------

    /// <summary>
    /// A countdown as text: "01:30:00" with hours, "01:01" under an hour, "00:07" under a minute.
    /// Seconds are rounded to the nearest whole (halves to even); whole days are dropped.
    /// A negative or unreadable time shows as "00:00".
    /// </summary>
    public static string FormatTime(float seconds)
    {
        var rounded = float.IsFinite(seconds) ? Math.Round((double)seconds, MidpointRounding.ToEven) : 0.0;
        if (rounded <= 0) rounded = 0;
        var total = (long)(rounded % SecondsPerDay);
        var hours = total / 3600;
        var minutes = total / 60 % 60;
        var secs = total % 60;
        var inv = CultureInfo.InvariantCulture;
        if (hours > 0)
            return hours.ToString("00", inv) + ":" + minutes.ToString("00", inv) + ":" + secs.ToString("00", inv);
        if (minutes > 0) return minutes.ToString("00", inv) + ":" + secs.ToString("00", inv);
        return "00:" + secs.ToString("00", inv);
    }
}

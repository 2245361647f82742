using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.tasks;
using Brinehold.Game.ui;

namespace Brinehold.Game.infinite;

/// <summary>
/// The prompt before the endless sea: free once a period, or for a sponsor break while a period is running.
/// A free entry starts the period by writing its date mark; a paid entry leaves the mark alone.
/// </summary>
public sealed class InfiniteTipsPanel : Component
{
    public GameObject? infiniteRrotate;
    public GameObject? Go;
    public GameObject? AdsGo;
    public Text? AdsGoTime;

    /// <summary>Whether a period is running: the mark holds a readable date (anything else counts as none).</summary>
    public static bool PeriodRunning => DateMark.TryParse(PlayerPrefs.GetString(MainPanel.InfiniteSignKey), out _);

    protected override void OnEnable() => ShowButtons();

    private void ShowButtons()
    {
        var running = PeriodRunning;
        Go?.SetActive(!running);
        AdsGo?.SetActive(running);
    }

    protected override void Update()
    {
        if (infiniteRrotate) infiniteRrotate.transform.Rotate(new Vector3(0, 0, 1));
        if (PeriodRunning)
        {
            var gd = GameData._instance;
            if (AdsGoTime != null && gd) AdsGoTime.text = TaskData.FormatTime(gd.InfiniteTimeNum);
        }
        else
        {
            Go?.SetActive(true);
            AdsGo?.SetActive(false);
        }
    }

    public void OnOpenInfinite()
    {
        Click();
        OpenInfiniteCallback();
    }

    /// <summary>Enters only when the sponsor break plays to its end.</summary>
    public void OnAdsOpenInfinite()
    {
        Click();
        IronManager.Instance.showVideo(OpenInfiniteCallback, null, gameObject);
    }

    public void OnClose()
    {
        Click();
        gameObject.SetActive(false);
    }

    /// <summary>Enters the run; a free entry (no period running) starts the period.</summary>
    public void OpenInfiniteCallback()
    {
        if (!PeriodRunning) PlayerPrefs.SetString(MainPanel.InfiniteSignKey, DateMark.ToText(Clock.Now));
        var gd = GameData._instance;
        if (gd)
        {
            gd.InfiniteDestroy();
            gd.LoadInfinite();
        }
        else
        {
            Log.Warn("no game data to load the endless sea with");
        }
        gameObject.SetActive(false);
        TdScenes.event_custom("无限关卡", "无限关卡进入", "1");
    }

    private static void Click() => AudioManager._instance?.PlayButAudioClick();
}

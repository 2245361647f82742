using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Scenarios;

/// <summary>
/// A scripted look at the ship for pictures of the game (<see cref="ShipScenario"/>): "ship" sails a ship of five different modules in a wide curve; "dock" shows the same ship in the dock market view;
/// "dockdrag" opens the dock market on a mid-game ship and drags a module from its card over the hull until a gap opens.
/// The demo hull is built in memory (as the infinite run builds its own) and nothing is saved: "dockdrag" keeps its
/// progress in a store of its own in memory. "shop", "tasks", "revive", "depot" and "box" only open that panel over the sailing
/// ship (the resurrection offer without its bookkeeping, so no loss is counted). "boss1" … "boss5" load that level with
/// its progress in a store of its own in memory and put the ship at the edge of the boss area, to look at each boss
/// fight; "sea1" … "sea5" do the same for a picture of each level's sea, with the ship's guns at their usual strength
/// and the ship kept afloat, so the fight goes on round it. "goal" loads the first level with its first new sea open and
/// the gold for the next lighthouse, and puts the ship a little past that lighthouse, for a picture of the marker that
/// shows the way.
/// </summary>
public sealed class ShipDemo : Component
{
    /// <summary>Every look it stages.</summary>
    public static readonly string[] Modes =
    [
        "ship", "dock", "dockdrag", "shop", "tasks", "revive", "depot", "box", "bricks", "oilshop", "boss1", "boss2", "boss3", "boss4", "boss5",
        "sea1", "sea2", "sea3", "sea4", "sea5", "goal",
    ];

    /// <summary>Head, cannon turret, cargo hold, sail, rocket launcher, lightning mage, tail.</summary>
    public static readonly int[] Layout =
        [ModuleType.Head, ModuleType.Battery, ModuleType.Supply, ModuleType.Sail, ModuleType.Rocket, ModuleType.Master, ModuleType.Tail];

    /// <summary>"ship", "dock" or "dockdrag".</summary>
    public string Mode = "ship";

    private float _time;
    private bool _docked;
    private bool _opened;
    private DockDragDemo? _drag;
    private EconomyDemo? _cargo;

    protected override void Update()
    {
        var pm = PlayerManager._instance;
        if (!pm) return;
        _time += Time.deltaTime;
        if (_time < 0.25f) return;
        if (Mode == "dockdrag")
        {
            (_drag ??= new DockDragDemo()).Step(pm!, _time);
            return;
        }
        if (Mode is "bricks" or "oilshop")
        {
            // Holds full of gold (and the oil shop): the cargo's own demo.
            (_cargo ??= new EconomyDemo()).Step(pm!, _time, Mode);
            return;
        }
        if (Mode.StartsWith("boss", StringComparison.Ordinal) || Mode.StartsWith("sea", StringComparison.Ordinal))
        {
            BossStep(pm!);
            return;
        }
        if (Mode == "goal")
        {
            GoalStep(pm!);
            return;
        }
        if (pm!.HullList.Count != Layout.Length)
        {
            UIManager._instance?.GuidePanel?.SetActive(false);
            pm.HullListInfiniteType = [.. Layout];
            pm.SetInfiniteLoadHull(1);
        }
        if (Mode == "dock")
        {
            if (_docked || _time < 0.6f) return;
            _docked = true;
            UIManager._instance?.UpInputPanel(false);
            if (CameraFollow._instance) CameraFollow._instance.SetDockMarketPos(true);
            return;
        }
        if (Mode is "shop" or "tasks" or "revive" or "depot" or "box")
        {
            if (!_opened && _time >= 0.6f) OpenPanel();
            return;
        }
        // A slow turn to port while sailing on.
        var a = 0.35f * _time;
        pm.OnSetMoveDir(Vector2.Normalize(new Vector2(MathF.Cos(a), MathF.Sin(a))));
    }

    /// <summary>
    /// Loads <paramref name="level"/> on a captain's progress kept in a store of the demo's own (nothing of the look is
    /// saved): past the lessons, <paramref name="openStages"/> stages open, the hull and every module at the given
    /// levels, the modules at <paramref name="strength"/> times their start values; the ship gets the demo hull.
    /// </summary>
    private static void StageSea(PlayerManager pm, int level, int openStages, int hullLevel, int moduleLevel, float strength)
    {
        Engine.Prefs.PlayerPrefs.Store = new Engine.Prefs.MemoryPreferencesStore();
        Game.core.PlayeData.SetFirstLogin(1);
        Game.core.PlayeData.SetGuideNum(9);
        Game.core.PlayeData.SetHullLevel(hullLevel);
        Game.core.PlayeData.SetLockLevelStage(openStages);
        Game.core.PlayeData.SetLevel(level);
        for (var i = 0; i < 12; i++)
        {
            Game.core.PlayeData.SetModuleLevel(moduleLevel, i);
            Game.core.PlayeData.SetModuleData(Game.content.Tables.Modules[i].StartValue * strength, i);
        }
        UIManager._instance?.GuidePanel?.SetActive(false);
        Game.game.GameData._instance?.LoadLevel();
        pm.HullListInfiniteType = [.. Layout];
        pm.SetInfiniteLoadHull(1);
    }

    private int _bossStep;

    private void BossStep(PlayerManager pm)
    {
        if (_bossStep == 0)
        {
            _bossStep = 1;
            var strength = Mode.StartsWith("sea", StringComparison.Ordinal) ? 1f : 3f;
            // Every stage open, so the boss is out.
            StageSea(pm, Mode[^1] - '0', openStages: 9, hullLevel: 5, moduleLevel: 5, strength);
            return;
        }
        if (Mode.StartsWith("sea", StringComparison.Ordinal) && PlayerHit._instance is { } hit && hit && hit.Hp < hit.MaxHp * 0.8f) hit.Hp = hit.MaxHp;
        if (_bossStep == 1 && _time > 1.5f)
        {
            var area = GameObject.FindWithTag(Tags.BossArea);
            if (area == null) return;
            _bossStep = 2;
            var toArea = area.transform.position - pm.transform.position;
            toArea.Y = 0;
            var dir = toArea.LengthSquared() > 1e-6f ? Vector3.Normalize(toArea) : Vector3.UnitZ;
            pm.transform.position = new Vector3(area.transform.position.X, pm.transform.position.Y, area.transform.position.Z) - dir * 4f;
            pm.transform.LookAt(pm.transform.position + dir);
        }
    }

    private int _goalStep;

    private void GoalStep(PlayerManager pm)
    {
        if (_goalStep == 0)
        {
            _goalStep = 1;
            StageSea(pm, level: 1, openStages: 1, hullLevel: 3, moduleLevel: 3, strength: 1f);
            Game.core.PlayeData.SetArchitectureLock(0);
            Game.core.PlayeData.SetGold(420);
            return;
        }
        if (PlayerHit._instance is { } hit && hit && hit.Hp < hit.MaxHp * 0.8f) hit.Hp = hit.MaxHp;
        var lm = Game.game.LevelManager._instance;
        if (_goalStep != 1 || _time < 1.2f || !lm || lm!.LockLevelStageObj.Count < 2) return;
        _goalStep = 2;
        // In the second sea, a little past its lighthouse: the marker floats over it, with its price.
        var lighthouse = lm.UnlockedLighthouse ? lm.UnlockedLighthouse!.transform.position : lm.LockLevelStageObj[1].transform.position;
        pm.transform.position = new Vector3(lighthouse.X + 7f, pm.transform.position.Y, lighthouse.Z - 6f);
        pm.transform.LookAt(pm.transform.position + new Vector3(0, 0, -1));
    }

    private void OpenPanel()
    {
        _opened = true;
        var ui = UIManager._instance;
        if (!ui) return;
        var panel = Mode switch
        {
            "shop" => ui.ShopPanel,
            "tasks" => ui.TaskPanel,
            "revive" => ui.ResurrectionTipsPanel,
            "depot" => ui.FuelDepotTipsPanel,
            _ => ui.BoxTipsPanel,
        };
        if (panel == null || !panel) return;
        if (Mode == "revive")
        {
            var offer = panel.GetComponent<ResurrectionTipsPanel>();
            if (offer != null)
            {
                offer.enabled = false;
                // What a fight would have said sank her.
                if (offer.CauseTxt != null) offer.CauseTxt.text = ResurrectionTipsPanel.CauseLine("a Lv.3 Gunboat");
            }
        }
        panel.SetActive(true);
    }
}

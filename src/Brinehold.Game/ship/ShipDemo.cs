using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.ui;

namespace Brinehold.Game.ship;

/// <summary>
/// A scripted look at the ship for pictures of the game, switched on by the environment variable BRINEHOLD_DEMO:
/// "ship" sails a ship of five different modules in a wide curve; "dock" shows the same ship in the dock market view;
/// "dockdrag" opens the dock market on a mid-game ship and drags a module from its card over the hull until a gap opens.
/// The demo hull is built in memory (as the infinite run builds its own) and nothing is saved: "dockdrag" keeps its
/// progress in a store of its own in memory. "shop", "tasks", "revive", "depot" and "box" only open that panel over the sailing
/// ship (the resurrection offer without its bookkeeping, so no loss is counted). "boss1" … "boss5" load that level with
/// its progress in a store of its own in memory and put the ship at the edge of the boss area, to look at each boss
/// fight; "sea1" … "sea5" do the same for a picture of each level's sea, with the ship's guns at their usual strength
/// and the ship kept afloat, so the fight goes on round it. Without the variable nothing of this exists.
/// </summary>
public sealed class ShipDemo : Component
{
    public const string Variable = "BRINEHOLD_DEMO";

    /// <summary>Head, cannon turret, cargo hold, sail, rocket launcher, lightning mage, tail.</summary>
    public static readonly int[] Layout =
        [ModuleType.Head, ModuleType.Battery, ModuleType.Supply, ModuleType.Sail, ModuleType.Rocket, ModuleType.Master, ModuleType.Tail];

    /// <summary>"ship", "dock" or "dockdrag".</summary>
    public string Mode = "ship";

    private float _time;
    private bool _docked;
    private bool _opened;
    private DockDragDemo? _drag;
    private economy.EconomyDemo? _cargo;

    /// <summary>Adds the demo to the ship when the variable asks for one; returns it, or null.</summary>
    public static ShipDemo? AttachIfAsked(GameObject ship)
    {
        var mode = Environment.GetEnvironmentVariable(Variable)?.Trim().ToLowerInvariant();
        if (mode is not ("ship" or "dock" or "dockdrag" or "shop" or "tasks" or "revive" or "depot" or "box" or "bricks" or "oilshop"
            or "boss1" or "boss2" or "boss3" or "boss4" or "boss5" or "sea1" or "sea2" or "sea3" or "sea4" or "sea5")) return null;
        Log.Info($"ship demo '{mode}' (from {Variable})");
        var demo = ship.AddComponent<ShipDemo>();
        demo.Mode = mode;
        return demo;
    }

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
            (_cargo ??= new economy.EconomyDemo()).Step(pm!, _time, Mode);
            return;
        }
        if (Mode.StartsWith("boss", StringComparison.Ordinal) || Mode.StartsWith("sea", StringComparison.Ordinal))
        {
            BossStep(pm!);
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
            if (CameraFollow._instance) CameraFollow._instance!.SetDockMarketPos(true);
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

    private int _bossStep;

    private void BossStep(PlayerManager pm)
    {
        if (_bossStep == 0)
        {
            _bossStep = 1;
            // Nothing of the look is saved: the level is chosen in a store of the demo's own.
            Engine.Prefs.PlayerPrefs.Store = new Engine.Prefs.MemoryPreferencesStore();
            core.PlayeData.SetFirstLogin(1);
            core.PlayeData.SetGuideNum(9);
            core.PlayeData.SetHullLevel(5);
            core.PlayeData.SetLockLevelStage(9); // every stage open, so the boss is out
            core.PlayeData.SetLevel(Mode[^1] - '0');
            var strength = Mode.StartsWith("sea", StringComparison.Ordinal) ? 1f : 3f;
            for (var i = 0; i < 12; i++)
            {
                core.PlayeData.SetModuleLevel(5, i);
                core.PlayeData.SetModuleData(content.Tables.Modules[i].StartValue * strength, i);
            }
            UIManager._instance?.GuidePanel?.SetActive(false);
            game.GameData._instance?.LoadLevel();
            pm.HullListInfiniteType = [.. Layout];
            pm.SetInfiniteLoadHull(1);
            return;
        }
        if (Mode.StartsWith("sea", StringComparison.Ordinal) && PlayerHit._instance is { } hit && hit && hit.Hp < hit.MaxHp * 0.8f) hit.Hp = hit.MaxHp;
        if (_bossStep == 1 && _time > 1.5f)
        {
            var area = GameObject.FindWithTag("Boss区域");
            if (area == null) return;
            _bossStep = 2;
            var toArea = area.transform.position - pm.transform.position;
            toArea.Y = 0;
            var dir = toArea.LengthSquared() > 1e-6f ? Vector3.Normalize(toArea) : Vector3.UnitZ;
            pm.transform.position = new Vector3(area.transform.position.X, pm.transform.position.Y, area.transform.position.Z) - dir * 4f;
            pm.transform.LookAt(pm.transform.position + dir);
        }
    }

    private void OpenPanel()
    {
        _opened = true;
        var ui = UIManager._instance;
        if (!ui) return;
        var panel = Mode switch
        {
            "shop" => ui!.ShopPanel,
            "tasks" => ui!.TaskPanel,
            "revive" => ui!.ResurrectionTipsPanel,
            "depot" => ui!.FuelDepotTipsPanel,
            _ => ui!.BoxTipsPanel,
        };
        if (panel == null || !panel) return;
        if (Mode == "revive")
        {
            var offer = panel.GetComponent<ResurrectionTipsPanel>();
            if (offer != null) offer.enabled = false;
        }
        panel.SetActive(true);
    }
}

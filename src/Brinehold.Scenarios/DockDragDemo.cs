using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;

namespace Brinehold.Scenarios;

/// <summary>
/// The "dockdrag" picture: a ship of a captain some levels in docks, and a finger takes the incendiary gun from its
/// card up onto the hull, where the hull opens a gap for it. Progress lives in a store of its own in memory, so the
/// player's save is never touched; the pointer is driven as a finger would drive it, and drawn (a picture shows no
/// mouse), so the picture shows the module under it.
/// </summary>
public sealed class DockDragDemo
{
    /// <summary>Head, cannon turret, cargo hold, sail, giant crossbow, tail.</summary>
    public static readonly int[] Layout =
        [ModuleType.Head, ModuleType.Battery, ModuleType.Supply, ModuleType.Sail, ModuleType.Crossbow, ModuleType.Tail];

    /// <summary>The kind the finger carries, and the hull piece it is carried to.</summary>
    public int Carried = ModuleType.IncendiaryGun;

    public int TargetPiece = 2;

    /// <summary>After the snap the finger moves on this far (pixels), so the module is carried again over the open gap.</summary>
    public Vector2 Afterwards = new(40f, 150f);

    private bool _built, _docked, _pressed, _snapped;
    private Vector2 _from, _to;
    private float _moveStart, _snapTime;

    private PlayerManager? _pm;
    private float _time;
    private bool _hooked;

    /// <summary>
    /// Called from the demo's frame step: the finger itself moves between frames, as a real one does, so the
    /// interface sees each press at the start of the next frame.
    /// </summary>
    public void Step(PlayerManager pm, float time)
    {
        _pm = pm;
        _time = time;
        if (_hooked) return;
        _hooked = true;
        pm.gameObject.Runtime.FrameEnded += BetweenFrames;
    }

    private RectTransform? _cursor;

    /// <summary>The pointer as a picture: a white arrow with a dark rim, its tip on the pointer.</summary>
    private void DrawPointer(Runtime runtime)
    {
        if (_cursor == null)
        {
            var canvas = Canvas.Create("PointerCanvas", 300);
            var shapes = new[]
            {
                SpriteShape.Polygon(new Color(0.08f, 0.1f, 0.16f), new Vector2(0.02f, 0.0f), new Vector2(0.78f, 0.64f), new Vector2(0.46f, 0.68f),
                    new Vector2(0.66f, 1.0f), new Vector2(0.5f, 1.0f), new Vector2(0.32f, 0.74f), new Vector2(0.02f, 0.98f)),
                SpriteShape.Polygon(Color.white, new Vector2(0.1f, 0.12f), new Vector2(0.62f, 0.58f), new Vector2(0.36f, 0.62f),
                    new Vector2(0.54f, 0.92f), new Vector2(0.52f, 0.93f), new Vector2(0.33f, 0.64f), new Vector2(0.1f, 0.84f)),
            };
            var image = UiFactory.Image("Pointer", canvas.transform, new Sprite("pointer", new Vector2(64, 64), shapes), Color.white, UiFactory.TopLeft,
                Vector2.Zero, new Vector2(34, 34));
            image.raycastTarget = false;
            _cursor = image.rectTransform;
        }
        var parent = _cursor.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent != null && parent.ScreenToLocal(runtime.Input.PointerPosition, out var at))
            _cursor.transform.localPosition = new Vector3(at.X, at.Y, 0f);
    }

    private void BetweenFrames()
    {
        var pm = _pm;
        if (pm == null || !pm)
        {
            var world = Runtime.Current;
            if (world != null) world.FrameEnded -= BetweenFrames;
            return;
        }
        Act(pm, _time);
        if (_pressed) DrawPointer(pm.gameObject.Runtime);
    }

    private void Act(PlayerManager pm, float time)
    {
        var input = pm.gameObject.Runtime.Input;
        if (!_built)
        {
            _built = true;
            UIManager._instance?.GuidePanel?.SetActive(false);
            StageProgress();
            pm.HullListInfiniteType = [.. Layout];
            pm.SetInfiniteLoadHull(1);
            // The hull the panel counts is the one on screen.
            pm.HullListType = [.. Layout];
            pm.SailNum = Layout.Count(id => id == ModuleType.Sail);
            pm.SailNumSpeed = pm.SailNum * (int)PlayeData.GetModuleData(ModuleType.Sail);
            return;
        }
        if (!_docked)
        {
            if (time < 0.6f) return;
            _docked = true;
            UIManager._instance?.UpInputPanel(false);
            EventUtil.SendMessage(EventEnum.UPAssemblyBox, 1);
            if (CameraFollow._instance) CameraFollow._instance.SetDockMarketPos(true);
            DockMarketPanel.Open();
            if (GameData._instance) GameData._instance.IsMarket = true;
            return;
        }
        if (!_pressed)
        {
            var cover = UIManager._instance ? UIManager._instance.LoadingPanel : null;
            if (time < 1.2f || (cover != null && cover.activeSelf)) return;
            var card = Runtime.Require().Objects.Select(o => o.GetComponent<ModuleUI>()).FirstOrDefault(c => c != null && c.Type == Carried);
            var cam = Camera.main;
            if (card == null || cam == null || pm.HullList.Count <= TargetPiece) return;
            _pressed = true;

            _from = card.GetComponent<RectTransform>()!.screenRect.center;
            _to = PlayerManager.PointerFor(cam, pm.HullList[TargetPiece].transform.position);
            _moveStart = time;
            input.PointerDown(_from);
            return;
        }
        if (!_snapped)
        {
            // An easy swipe up to the hull, slowing as it arrives.
            var k = Math.Clamp((time - _moveStart) / 1.1f, 0f, 1f);
            var eased = 1f - (1f - k) * (1f - k);
            input.PointerMove(Vector2.Lerp(_from, _to, eased));
            if (pm.IsAssemblyStop || k >= 1f)
            {
                _snapped = true;
                _snapTime = time;
                _from = input.PointerPosition;
            }
            return;
        }
        var m = Math.Clamp((time - _snapTime - 0.5f) / 0.6f, 0f, 1f);
        if (m > 0) input.PointerMove(_from + Afterwards * m);
    }

    /// <summary>A captain at level 4 with a hull of level 3, seven kinds unlocked and an incendiary gun waiting in stock.</summary>
    private void StageProgress()
    {
        PlayerPrefs.Store = new MemoryPreferencesStore();
        GameData._instance?.StartData();
        PlayeData.SetGuideNum(3);
        PlayeData.SetLevel(4);
        PlayeData.SetHullLevel(3);
        PlayeData.SetHullLevelUpGold(900);
        PlayeData.SetGold(2680);
        PlayeData.SetDiamonds(140);
        for (var id = 0; id <= ModuleType.IncendiaryGun; id++) PlayeData.SetModuleLock(1, id);
        PlayeData.SetModuleCurrentLock(ModuleType.Balloon);
        int[] levels = [5, 3, 2, 1, 4, 2, 1];
        for (var id = 0; id < levels.Length; id++) PlayeData.SetModuleLevel(levels[id], id);
        PlayeData.SetModuleBuyGold(240, ModuleType.Battery);
        PlayeData.SetModuleBuyGold(160, ModuleType.Crossbow);
        PlayeData.SetModuleNum(0, ModuleType.Battery);
        PlayeData.SetModuleNum(1, Carried);
        PlayeData.SetModuleNum(1, ModuleType.Protect);
    }
}

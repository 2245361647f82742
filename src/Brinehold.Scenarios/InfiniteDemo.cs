using Brinehold.Engine.Core;
using Brinehold.Game.game;
using Brinehold.Game.infinite;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Scenarios;

/// <summary>
/// A scripted endless-sea run for pictures of the game (the "infinite" scenario): it sails into the run without touching the period mark, takes the first choice, lets the pirates come, then fills the experience
/// bar so that a level-up choice is on screen. The ship is made hard to sink for the demo only.
/// </summary>
public sealed class InfiniteDemo : Component
{
    private float _time;
    private int _step;

    protected override void Update()
    {
        _time += Time.unscaledDeltaTime;
        var gd = GameData._instance;
        if (!gd) return;
        var cover = UIManager._instance?.LoadingPanel;
        if (_step == 0 && _time >= 1f && !(cover != null && cover.activeSelf))
        {
            _step = 1;
            UIManager._instance?.GuidePanel?.SetActive(false);
            gd.InfiniteDestroy();
            gd.LoadInfinite();
        }
        var panel = LevelInfinite.Panel;
        var run = LevelInfinite._instance;
        if (!panel || !run) return;
        if (_step == 1 && _time >= 2.5f)
        {
            _step = 2;
            panel.OnSelectSkill(0);
        }
        if (_step >= 2 && PlayerHit._instance && PlayerHit._instance.Hp < 3000f) PlayerHit._instance.Hp = PlayerHit._instance.MaxHp = 5000f;
        if (_step == 2 && _time >= 8f)
        {
            _step = 3;
            run.Experience = panel.MaxExperience - run.AddExperience;
            run.UpExperience();
        }
    }
}

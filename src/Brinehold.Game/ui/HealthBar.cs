using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>
/// A health bar over a ship in the 3D scene: a fill of HP / <see cref="MaxHp"/> and a level label. The player's bar
/// (<see cref="Type"/> 1) also shows the hull level (the run's level on the endless sea) and the cargo on board; an
/// enemy's bar (0) shows the enemy's level.
/// </summary>
public sealed class HealthBar : Component
{
    /// <summary>0 an enemy's bar, 1 the ship's bar.</summary>
    public int Type;

    /// <summary>The fill.</summary>
    public Image? img;

    /// <summary>The HP that fills the bar.</summary>
    public float MaxHp = 100f;

    /// <summary>The cargo display of the ship's bar.</summary>
    public GameObject? PetroleumObj;

    public Text? PetroleumTxt;

    /// <summary>The level label.</summary>
    public Text? LeveTxt;

    /// <summary>The level an enemy's bar shows; 0 hides the label.</summary>
    public int LeveNum;

    private int _shownLevel = int.MinValue;
    private string? _shownCargo;
    private float _shownCargoValue = float.NaN;

    protected override void Start()
    {
        if (Type != 0 || !LeveTxt) return;
        if (LeveNum != 0) SetLevelText(LeveNum);
        else LeveTxt.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Type == 1)
        {
            var gd = GameData._instance;
            // On the endless sea the run's own level, the one its panel shows and its hit points follow.
            var run = infinite.LevelInfinite._instance;
            SetLevelText(gd && gd.IsInfinite && run ? run.Level : PlayeData.GetHullLevel());
            var cargo = gd ? gd.OilReservesTotal : 0f;
            if (PetroleumTxt && (cargo != _shownCargoValue || _shownCargo == null))
            {
                _shownCargoValue = cargo;
                // The whole units a sale pays for, as the oil shop shows them.
                _shownCargo = OilShop.Whole(cargo);
                PetroleumTxt.text = _shownCargo;
            }
        }
        else if (LeveNum != 0)
        {
            SetLevelText(LeveNum);
        }
    }

    private void SetLevelText(int level)
    {
        if (!LeveTxt || level == _shownLevel) return;
        _shownLevel = level;
        LeveTxt.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the bar to <paramref name="hp"/> of <see cref="MaxHp"/>.</summary>
    public void SetHp(float hp)
    {
        if (!img) return;
        img.fillAmount = MaxHp > 0 && float.IsFinite(hp) ? hp / MaxHp : 0f;
    }

    /// <summary>A revived ship: full bar, shown again.</summary>
    public void Resurrection()
    {
        if (img) img.fillAmount = 1f;
        gameObject.SetActive(true);
    }

    /// <summary>How much of the bar is filled now.</summary>
    public float Fill => img ? img.fillAmount : 0f;
}

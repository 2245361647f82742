using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.economy;

/// <summary>
/// What dock and oil markets share: each is a checkpoint numbered by the level loader (<see cref="ID"/>, its name).
/// A market whose number is not above the saved checkpoint shows its label (and, when it is the checkpoint itself, its
/// highlight); one beyond it shows a lock. Entering one repairs the ship and makes it the checkpoint, unlocking it
/// with a sound the first time.
/// </summary>
public abstract class MarketCheckpoint : Component
{
    /// <summary>The building's number, read from its name at set-up.</summary>
    public int ID;

    /// <summary>True when the market counts as unlocked (its number is not above the saved checkpoint).</summary>
    public bool IsLock;

    /// <summary>The label shown over an unlocked market.</summary>
    public GameObject? TipsText;

    /// <summary>The lock shown over a locked market.</summary>
    public GameObject? Lock;

    /// <summary>The highlight of the market that is the checkpoint.</summary>
    public GameObject? Effect;

    /// <summary>The line under the lock that says how the market opens.</summary>
    public TextMesh? LockHint;

    /// <summary>A locked market the ship can reach: sailing in unlocks it.</summary>
    public const string SailInLine = "Sail in to unlock";

    /// <summary>A locked market in a sea still closed: the lighthouse before it opens the way.</summary>
    public const string LighthouseLine = "Open the lighthouse first";

    /// <summary>The line for a locked market at <paramref name="position"/>.</summary>
    public static string HintFor(Vector3 position)
    {
        var lm = LevelManager._instance;
        if (!lm) return SailInLine;
        var stage = lm.StageAt(position);
        return stage > PlayeData.GetLockLevelStage() ? LighthouseLine : SailInLine;
    }

    protected override void LateUpdate()
    {
        if (LockHint == null || Lock == null || !Lock.activeInHierarchy) return;
        var line = HintFor(transform.position);
        if (!ReferenceEquals(LockHint.text, line)) LockHint.text = line;
    }

    private bool _listening;
    private bool _ready;

    // The loader names the building after it is made, so the number is read when the market first runs.
    protected override void Start()
    {
        ID = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        ArchitectureLock();
        _ready = true;
        Listen(true);
    }

    protected override void OnEnable()
    {
        if (_ready) Listen(true);
    }

    protected override void OnDisable() => Listen(false);

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventUtil.AddListener(EventEnum.ArchitectureLock, EventArchitectureLock);
        else EventUtil.RemoveListener(EventEnum.ArchitectureLock, EventArchitectureLock);
    }

    /// <summary>Shows the market as unlocked or locked against the saved checkpoint.</summary>
    public void ArchitectureLock()
    {
        var c = PlayeData.GetArchitectureLock();
        if (c < ID)
        {
            TipsText?.SetActive(false);
            Lock?.SetActive(true);
            Effect?.SetActive(false);
            IsLock = false;
            return;
        }
        TipsText?.SetActive(true);
        Lock?.SetActive(false);
        if (c == ID) Effect?.SetActive(true);
        IsLock = true;
    }

    /// <summary>A market was reached while locked: the one with that number refreshes.</summary>
    public void EventArchitectureLock(object? payload)
    {
        if (payload is int id && id == ID) ArchitectureLock();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.BuildingContact)) return;
        // Alongside two markets at once, the first market's panel is the one shown. A second panel over it would leave
        // the ship between two panels, each one's closing (the dock lays the hull out again) opening the other anew.
        if (MarketPanelShown()) return;
        // A ship resting at the edge of the market's reach, nudged out and back in (its hull laid out anew after an
        // upgrade shifts it a little), has not come alongside again.
        if (Time.unscaledTime - _leftAt < RearriveSeconds) return;
        Enter();
    }

    /// <summary>How long the ship must have been away before coming alongside counts again.</summary>
    public const float RearriveSeconds = 1f;

    private float _leftAt = float.NegativeInfinity;

    protected override void OnTriggerExit(Collider other)
    {
        if (other && other.gameObject.CompareTag(Tags.BuildingContact)) _leftAt = Time.unscaledTime;
    }

    /// <summary>True while the dock market panel or the oil shop is open.</summary>
    public static bool MarketPanelShown()
    {
        var ui = UIManager._instance;
        return ui && (Shown(ui!.DockMarketPanel) || Shown(ui.OilShopPanel));
    }

    private static bool Shown(GameObject? panel) => panel != null && panel && panel.activeInHierarchy;

    /// <summary>The ship came alongside.</summary>
    public abstract void Enter();

    /// <summary>
    /// Opens the market's panel with <paramref name="open"/> now, or once the panel on screen has closed; a market whose
    /// turn comes after the ship has left it stays closed.
    /// </summary>
    protected void OpenWhenClear(GameObject? panel, Action open)
    {
        var ui = UIManager._instance;
        if (!ui || panel == null || ui.PanelsClear())
        {
            open();
            return;
        }
        ui.ShowPanel(panel, () =>
        {
            if (this && Alongside()) open();
        });
    }

    /// <summary>True while the ship's building contact still touches this market.</summary>
    public bool Alongside()
    {
        var own = GetComponent<Collider>();
        var contact = GameObject.FindWithTag(Tags.BuildingContact);
        var theirs = contact ? contact.GetComponent<Collider>() : null;
        if (own == null || theirs == null) return true;
        return own.bounds.Intersects(theirs.bounds);
    }

    /// <summary>Repairs the ship in full.</summary>
    protected static void Repair()
    {
        if (PlayerHit._instance) PlayerHit._instance.RestoreHP(1);
    }

    /// <summary>Saves this market as the checkpoint; a locked market unlocks, with its sound.</summary>
    protected void SaveCheckpoint()
    {
        PlayeData.SetArchitectureLock(ID);
        if (IsLock) return;
        EventUtil.SendMessage(EventEnum.ArchitectureLock, ID);
        AudioManager._instance?.LockAudioClick();
    }
}

using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>
/// A lighthouse that opens the next stage of the sea for gold. The ship sails into its trigger: with enough gold the
/// flag is raised in its open colours, the jetty and its price go, the gold is paid and the stage count saved, the
/// barrier drops and the camera flies over the new waters. Without enough gold the "not enough gold" tip shows.
/// Once open it never asks again.
/// </summary>
public sealed class LockLighthouse : Component
{
    /// <summary>Tip 1 of the interface: not enough gold.</summary>
    public const int NotEnoughGoldTip = 1;

    /// <summary>The gold price.</summary>
    public int GoldNum;

    /// <summary>The stage count at which this lighthouse counts as open (saved <c>LockLevelStage</c> ≥ <c>Type</c>).</summary>
    public int Type;

    public TextMesh? GoldText;

    public MeshRenderer? Flag;

    public Material? M1, M2;

    /// <summary>{<see cref="M1"/>, <see cref="M2"/>}, built when first active.</summary>
    public Material[] Mat = [];

    /// <summary>The docking jetty, shown while the lighthouse is closed.</summary>
    public GameObject? DockingFrame;

    /// <summary>Shown when the lighthouse opens.</summary>
    public GameObject? Effect;

    public BoxCollider? Box;

    /// <summary>True once the saved stage count has reached this lighthouse.</summary>
    public bool IsUnlocked => PlayeData.GetLockLevelStage() >= Type;

    protected override void Start()
    {
        Mat = [M1 ?? new Material(), M2 ?? new Material()];
        if (GoldText) GoldText.text = GoldNum.ToString(CultureInfo.InvariantCulture);
        if (IsUnlocked)
        {
            if (Flag) Flag.materials = Mat;
            if (DockingFrame) DockingFrame.SetActive(false);
        }
        Box = GetComponent<BoxCollider>();
    }

    /// <summary>Switches the trigger off and on, so a ship already inside it is seen anew (the guide's move).</summary>
    public void SetBox()
    {
        Box ??= GetComponent<BoxCollider>();
        if (!Box) return;
        Box.enabled = false;
        Box.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.Player)) return;
        if (IsUnlocked) return;
        var ui = UIManager._instance;
        if (PlayeData.GetGold() < GoldNum)
        {
            if (ui) ui.OnOpenTips(NotEnoughGoldTip);
            return;
        }
        if (Flag) Flag.materials = Mat.Length > 0 ? Mat : [M1 ?? new Material(), M2 ?? new Material()];
        if (DockingFrame) DockingFrame.SetActive(false);
        if (Effect) Effect.SetActive(true);

        var gd = GameData._instance;
        var stage = gd ? gd.LockLevelStage + 1 : PlayeData.GetLockLevelStage() + 1;
        using (GameDataManager.Group())
        {
            PlayeData.SetGold(PlayeData.GetGold() - GoldNum);
            if (gd) gd.LockLevelStage = stage;
            PlayeData.SetLockLevelStage(stage);
        }

        if (LevelManager._instance) LevelManager._instance.UpLevelStage();
        if (CameraFollow._instance) CameraFollow._instance.LockMove();

        if (gd)
        {
            gd.IsLockLighthouse = true;
            gd.IsGuideLighthouse = true;
        }
        AudioManager._instance?.LockAudioClick();
        var main = ui ? ui.MainPanel_1 : null;
        if (main) main.Setprogress();
    }
}

using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>
/// A reward crate floating in a stage. It is out of sight at first and comes out after three minutes of game time;
/// the ship that touches it opens the crate prompt, and the crate goes for another three minutes.
/// </summary>
public sealed class LevelBox : Component
{
    public const float RefreshSeconds = 180f;

    /// <summary>Seconds until the crate comes out.</summary>
    public float Refresh = RefreshSeconds;

    /// <summary>The crate is out.</summary>
    public bool IsRefresh;

    /// <summary>The crate's visible object.</summary>
    public GameObject? Obj;

    /// <summary>The crate's trigger.</summary>
    public BoxCollider? Box;

    protected override void Start()
    {
        Box ??= GetComponent<BoxCollider>();
        if (Box) Box.enabled = false;
        if (Obj) Obj.SetActive(false);
    }

    protected override void Update()
    {
        if (IsRefresh) return;
        Refresh -= Time.deltaTime;
        if (Refresh > 0) return;
        IsRefresh = true;
        Refresh = RefreshSeconds;
        if (Box) Box.enabled = true;
        if (Obj) Obj.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRefresh || !other || !other.gameObject.CompareTag(Tags.Player)) return;
        var ui = UIManager._instance;
        if (ui && ui.BoxTipsPanel) ui.ShowPanel(ui.BoxTipsPanel);
        if (Box) Box.enabled = false;
        if (Obj) Obj.SetActive(false);
        IsRefresh = false;
    }
}

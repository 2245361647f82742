using System.Diagnostics.CodeAnalysis;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// Stops play while the machine has no network: a full-window notice and a frozen clock until a connection returns.
/// The first check comes 30 s after start, then every 20 s of game time; the notice closes within a frame of the
/// connection coming back. The notice's pause is its own: closing it leaves a game that something else has stopped
/// stopped.
/// </summary>
public sealed class AppNetwork : Component
{
    /// <summary>The notice panel (made with the interface).</summary>
    public GameObject? Prefab;
    private ClockHold? _pause;

    [MemberNotNullWhen(true, nameof(Prefab))]
    public bool IsShown => Prefab && Prefab.activeSelf;

    protected override void Awake() => Prefab?.SetActive(false);

    protected override void Start() => InvokeRepeating(DeteNetwork, 30f, 20f);

    public void DeteNetwork()
    {
        if (!IronManager.Instance.GetNetwork()) Show();
    }

    public void Show()
    {
        if (!Prefab || Prefab.activeSelf) return;
        Prefab.SetActive(true);
        _pause ??= Runtime.GameClock.Hold("offline notice");
    }

    public void Close()
    {
        if (!IsShown) return;
        Prefab.SetActive(false);
        Resume();
    }

    private void Resume()
    {
        _pause?.Release();
        _pause = null;
    }

    protected override void OnDestroy() => Resume();

    protected override void Update()
    {
        if (IronManager.Instance.GetNetwork()) Close();
    }
}

using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// One ask for a rewarded break and the reward that goes with it. The reward is paid at most once, only for a break
/// shown for this request, and only while the request stands: a newer request replaces it, and when it was asked for
/// from a panel, that panel must still be the same showing (not closed, not closed and opened again).
/// </summary>
public sealed class RewardRequest
{
    private readonly Action? _onReward;
    private readonly Action? _onFail;
    private readonly GameObject? _panel;
    private readonly int _showing;

    internal RewardRequest(Action? onReward, Action? onFail, GameObject? panel)
    {
        _onReward = onReward;
        _onFail = onFail;
        _panel = panel;
        _showing = panel?.ActivationCount ?? 0;
    }

    public bool IsPaid { get; private set; }

    /// <summary>Replaced by a newer request, or given up by its caller.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>The panel that asked is still showing the offer it showed at the request (true when no panel asked).</summary>
    public bool PanelStillShowing => _panel == null || (_panel && _panel.activeInHierarchy && _panel.ActivationCount == _showing);

    /// <summary>Can still be paid.</summary>
    public bool IsLive => !IsPaid && !IsCancelled && PanelStillShowing;

    public void Cancel() => IsCancelled = true;

    /// <summary>The break shown for this request was watched to its end: pays once, if the request still stands.</summary>
    internal void Pay()
    {
        if (!IsLive)
        {
            Log.Info(IsPaid ? "rewarded video: already paid, nothing more" : "rewarded video: its offer is gone, nothing paid");
            return;
        }
        IsPaid = true;
        _onReward?.Invoke();
    }

    /// <summary>The break for this request could not be shown.</summary>
    internal void Fail()
    {
        if (IsCancelled || IsPaid || !PanelStillShowing) return;
        _onFail?.Invoke();
    }
}

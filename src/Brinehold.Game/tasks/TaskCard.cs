using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.content.tabledata;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.tasks;

/// <summary>
/// What the cards of the main chain, the daily tasks and the pass share: the task index in the card's name, the reward
/// the card shows, and the taking of it. A reward pays once, plain or (after a sponsor video watched to its end)
/// doubled, and only while it waits: a press or a video that ends after it was taken, or after the daily refresh,
/// pays nothing.
/// </summary>
public abstract class TaskCard : Component
{
    public int ID = -1;
    public Text? RewardText;
    public Image? Icon;

    /// <summary>How the reward is being taken: 0 plain, 1 doubled.</summary>
    public int ReceiveID;

    private bool _isGold = true;
    private int _amount;

    /// <summary>The reward pays gold (else diamonds).</summary>
    protected bool IsGold => _isGold;

    protected int Amount => _amount;

    protected string Key => TaskData.Id(ID);

    /// <summary>The task's saved state: 0 under way, 1 done with its reward waiting, 2 taken.</summary>
    protected abstract int State { get; set; }

    /// <summary>What the log calls a card of this kind ("daily task").</summary>
    protected abstract string Kind { get; }

    /// <summary>The analytics event of a doubled reward (none for a card that is never doubled).</summary>
    protected virtual string? DoubledEventName => null;

    /// <summary>Reads the card's index from its name and its reward from <paramref name="rewards"/> (nothing without the task data).</summary>
    protected void ReadCard(Func<TaskData, IReadOnlyList<TaskReward?>> rewards)
    {
        ID = TaskData.IndexFromName(name);
        var data = TaskData._instance;
        (_isGold, _amount) = data ? TaskData.RewardAt(rewards(data), ID) : (true, 0);
    }

    public void OnReceive()
    {
        AudioManager._instance?.GetTaskReceiveAudioClick();
        ReceiveID = 0;
        ReceiveCallback();
    }

    public void OnAdsReceive()
    {
        AudioManager._instance?.GetTaskReceiveAudioClick();
        ReceiveID = 1;
        // The video may end long after the press: the doubling goes with this request, whatever is pressed meanwhile.
        IronManager.Instance.showVideo(() =>
        {
            ReceiveID = 1;
            ReceiveCallback();
        }, null, gameObject);
    }

    /// <summary>Pays the reward, plain or doubled, if it waits; the card then shows it taken (<see cref="Taken"/>).</summary>
    public void ReceiveCallback()
    {
        if (ID < 0 || State != 1)
        {
            Log.Info($"{Kind} {ID}: no reward waiting, nothing paid");
            return;
        }
        using var save = GameDataManager.Group();
        State = 2;
        var doubled = ReceiveID == 1;
        Wallet.Pay(_isGold, doubled ? 2L * _amount : _amount, transform);
        if (doubled && DoubledEventName is { } e) TdScenes.event_custom(e, e, "1");
        Taken();
    }

    /// <summary>The reward was just taken.</summary>
    protected abstract void Taken();
}

using Brinehold.Engine.Core;

namespace Brinehold.Game.core;

/// <summary>
/// The one way the game pays the player: a reward (a task's, a crate's, a win's, a video's, the endless sea's) or a
/// sale's gold. The amount adds to the saved gold or diamonds without wrapping past the largest whole number; nothing
/// (or less) pays nothing. Given where it was earned, the coins (or diamonds) fly from there to their counter; the
/// counter itself changes at once.
/// </summary>
public static class Wallet
{
    public static void Pay(bool isGold, long amount, Transform? from = null)
    {
        if (amount <= 0) return;
        if (isGold) PlayeData.SetGold(MathUtil.AddClamped(PlayeData.GetGold(), amount));
        else PlayeData.SetDiamonds(MathUtil.AddClamped(PlayeData.GetDiamonds(), amount));
        if (from != null && ui.UIManager._instance) ui.UIManager._instance.CreateEffectGold(from, isGold ? 0 : 1, null);
    }
}

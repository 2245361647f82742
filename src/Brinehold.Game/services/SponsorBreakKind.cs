/*
 * Selects which close and click notifications SponsorService posts for a break.
 */
namespace Brinehold.Game.services;

public enum SponsorBreakKind
{
    RewardedVideo,
    Interstitial,
    Offerwall,
}

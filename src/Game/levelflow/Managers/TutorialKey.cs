/*
 * Keys by which TutorialManager tracks eligibility; None is never eligible.
 */
namespace Managers;

public enum TutorialKey
{
    None = 0,
    Level1 = 1,
    Level1Variant0 = 2,
    Level1Variant1 = 3,
    Level1ContextualFTUE = 4,
    RackContextualFTUE = 5,
}

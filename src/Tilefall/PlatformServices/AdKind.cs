/*
 * Separates advertisements that grant a reward from those that do not.
 */
namespace Tilefall.PlatformServices;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

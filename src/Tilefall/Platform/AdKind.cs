/*
 * Names two ad kinds; a default value reads as Interstitial, numbered zero.
 */
namespace Tilefall.Platform;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

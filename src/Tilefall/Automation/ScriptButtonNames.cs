using System.Globalization;

namespace Tilefall.Automation;

/// <summary>
/// The buttons a script may click, by their scene names. The shop's skin buttons are numbered: the main and
/// advertisement buttons of shop skin button N are the scene objects "skin:N" and "skinad:N".
/// </summary>
public static class ScriptButtonNames
{
    public const string SkinPrefix = "skin:";
    public const string SkinAdPrefix = "skinad:";

    public static readonly string[] Fixed =
    {
        "startButton", "restartButton", "nextLevelButton", "rotationButton", "getRewardSkinButton",
        "openShopButton", "closeShopButton", "buySkinButton", "rewardAddMoneyButton", "noAdsButton",
        "purchaseBuyButton", "purchaseCancelButton", "adCloseButton",
    };

    public static string SkinButton(int index) => SkinPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string SkinAdButton(int index) => SkinAdPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static bool IsKnown(string name) =>
        Array.IndexOf(Fixed, name) >= 0 || IsNumbered(name, SkinPrefix) || IsNumbered(name, SkinAdPrefix);

    private static bool IsNumbered(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length == prefix.Length) return false;
        for (int i = prefix.Length; i < name.Length; i++)
            if (name[i] < '0' || name[i] > '9') return false;
        return int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }
}

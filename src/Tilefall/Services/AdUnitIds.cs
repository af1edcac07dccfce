namespace Tilefall.Services;

/// <summary>The advertisement network's two ad units, each 16 lowercase hexadecimal digits.</summary>
public sealed record AdUnitIds(string Interstitial, string Rewarded)
{
    public static AdUnitIds Default { get; } = new("3f9c2a7d1b8e4c60", "a7e1d94b0c2f6358");

    /// <summary>Throws naming the first id that is not 16 lowercase hexadecimal digits.</summary>
    public void Validate()
    {
        Check(nameof(Interstitial), Interstitial);
        Check(nameof(Rewarded), Rewarded);
    }

    private static void Check(string name, string id)
    {
        bool valid = id is { Length: 16 };
        for (int i = 0; valid && i < id.Length; i++) valid = id[i] is >= '0' and <= '9' or >= 'a' and <= 'f';
        if (!valid) throw new ArgumentException($"The {name.ToLowerInvariant()} ad unit id \"{id}\" is not 16 lowercase hexadecimal digits.");
    }
}

namespace Tilefall.Engine;

/// <summary>What a button means to keyboard and gamepad navigation on its screen.</summary>
[Flags]
public enum FocusRole
{
    None = 0,
    /// <summary>The screen's main action: focused first when the screen comes up.</summary>
    Default = 1,
    /// <summary>Goes back or closes the screen: pressed by the back key.</summary>
    Cancel = 2,
}

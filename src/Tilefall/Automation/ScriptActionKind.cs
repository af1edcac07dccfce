namespace Tilefall.Automation;

public enum ScriptActionKind
{
    /// <summary>Presses a button by its scene name, as a touch would.</summary>
    Click,
    /// <summary>A development key went down.</summary>
    Key,
    /// <summary>Holds a virtual axis at a value until changed.</summary>
    Axis,
    /// <summary>Holds a virtual button for two frames.</summary>
    Press,
    /// <summary>Saves a picture of the window.</summary>
    Screenshot,
    /// <summary>Ends the run.</summary>
    Quit,
}

namespace Tilefall.Engine;

/// <summary>
/// A text label. Its characters live in a reused buffer, so a per-frame counter set through
/// <see cref="SetCharacters"/> or <see cref="SetNumber"/> allocates nothing; <see cref="Content"/> makes a
/// string only when someone asks for one.
/// </summary>
public sealed class Text : Component
{
    private char[] buffer = new char[32];
    private int length;
    private string? cached = string.Empty;
    private bool raycastTarget;

    /// <summary>The label as a string (made on demand after a buffer change).</summary>
    public string Content
    {
        get => cached ??= new string(buffer, 0, length);
        set
        {
            value ??= string.Empty;
            if (cached != null && string.Equals(cached, value, StringComparison.Ordinal)) return;
            SetCharacters(value);
            cached = value;
        }
    }

    /// <summary>The label's characters without making a string.</summary>
    public ReadOnlySpan<char> Characters => buffer.AsSpan(0, length);

    /// <summary>Bumps on every change of the characters, so a renderer can cache its glyph layout.</summary>
    public int Version { get; private set; }

    /// <summary>Character height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public Color32 Color { get; set; } = Color32.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color32 OutlineColor { get; set; } = Color32.Black;

    /// <summary>Labels let touches through unless told otherwise.</summary>
    public bool RaycastTarget { get => raycastTarget; set => UiFields.SetTouch(this, ref raycastTarget, value); }

    public Color32 DisplayColor => Image.WithOpacity(Color, this);
    public Color32 DisplayOutlineColor => Image.WithOpacity(OutlineColor, this);

    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters)) return;
        if (characters.Length > buffer.Length) buffer = new char[Math.Max(characters.Length, buffer.Length * 2)];
        characters.CopyTo(buffer);
        length = characters.Length;
        cached = null;
        Version++;
    }

    /// <summary>Shows a number in plain decimal without allocating.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetCharacters(digits[..written]);
    }

    public override string ToString() => $"Text '{Content}' on {GameObject?.Name}";
}

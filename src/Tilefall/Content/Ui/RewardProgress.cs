using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>
/// The reward skin's progress spelled out under its icon: a gold bar and "N%" that follow the icon's fill,
/// and hide with the icon when there is no skin left to earn.
/// </summary>
public sealed class RewardProgress : Component
{
    public Image? source;
    public Image? skinIcon;
    public Image? fill;
    public Text? percent;

    private readonly char[] buffer = new char[4];
    private PanelGroup? group;
    private float fullWidth;
    private int shown = -1;

    protected override void Start()
    {
        group = GetComponent<PanelGroup>() ?? GameObject.AddComponent<PanelGroup>();
        group.BlocksTouches = false;
        UiRect? rect = fill?.GetComponent<UiRect>();
        if (rect != null) fullWidth = rect.Size.X;
    }

    protected override void LateUpdate()
    {
        if (source == null || group == null) return;
        group.Alpha = skinIcon == null || skinIcon.GameObject.ActiveSelf ? 1f : 0f;
        int value = (int)MathF.Round(source.FillAmount * 100f);
        if (value == shown) return;
        shown = value;
        UiRect? rect = fill?.GetComponent<UiRect>();
        if (rect != null)
        {
            // Never thinner than its own rounding, so a small start still reads as a bar.
            float width = MathF.Max(rect.Size.Y, fullWidth * value / 100f);
            rect.Size = new Vector2(width, rect.Size.Y);
            fill!.Enabled = value > 0;
        }
        if (percent == null) return;
        value.TryFormat(buffer, out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        buffer[digits] = '%';
        percent.SetCharacters(buffer.AsSpan(0, digits + 1));
    }
}

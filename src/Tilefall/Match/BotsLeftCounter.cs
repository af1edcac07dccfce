using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Match;

/// <summary>
/// The HUD's count of bots still standing out of the level's roster, "3 / 6", redrawn when a bot falls; the
/// counter pulses as the number drops.
/// </summary>
public class BotsLeftCounter : Component
{
    public const float PulseScale = 1.35f;
    public const float PulseSeconds = 0.35f;

    public Text? label;
    /// <summary>What pulses: the counter's pill.</summary>
    public Transform? pulsed;
    /// <summary>The counter as a whole, shown once the roster exists.</summary>
    public PanelGroup? group;

    private int shownStanding = -1;
    private int shownTotal = -1;
    private readonly char[] characters = new char[16];
    private Tween pulse;

    public int Standing => shownStanding;

    protected override void LateUpdate()
    {
        BotManager? roster = BotManager.Instance;
        int total = roster != null ? roster.GetCountBots() : 0;
        if (group != null) group.SetShown(total > 0);
        if (roster == null || total == 0) return;
        int standing = total - roster.CountFallen();
        if (standing == shownStanding && total == shownTotal) return;
        if (standing < shownStanding && shownTotal == total) Pulse();
        shownStanding = standing;
        shownTotal = total;
        Write(standing, total);
    }

    private void Write(int standing, int total)
    {
        if (label == null) return;
        Span<char> buffer = characters;
        standing.TryFormat(buffer, out int n);
        " / ".AsSpan().CopyTo(buffer[n..]);
        n += 3;
        total.TryFormat(buffer[n..], out int m);
        label.SetCharacters(buffer[..(n + m)]);
    }

    private void Pulse()
    {
        if (pulsed == null || !MotionGate.Allows(Engine)) return;
        pulse.Kill();
        pulsed.LocalScale = new Vector3(PulseScale);
        pulse = Engine.Tweens.Scale(pulsed, 1f, PulseSeconds).SetEase(Ease.OutBack);
    }
}

/*
 * Simulates advertisement loading and display, with ad units tracked by id through a cycle of
 * empty, loading, ready and empty again. The load methods only set a due time; Tick, driven by
 * RunPhase, later settles the load and raises its result event. Showing a ready unit spends its
 * load and opens the single shared overlay, whose countdown Tick also runs. Initialize must be
 * called before a load can complete. CloseCard ends the card, whether Tick or the overlay's
 * callback calls it.
 */
using Tilefall.Engine;
using Tilefall.Localization;

namespace Tilefall.PlatformServices;

/// <summary>
/// The desktop's advertisement network: loads complete after a short real-time delay or fail at a configured
/// rate; a shown advertisement is a house card for the game itself over the whole window. Runs each frame
/// in the input phase, so every event reaches the game on the main thread.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IFrameSystem
{
    private const string NotReadyMessage = "No advertisement is loaded";
    private const string BusyMessage = "Another advertisement is open";

    private readonly IClock clock;
    private readonly AdNetworkSettings settings;
    private readonly Random random;
    private readonly Dictionary<string, AdUnitState> units = new();
    private string openUnitId = "";
    /// <summary>
    /// Measured on the same scale as clock.RealtimeSeconds, so Tick can subtract the current time
    /// from it.
    /// </summary>
    private double cardEndTime;

    public SimulatedAdNetwork(IClock clock, AdNetworkSettings settings, Random random)
    {
        this.clock = clock;
        this.settings = settings;
        this.random = random;
        Overlay = new AdOverlay(CloseCard);
    }

    public AdOverlay Overlay { get; }
    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    public string UserId { get; private set; } = "";

    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, AdError>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdHidden;
    public event Action<string>? RewardedAdReceivedReward;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void SetUserId(string userId) => UserId = userId;

    /// <summary>Loads asked for before initialisation start their delay now.</summary>
    public void Initialize()
    {
        // A repeated call must not pass this point, or it would push back the due time of loads
        // already waiting.
        if (IsInitialized) return;
        IsInitialized = true;
        // With a delay of 1 s, a load asked for at 2 s and initialisation at 10 s, the load falls
        // due at 11 s instead of 3 s.
        double due = clock.RealtimeSeconds + settings.LoadDelaySeconds;
        foreach (AdUnitState unit in units.Values)
            if (unit.Phase == AdUnitPhase.Loading) unit.DueTime = due;
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdKind.Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdKind.Rewarded);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        // A refused show is reported through the failure event, not an exception, and leaves the
        // unit's phase as it was.
        string? problem = ShowProblem(adUnitId);
        if (problem != null)
        {
            InterstitialDisplayFailed?.Invoke(adUnitId, new AdError(problem));
            return;
        }
        OpenCard(adUnitId, AdKind.Interstitial, settings.InterstitialSeconds,
            Captions.InterstitialBody);
        InterstitialDisplayed?.Invoke(adUnitId);
    }

    public void ShowRewardedAd(string adUnitId)
    {
        string? problem = ShowProblem(adUnitId);
        if (problem != null)
        {
            RewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(problem));
            return;
        }
        // Opening a rewarded card raises no event; callers hear of it through the reward and
        // hidden events.
        OpenCard(adUnitId, AdKind.Rewarded, settings.RewardedSeconds,
            Captions.RewardedBody);
    }

    public void RunPhase(GameEngine engine, FramePhase phase) => Tick();

    /// <summary>Completes due loads and runs the open card's countdown.</summary>
    public void Tick()
    {
        double now = clock.RealtimeSeconds;
        foreach (KeyValuePair<string, AdUnitState> entry in units)
        {
            AdUnitState unit = entry.Value;
            // The due time set by Load may pass before initialisation, so time alone does not
            // complete a load.
            if (unit.Phase == AdUnitPhase.Loading && IsInitialized && now >= unit.DueTime) CompleteLoad(entry.Key, unit);
        }
        if (!Overlay.IsOpen) return;
        // Clamped at zero: with an end time of 35, a frame at 34.5 leaves 0.5 and one at 35.2
        // leaves 0.
        Overlay.SecondsLeft = (float)Math.Max(0, cardEndTime - now);
        if (Overlay.SecondsLeft > 0) return;
        // The card may stay open at zero for many frames; the flag, set before the event is
        // raised, limits the reward to one per card.
        if (Overlay.Kind == AdKind.Rewarded && !Overlay.RewardEarned)
        {
            Overlay.RewardEarned = true;
            RewardedAdReceivedReward?.Invoke(openUnitId);
        }
        // The reward handler has just run and may have closed the card, so IsOpen is checked again
        // to avoid a second hidden event.
        if (settings.CloseWhenPlayedThrough && Overlay.IsOpen) CloseCard();
    }

    private void Load(string adUnitId, AdKind kind)
    {
        if (!units.TryGetValue(adUnitId, out AdUnitState? unit))
        {
            // The kind is fixed by the first load of an id and decides which load events that unit
            // raises from then on.
            unit = new AdUnitState(kind);
            units.Add(adUnitId, unit);
        }
        // A unit that is loading or ready ignores the request, so asking repeatedly neither
        // postpones the due time nor discards a finished load.
        if (unit.Phase != AdUnitPhase.Empty) return;
        unit.Phase = AdUnitPhase.Loading;
        unit.DueTime = clock.RealtimeSeconds + settings.LoadDelaySeconds;
    }

    private void CompleteLoad(string adUnitId, AdUnitState unit)
    {
        // NextDouble lies in [0, 1), so a rate of 0 never fails and a rate of 1 always does; at
        // 0.25 a draw of 0.1 fails.
        if (random.NextDouble() < settings.LoadFailureRate)
        {
            // Emptied before the event is raised, so a failure handler can ask for the same unit
            // again at once.
            unit.Phase = AdUnitPhase.Empty;
            // The mediation layer reports failed loads of interstitials only; rewarded units just stay empty.
            if (unit.Kind == AdKind.Interstitial) InterstitialLoadFailed?.Invoke(adUnitId, new AdError(settings.LoadFailureMessage));
            return;
        }
        unit.Phase = AdUnitPhase.Ready;
        if (unit.Kind == AdKind.Interstitial) InterstitialLoaded?.Invoke(adUnitId);
        else RewardedAdLoaded?.Invoke(adUnitId);
    }

    private bool IsReady(string adUnitId) => units.TryGetValue(adUnitId, out AdUnitState? unit) && unit.Phase == AdUnitPhase.Ready;

    private string? ShowProblem(string adUnitId)
    {
        // Checked first, so a ready unit refused because of an open card reports busy and keeps
        // its load.
        if (Overlay.IsOpen) return BusyMessage;
        return IsReady(adUnitId) ? null : NotReadyMessage;
    }

    private void OpenCard(string adUnitId, AdKind kind, float seconds, Caption body)
    {
        // The indexer relies on ShowProblem having found the unit ready. Emptying it means each
        // load pays for one showing.
        units[adUnitId].Phase = AdUnitPhase.Empty;
        openUnitId = adUnitId;
        cardEndTime = clock.RealtimeSeconds + seconds;
        Overlay.Kind = kind;
        Overlay.SecondsLeft = seconds;
        Overlay.RewardEarned = false;
        Overlay.Title = "Tilefall";
        Overlay.Body = body;
        Overlay.IsOpen = true;
    }

    private void CloseCard()
    {
        // Closed before the event is raised, so a hidden handler can show another ready unit
        // straight away.
        Overlay.IsOpen = false;
        if (Overlay.Kind == AdKind.Interstitial) InterstitialHidden?.Invoke(openUnitId);
        else RewardedAdHidden?.Invoke(openUnitId);
    }

    private enum AdUnitPhase
    {
        /// <summary>
        /// Must stay the first value: a new AdUnitState starts with the default phase, and Load
        /// only starts from Empty.
        /// </summary>
        Empty,
        Loading,
        Ready,
    }

    private sealed class AdUnitState(AdKind kind)
    {
        public AdKind Kind { get; } = kind;
        public AdUnitPhase Phase { get; set; }
        public double DueTime { get; set; }
    }
}

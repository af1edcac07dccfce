using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Opponents;

/// <summary>
/// The roster: creates the level's bots from the templates when the first round begins, answers their two
/// point queries and passes the arena's round commands on to every bot.
/// </summary>
public class BotManager : Singleton<BotManager>
{
    public const int MinBots = 4;
    public const int MaxBotsExclusive = 8;

    public Template[] botTemplates = [];
    public int botCount = 3;
    /// <summary>How many bots join when the match sets it; otherwise each level draws 4 to 7.</summary>
    public int? fixedBotCount;
    private Collider? movementZone;
    public List<Bot> bots = new();
    /// <summary>Which state each bot takes in each phase of the round, and which tile it runs for.</summary>
    public IBotTactics tactics = new RandomSafeTileTactics();
    private Platform[]? platforms;
    private bool isInitialized;
    private readonly List<Template> shuffledTemplates = new();
    private readonly List<Platform> safePlatforms = new();

    public bool IsInitialized => isInitialized;

    public void Initialize(Platform[] gamePlatforms, Collider? movementZone)
    {
        botCount = fixedBotCount ?? GameRandom.Range(MinBots, MaxBotsExclusive);
        platforms = gamePlatforms;
        this.movementZone = movementZone;
        if (isInitialized) return;
        SpawnBots();
        // Without a template nothing was created; a later call may still spawn.
        isInitialized = bots.Count > 0;
    }

    public void SpawnBots()
    {
        if (bots.Count > 0 || botTemplates.Length == 0) return;
        shuffledTemplates.Clear();
        shuffledTemplates.AddRange(botTemplates);
        GameRandom.Shuffle(shuffledTemplates);
        for (int i = 0; i < botCount; i++)
        {
            Vector3 position = GetRandomPointInZone();
            GameObject botObject = Engine.Instantiate(shuffledTemplates[i % shuffledTemplates.Count], position, Quaternion.Identity);
            Bot? bot = botObject.GetComponent<Bot>();
            if (bot != null) bots.Add(bot);
        }
        StartRandomMovement();
    }

    public Vector3 GetRandomPointInZone()
    {
        if (movementZone == null) return Vector3.Zero;
        Bounds zone = movementZone.Bounds;
        Vector3 point = RandomPointOnLevel(zone);
        return zone.Contains(point) ? point : zone.Center;
    }

    public Vector3 GetRandomPointOnPlatform(Platform? platform)
    {
        if (platform == null) return Vector3.Zero;
        if (platform.boxCollider == null) return platform.Transform.Position;
        return RandomPointOnLevel(platform.boxCollider.Bounds);
    }

    public bool IsPointInZone(Vector3 point) => movementZone != null && movementZone.Bounds.Contains(point);

    public void StartRandomMovement() => tactics.Wander(bots);

    public void AssignTargetsToBots()
    {
        if (platforms == null || platforms.Length == 0) return;
        safePlatforms.Clear();
        for (int i = 0; i < platforms.Length; i++)
            if (platforms[i] != null && platforms[i].isCorrectPlatform) safePlatforms.Add(platforms[i]);
        if (safePlatforms.Count == 0) return;
        tactics.RunForSafeTiles(bots, safePlatforms);
    }

    public void RestartBots() => tactics.Release(bots);

    public void StopAllBots() => tactics.Stop(bots);

    public void DestroyAllBots()
    {
        for (int i = 0; i < bots.Count; i++)
            if (bots[i] != null) Engine.Destroy(bots[i].GameObject);
        bots.Clear();
        isInitialized = false;
    }

    public int GetCountBots() => bots.Count;

    /// <summary>How many bots of the roster have fallen, counted from scratch, so a bot reported twice counts once.</summary>
    public int CountFallen()
    {
        int fallen = 0;
        for (int i = 0; i < bots.Count; i++)
            if (bots[i] != null && bots[i].isFall) fallen++;
        return fallen;
    }

    /// <summary>A point drawn over the box's floor plan (x first, then z) at the height of its centre.</summary>
    private static Vector3 RandomPointOnLevel(Bounds box)
    {
        Vector3 c = box.Center, e = box.Extents;
        float x = GameRandom.Range(c.X - e.X, c.X + e.X);
        float z = GameRandom.Range(c.Z - e.Z, c.Z + e.Z);
        return new Vector3(x, c.Y, z);
    }
}

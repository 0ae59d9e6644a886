using System.Globalization;
using System.Text.Json.Serialization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The AI's tunables, read from content/kit/ai.json (what each value does is written in that file).
/// Loaded once per engine; a value out of its range stops the load with one message that names it.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)] // a misspelt tunable must not fall back silently
public sealed class AITuning
{
    public const string File = "kit/ai.json";

    public SightTuning sight = new();
    public AimTuning aim = new();
    public BrainTuning brain = new();
    public CoverTuning cover = new();
    public MovementTuning movement = new();
    public NavTuning nav = new();

    [ClassWide] private static AITuning? _current;

    /// <summary>The tuning in force: content/kit/ai.json, or the built-in values when the file is absent.</summary>
    public static AITuning Current
    {
        get => _current ??= LoadOrDefault();
        set => _current = value;
    }

    /// <summary>Reads and checks tuning text as if it were the file (the data check and the tests use it).</summary>
    public static AITuning Parse(string json)
    {
        AITuning? t;
        try
        {
            t = System.Text.Json.JsonSerializer.Deserialize<AITuning>(json, Content.JsonOptions);
        }
        catch (System.Text.Json.JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            throw new ContentException(File, $"it is not valid data{where}: {e.Message.Split('.')[0]}");
        }
        if (t == null) throw new ContentException(File, "the file is empty");
        t.Check();
        return t;
    }

    public static AITuning LoadOrDefault()
    {
        if (!Content.Exists(File)) return new AITuning();
        var t = Content.LoadJson<AITuning>(File);
        t.Check();
        return t;
    }

    /// <summary>Throws a ContentException naming the first value out of its range.</summary>
    public void Check()
    {
        var c = new Checker();
        c.Positive("sight.range", sight.range);
        c.Range("sight.fieldOfView", sight.fieldOfView, 1, 360);
        c.Positive("sight.updateInterval", sight.updateInterval);
        c.NotNegative("sight.memorySeconds", sight.memorySeconds);
        c.NotNegative("sight.hearingRadius", sight.hearingRadius);
        c.NotNegative("aim.reactionDelay", aim.reactionDelay);
        c.NotNegative("aim.reactionJitter", aim.reactionJitter);
        c.Range("aim.reacquireDelay", aim.reacquireDelay, 0, 5);
        c.Positive("aim.turnSpeed", aim.turnSpeed);
        c.Positive("aim.trackingSpeed", aim.trackingSpeed);
        c.NotNegative("aim.baseSpread", aim.baseSpread);
        c.NotNegative("aim.spreadPerMetre", aim.spreadPerMetre);
        c.NotNegative("aim.spreadPerTargetSpeed", aim.spreadPerTargetSpeed);
        c.NotNegative("aim.spreadWhileMoving", aim.spreadWhileMoving);
        c.Range("aim.settledFactor", aim.settledFactor, 0, 1);
        c.Positive("aim.settleTime", aim.settleTime);
        c.Range("aim.coveredTargetFactor", aim.coveredTargetFactor, 0, 10);
        c.Positive("aim.maxSpread", aim.maxSpread);
        c.Range("brain.burstMin", brain.burstMin, 1, 100);
        c.Range("brain.burstMax", brain.burstMax, brain.burstMin, 100);
        c.NotNegative("brain.burstPauseMin", brain.burstPauseMin);
        c.Range("brain.burstPauseMax", brain.burstPauseMax, brain.burstPauseMin, 60);
        c.NotNegative("brain.targetLostAfter", brain.targetLostAfter);
        c.Range("brain.huntAfter", brain.huntAfter, brain.targetLostAfter, 120);
        c.NotNegative("brain.searchTime", brain.searchTime);
        c.Range("brain.maxLogsPerFrame", brain.maxLogsPerFrame, 1, 1000);
        c.NotNegative("brain.aimToleranceDeg", brain.aimToleranceDeg);
        c.NotNegative("cover.hideMin", cover.hideMin);
        c.Range("cover.hideMax", cover.hideMax, cover.hideMin, 60);
        c.NotNegative("cover.peekMin", cover.peekMin);
        c.Range("cover.peekMax", cover.peekMax, cover.peekMin, 60);
        c.NotNegative("cover.duckWhenHitTime", cover.duckWhenHitTime);
        c.Range("cover.duckWhenHitChance", cover.duckWhenHitChance, 0, 1);
        c.Range("cover.changeCoverChance", cover.changeCoverChance, 0, 1);
        c.NotNegative("cover.changeCoverRadius", cover.changeCoverRadius);
        c.Range("cover.advanceChance", cover.advanceChance, 0, 1);
        c.Positive("cover.preferredRange", cover.preferredRange);
        c.Positive("cover.searchRadius", cover.searchRadius);
        c.Positive("movement.arriveDistance", movement.arriveDistance);
        c.NotNegative("movement.separationRadius", movement.separationRadius);
        c.Positive("movement.repathInterval", movement.repathInterval);
        c.NotNegative("movement.patrolWaitMin", movement.patrolWaitMin);
        c.Range("movement.patrolWaitMax", movement.patrolWaitMax, movement.patrolWaitMin, 120);
        c.NotNegative("movement.spreadDistance", movement.spreadDistance);
        c.Range("nav.cellSize", nav.cellSize, 0.1f, 5);
        c.Range("nav.agentRadius", nav.agentRadius, 0, 3);
    }

    private sealed class Checker
    {
        public void Positive(string name, float v)
        {
            if (!(v > 0)) Fail(name, v, "must be above 0");
        }
        public void NotNegative(string name, float v)
        {
            if (!(v >= 0)) Fail(name, v, "must not be negative");
        }
        public void Range(string name, float v, float min, float max)
        {
            if (!(v >= min && v <= max)) Fail(name, v, $"must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}");
        }
        private static void Fail(string name, float v, string rule)
            => throw new ContentException(File, $"{name} is {v.ToString(CultureInfo.InvariantCulture)} but {rule}");
    }
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SightTuning
{
    public float range = 45f;
    public float fieldOfView = 130f;
    public float eyeHeight = 1.6f;
    public float updateInterval = 0.2f;
    public float memorySeconds = 5f;
    public float hearingRadius = 4f;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class AimTuning
{
    public float reactionDelay = 0.45f;
    public float reactionJitter = 0.2f;
    public float reacquireDelay = 0.35f;
    public float turnSpeed = 300f;
    public float trackingSpeed = 70f;
    public float baseSpread = 2.2f;
    public float spreadPerMetre = 0.05f;
    public float spreadPerTargetSpeed = 0.9f;
    public float spreadWhileMoving = 2.5f;
    public float settledFactor = 0.45f;
    public float settleTime = 3f;
    public float coveredTargetFactor = 1.6f;
    public float maxSpread = 12f;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BrainTuning
{
    public float burstMin = 3;
    public float burstMax = 6;
    public float burstPauseMin = 0.7f;
    public float burstPauseMax = 1.5f;
    public float targetLostAfter = 1.5f;
    public float huntAfter = 4.5f;
    public float searchTime = 8f;
    public float maxLogsPerFrame = 8;
    public float aimToleranceDeg = 6f;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class CoverTuning
{
    public float hideMin = 0.9f;
    public float hideMax = 1.9f;
    public float peekMin = 2.0f;
    public float peekMax = 3.5f;
    public float duckWhenHitTime = 1.1f;
    public float duckWhenHitChance = 0.45f;
    public float changeCoverChance = 0.18f;
    public float changeCoverRadius = 8f;
    public float advanceChance = 0.35f;
    public float preferredRange = 13f;
    public float searchRadius = 14f;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class MovementTuning
{
    public float arriveDistance = 0.35f;
    public float separationRadius = 1.4f;
    public float repathInterval = 0.6f;
    public float patrolWaitMin = 0.8f;
    public float patrolWaitMax = 2.5f;
    public float spreadDistance = 3f;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class NavTuning
{
    public float cellSize = 0.5f;
    public float agentRadius = 0.4f;
}

using System.Text.Json;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The AI's tunables, read from content/kit/ai.json (what each value does is written in that file).
/// The file is required and must give every value; each value's range is written beside it.
/// Loaded once per engine.
/// </summary>
public sealed class AITuning
{
    public const string File = "kit/ai.json";

    public SightTuning sight = null!;
    public AimTuning aim = null!;
    public BrainTuning brain = null!;
    public CoverTuning cover = null!;
    public MovementTuning movement = null!;
    public NavTuning nav = null!;

    [ClassWide] private static AITuning? _current;

    /// <summary>The tuning in force: content/kit/ai.json, read and checked on first use.</summary>
    public static AITuning Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>Reads and checks the content folder's tuning; a broken file throws a ContentException with every fault.</summary>
    public static AITuning Load() => Parse(Content.LoadText(File));

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("AI tuning", File, path =>
    {
        Parse(Content.LoadText(path), path);
        var sections = typeof(AITuning).GetFields().Where(f => !f.IsStatic).ToList();
        return $"{sections.Sum(f => f.FieldType.GetFields().Length)} tunables in {sections.Count} sections";
    });

    /// <summary>Reads and checks tuning text as if it were the file (the data check and the tests use it).</summary>
    public static AITuning Parse(string json, string file = File)
    {
        var tuning = Content.ParseJson<AITuning>(json, file);
        var faults = new FaultList(file);
        var missing = Ranges.Missing(Content.ParseJson<JsonElement>(json, file), typeof(AITuning));
        foreach (var (entry, field) in missing)
            faults.AddSentence(entry, field, "is missing; every tunable is written in the file");
        foreach (var r in Ranges.Check(tuning))
            if (!missing.Contains((r.Entry, r.Field)))
                faults.AddSentence(r.Entry, r.Field, $"is {r.Value} but {r.Rule}");
        ContentException.ThrowIfAny(faults);
        return tuning;
    }
}

public sealed class SightTuning
{
    [Range(0, AboveMin = true)] public float range;
    [Range(1, 360)] public float fieldOfView;
    [Range(0.5, 2.5)] public float eyeHeight;
    [Range(0, AboveMin = true)] public float updateInterval;
    [Range(0)] public float memorySeconds;
    [Range(0)] public float hearingRadius;
}

public sealed class AimTuning
{
    [Range(0)] public float reactionDelay;
    [Range(0)] public float reactionJitter;
    [Range(0, 5)] public float reacquireDelay;
    [Range(0, AboveMin = true)] public float turnSpeed;
    [Range(0, AboveMin = true)] public float trackingSpeed;
    [Range(0)] public float baseSpread;
    [Range(0)] public float spreadPerMetre;
    [Range(0)] public float spreadPerTargetSpeed;
    [Range(0)] public float spreadWhileMoving;
    [Range(0, 1)] public float settledFactor;
    [Range(0, AboveMin = true)] public float settleTime;
    [Range(0, 10)] public float coveredTargetFactor;
    [Range(0, AboveMin = true)] public float maxSpread;
}

public sealed class BrainTuning
{
    [Range(1, 100)] public float burstMin;
    [Range(nameof(burstMin), 100)] public float burstMax;
    [Range(0)] public float burstPauseMin;
    [Range(nameof(burstPauseMin), 60)] public float burstPauseMax;
    [Range(0)] public float targetLostAfter;
    [Range(nameof(targetLostAfter), 120)] public float huntAfter;
    [Range(0)] public float searchTime;
    [Range(1, 1000)] public float maxLogsPerFrame;
    [Range(0)] public float aimToleranceDeg;
}

public sealed class CoverTuning
{
    [Range(0)] public float hideMin;
    [Range(nameof(hideMin), 60)] public float hideMax;
    [Range(0)] public float peekMin;
    [Range(nameof(peekMin), 60)] public float peekMax;
    [Range(0)] public float duckWhenHitTime;
    [Range(0, 1)] public float duckWhenHitChance;
    [Range(0, 1)] public float changeCoverChance;
    [Range(0)] public float changeCoverRadius;
    [Range(0, 1)] public float advanceChance;
    [Range(0, AboveMin = true)] public float preferredRange;
    [Range(0, AboveMin = true)] public float searchRadius;
}

public sealed class MovementTuning
{
    [Range(0, AboveMin = true)] public float arriveDistance;
    [Range(0)] public float separationRadius;
    [Range(0, AboveMin = true)] public float repathInterval;
    [Range(0)] public float patrolWaitMin;
    [Range(nameof(patrolWaitMin), 120)] public float patrolWaitMax;
    [Range(0)] public float spreadDistance;
}

public sealed class NavTuning
{
    [Range(0.1, 5)] public float cellSize;
    [Range(0, 3)] public float agentRadius;
}

/*
 * Checks that the shipped AI tuning loads within its limits and that AITuning.Parse rejects broken
 * JSON with a message naming the file and the value. The runtime is started before each test and
 * stopped after it.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit.AI;

public sealed class AITuningTests : IDisposable
{
    public AITuningTests() => Runtime.Start(new EngineOptions());
    public void Dispose() => Runtime.Stop();

    [Fact]
    public void The_shipped_tuning_loads_and_passes_its_checks()
    {
        var t = AITuning.Load();
        Assert.Equal(Content.LoadJson<AITuning>(AITuning.File).aim.baseSpread, t.aim.baseSpread);
        Assert.InRange(t.sight.fieldOfView, 1, 360);
        Assert.True(t.brain.huntAfter >= t.brain.targetLostAfter);
    }

    /// <summary>
    /// The upper and lower limits can depend on other values: with burstMin 5, the allowed range
    /// for burstMax starts at 5, so 2 is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"sight\":{\"range\":0}}", "sight.range is 0 but must be above 0")]
    [InlineData("{\"brain\":{\"burstMin\":5,\"burstMax\":2}}", "brain.burstMax is 2 but must be between 5 and 100")]
    [InlineData("{\"cover\":{\"duckWhenHitChance\":1.5}}", "cover.duckWhenHitChance is 1.5 but must be between 0 and 1")]
    [InlineData("{\"aim\":{\"basespread\":2}}", "at $.aim.basespread")]
    [InlineData("{\"aim\":{\"baseSpread\":\"wide\"}}", "at $.aim.baseSpread")]
    public void A_broken_tuning_names_the_file_and_the_value(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => AITuning.Parse(json));
        Assert.StartsWith("kit/ai.json: ", e.Message);
        // The inputs leave out most tunables, so the message may hold further faults. Only the
        // expected part is searched for.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_tunable_must_be_written_in_the_file()
    {
        var e = Assert.Throws<ContentException>(() => AITuning.Parse("{\"sight\":{\"range\":45}}"));
        Assert.Contains(new DataFault(AITuning.File, "sight", "fieldOfView", "is missing; every tunable is written in the file", Sentence: true), e.Faults);
        // A section that is missing as a whole is reported once under its own name with an empty
        // Entry, unlike a missing value inside a section.
        Assert.Contains(e.Faults, f => f is { Entry: "", Field: "nav" });
        Assert.DoesNotContain(e.Faults, f => f.Field == "range");
        Assert.Contains("kit/ai.json: sight.fieldOfView is missing", e.Message);
    }
}

using System.Text.Json;
using Backend.Models;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Neurotrail.Bench.Backend;

/// <summary>
/// The upload body of a long play session (30 stages, 300 pain points) written and read by the record rules.
/// Baseline in each category: the runtime's own JSON serializer over the same fields with its stock settings, so
/// the figures show what the ordering, the float and the date rules cost on top.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ModelJsonBenchmarks
{
    private static readonly JsonSerializerOptions Stock = new() { IncludeFields = true };

    private StoreSessionRequest request = null!;
    private string json = null!;
    private string stockJson = null!;

    [GlobalSetup]
    public void Setup()
    {
        var start = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);
        var session = new Session { id = Guid.NewGuid().ToString(), player_id = 12, initial_pain_score = 0.4f, first_seen_at = start, last_seen_at = start.AddHours(1) };
        for (var s = 0; s < 30; s++)
        {
            var stage = new SessionStage
            {
                stage = "nerve",
                level = s,
                score = 100 * s,
                pain_score = s / 30f,
                started_at = start.AddMinutes(s).AddTicks(12_345),
                ended_at = start.AddMinutes(s + 1),
            };
            for (var p = 0; p < 10; p++)
            {
                stage.pain_points.Add(new StagePainPoint { x = p * 0.1f, y = -0.37f * p, z = 1f / (p + 3) });
            }

            session.stages.Add(stage);
        }

        request = new StoreSessionRequest { session = session, game_data = new PlayerGameData { nerve_level = 3 } };
        json = request.Serialize();
        stockJson = JsonSerializer.Serialize(request, Stock);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Serialize")]
    public string StockSerialize() => JsonSerializer.Serialize(request, Stock);

    [Benchmark]
    [BenchmarkCategory("Serialize")]
    public string Serialize() => request.Serialize();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Parse")]
    public StoreSessionRequest? StockParse() => JsonSerializer.Deserialize<StoreSessionRequest>(stockJson, Stock);

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public StoreSessionRequest Parse() => StoreSessionRequest.Parse(json);
}

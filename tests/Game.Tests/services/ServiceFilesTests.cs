/*
 * Checks that ServiceFiles.AppendLine writes a record as exactly one JSON line, equal both to a
 * fixed text and to what JsonSerializer produces by reflection. Each row of Records holds a label,
 * the record and the expected line.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

public sealed class ServiceFilesTests
{
    public static TheoryData<string, object, string> Records => new()
    {
        { "a social activation", new Dictionary<string, object?> { ["time"] = "2024-03-01 19:00:00.000", ["type"] = "activate_app" },
            """{"time":"2024-03-01 19:00:00.000","type":"activate_app"}""" },
        {
            "texts, numbers, flags, nothing and nested maps",
            new Dictionary<string, object?>
            {
                ["text"] = "say \"hi\" <b>&'é 日本\n", ["int"] = 42, ["long"] = 9_000_000_000L, ["float"] = 0.1f, ["double"] = 1.5,
                ["flag"] = true, ["none"] = null, ["parameters"] = new Dictionary<string, object> { ["n"] = -1, ["s"] = "x" },
                ["values"] = new Dictionary<string, string> { ["k"] = "v" },
            },
            """{"text":"say \"hi\" <b>&'é 日本\n","int":42,"long":9000000000,"float":0.1,"double":1.5,"flag":true,"none":null,"parameters":{"n":-1,"s":"x"},"values":{"k":"v"}}"""
        },
        {
            "values of types written by reflection",
            new Dictionary<string, object> { ["list"] = new List<int> { 1, 2 }, ["day"] = DayOfWeek.Friday, ["at"] = new DateTime(2024, 3, 1, 19, 0, 0), ["pair"] = new AnalyticsParameter("p", 3L) },
            """{"list":[1,2],"day":5,"at":"2024-03-01T19:00:00","pair":{"Name":"p","Value":3}}"""
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_as_the_same_json_line_as_plain_reflection_writes_it(string what, object record, string expected)
    {
        using var world = new GameWorld();
        ServiceFiles.AppendLine("records.jsonl", record);
        var line = File.ReadAllText(Path.Combine(world.DataDir, "records.jsonl"));
        // Reads the whole file, so an extra line, a byte order mark kept as text or a "\r\n"
        // ending would fail.
        Assert.Equal(expected + "\n", line);
        var reflection = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // Uses Assert.True with a message so that a mismatch names the row.
        Assert.True(JsonSerializer.Serialize(record, reflection) == expected, what);
    }
}

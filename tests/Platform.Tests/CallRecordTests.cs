/*
 * Checks the exact JSON text that CallRecord makes of a call. Each row supplies a write and the
 * tail expected after the shared Head, and the one test runs it under fixed clocks.
 */
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Tests;

public sealed class CallRecordTests
{
    /// <summary>
    /// The unscaled time given is 1.23456 and is written to three decimals, as 1.235.
    /// </summary>
    private const string Head = """{"time":"2026-01-02T03:04:05.000Z","unscaledTime":1.235""";

    /// <summary>
    /// A float is cut to three decimals (2.71828f gives 2.718), while a double keeps its digits
    /// (0.0015), so small revenues survive.
    /// </summary>
    public static TheoryData<string, Action<CallRecord>, string> Calls => new()
    {
        { "no fields", r => r.Write("call", "init"), ""","call":"init"}""" },
        {
            "every kind of value as pairs",
            r => r.Write("callback", "loaded", ("ok", true), ("none", null), ("revenue", 0.0015), ("seconds", 2.71828f), ("count", 3), ("big", 5_000_000_000L), ("format", "INTER")),
            ""","callback":"loaded","ok":true,"none":null,"revenue":0.0015,"seconds":2.718,"count":3,"big":5000000000,"format":"INTER"}"""
        },
        {
            "an ordered map keeps its order, as any other map does",
            r => r.Write("event", "LevelStart", ("ordered", new OrderedDictionary<string, object> { ["z"] = "1", ["a"] = 2 }), ("map", new Dictionary<string, object> { ["k"] = "v" })),
            ""","event":"LevelStart","ordered":{"z":"1","a":2},"map":{"k":"v"}}"""
        },
        {
            "typed fields",
            r => r.Write("event", "Bare", (Sum: (float?)null, Level: 12), static (w, f) =>
            {
                // This overload hands the fields to a static callback as an argument, so nothing
                // is captured; the callback writes its own properties, and a null float must come
                // out as JSON null.
                w.WritePropertyName("valueToSum");
                CallRecord.WriteValue(w, f.Sum);
                w.WriteNumber("level", f.Level);
            }),
            ""","event":"Bare","valueToSum":null,"level":12}"""
        },
    };

    /// <summary>Each call is one line: the time, the unscaled time, what happened and its name, then its fields in order.</summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_is_one_line_with_its_fields_in_order(string call, Action<CallRecord> write, string expected)
    {
        // Both clocks stand still, so two writes of the same call must give identical lines; with
        // no file the record stays in memory.
        var record = new CallRecord(() => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), () => 1.23456, file: null);
        write(record);
        write(record);

        Assert.True(record.Lines is [var first, var second] && first == second, call);
        Assert.Equal(Head + expected, record.Lines[0]);
    }
}

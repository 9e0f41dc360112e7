/*
 * Logs events through two successive writers on one temporary folder, then reads the file back and
 * parses each line as a JSON object. The first writer is flushed and disposed before the second
 * opens, and the file is read after both are closed. xUnit disposes the class after the test,
 * which releases the folder.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Platform.Analytics;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task EachEventIsOneJsonLineInTheOrderLogged()
    {
        using (var analytics = new JsonLinesAnalytics(folder.Path))
        {
            var parameters = new Dictionary<string, object>
            {
                [AnalyticsNames.VirtualCurrencyName] = "gold",
                [AnalyticsNames.Value] = 50,
            };
            analytics.LogEvent(AnalyticsNames.EarnVirtualCurrency, parameters);
            parameters[AnalyticsNames.Value] = 999; // changed after logging: the logged event keeps 50
            // The note holds a real line break; unless it is escaped in the JSON, this event would
            // span two lines and the per-line parse below would fail.
            analytics.LogEvent("level_start", new Dictionary<string, object> { ["level"] = 3, ["note"] = "line\nbreak" });
            await analytics.Flush();
        }
        // A second instance on the same folder has to append: the name check below expects both
        // earlier events ahead of this one.
        using (var appended = new JsonLinesAnalytics(folder.Path))
        {
            appended.LogEvent("app_start", new Dictionary<string, object>());
        }

        var lines = File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName)).Select(line => JsonNode.Parse(line)!).ToList();

        Assert.Equal([AnalyticsNames.EarnVirtualCurrency, "level_start", "app_start"], lines.Select(l => (string)l["name"]!));
        Assert.Equal(50, (int)lines[0]["parameters"]![AnalyticsNames.Value]!);
        Assert.Equal("line\nbreak", (string)lines[1]["parameters"]!["note"]!);
        // RoundtripKind keeps the UTC marker of the stored text; a default parse would convert
        // such a time to local and the Kind check would fail.
        var time = DateTime.Parse((string)lines[0]["time"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }
}

using System.Text.Json.Nodes;

namespace Tessel.Tests;

/// <summary>The report fields that measure the machine rather than the game: two runs of one game differ in them.</summary>
static class MeasuredReportFields
{
    public static JsonObject Without(JsonObject report)
    {
        foreach (var field in new[] { "wallSeconds", "gcHeapBytes", "gcCollections", "gcAllocatedBytesPerFrame" }) report.Remove(field);
        return report;
    }
}

using System.Text.Json.Nodes;
using Tessel.Desktop;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Desktop;

/// <summary>The bytes per frame count every thread of the process, so no other test may run alongside.</summary>
[Collection(AllocationCollection.Name)]
public class FrameStatsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-stats-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Past_the_warm_up_the_report_gives_the_bytes_per_frame()
    {
        var options = new HostOptions
        {
            DataDir = Path.Combine(folder, "data"),
            Headless = true,
            Frames = FrameStats.WarmUpFrames + 200,
            ReportPath = Path.Combine(folder, "report.json"),
        };
        Assert.Equal(0, HeadlessHost.Run(options, _ => new AllocatingApp()));
        var report = JsonNode.Parse(File.ReadAllText(options.ReportPath))!.AsObject();

        Assert.InRange((double)report["gcAllocatedBytesPerFrame"]!, AllocatingApp.BytesPerFrame, AllocatingApp.BytesPerFrame + 64);
    }

    /// <summary>Allocates a known amount each frame, and much more when it quits: the quit is no frame's cost.</summary>
    sealed class AllocatingApp : IGameApp
    {
        public const int BytesPerFrame = 1024;
        public static object? Kept;

        public void Create(EngineContext engine) { }
        public void Start() { }
        public void Update(float deltaSeconds) => Kept = new byte[BytesPerFrame - 24];
        public void Pause() { }
        public void Resume() { }
        public void Quit() => Kept = new byte[10_000_000];
    }
}

using System.Diagnostics;
using System.Globalization;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// Where a frame's time and bytes go, system by system, measured with stopwatches and the thread's allocation
/// counter over many frames after a warm-up as long as the measurement, by when tiered compilation has settled
/// (not a benchmark: a profile to read). "field" is the 100-worker field of <see cref="PowerFrameBenchmarks"/> at 1/60 s;
/// "bot" is the game from a new save with the bot, at 0.05 s, for a simulated hour; "planet" is the whole first planet
/// at work of <see cref="FullPlanet"/> at 1/60 s.
/// Run: dotnet run -c Release --project bench/Tessel.Benchmarks -- split field|bot|planet
/// </summary>
public static class FrameSplit
{
    public static void Run(string scene)
    {
        string directory = Path.Combine(Path.GetTempPath(), "tessel-split-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            bool field = scene == "field", planet = scene == "planet";
            if (field) WorkingField.WriteSave(directory, 50);
            if (planet) FullPlanet.WriteSave(directory);
            var engine = new EngineContext(directory, new Log(), new RandomSource(5));
            if (field) engine.Resources = WorkingField.Loader(50);
            var game = TesselGame.Create(new GameOptions { Bot = !field && !planet });
            var runner = new AppRunner(game, engine);
            float dt = field || planet ? 1f / 60 : 0.05f;
            int frames = field || planet ? 20_000 : 72_000;
            for (int i = 0; i < 600 && !game.loadedData; i++) runner.Frame(dt);
            for (int i = 0; i < frames; i++) runner.Frame(dt);
            if (planet) Console.WriteLine($"{FullPlanet.WorkingCount(game)} of {FullPlanet.WorkerCount(game)} workers at work");
            var timers = new Timers();
            MasterSystem? wrapped = null;
            var wall = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                // A loop reset builds a new master: its systems are wrapped in turn.
                if (game.masterSystem is { } master && master != wrapped) timers.Wrap(wrapped = master);
                engine.BeginFrame();
                timers.Time("physics", () => engine.Physics.Update(dt));
                timers.Time("game", () => game.Update(dt));
                timers.Time("animation", () => engine.Animation.Update(dt));
            }
            wall.Stop();
            runner.Quit();
            timers.Print(frames, wall.Elapsed.TotalSeconds);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    sealed class Timers
    {
        readonly Dictionary<string, (long Ticks, long Bytes)> totals = new();

        public void Time(string name, Action action)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            action();
            Add(name, Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        public void Add(string name, long elapsed, long bytes)
        {
            var (t, b) = totals.GetValueOrDefault(name);
            totals[name] = (t + elapsed, b + bytes);
        }

        public void Wrap(MasterSystem master)
        {
            for (int i = 0; i < master.updateSystemCount; i++) master.updateSystems[i] = new TimedUpdate(master.updateSystems[i], this);
        }

        public void Print(int frames, double wallSeconds)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames in {wallSeconds:F2} s: {frames / wallSeconds:F0} frames/s"));
            foreach (var (name, (ticks, bytes)) in totals.OrderByDescending(p => p.Value.Ticks))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-32} {ticks * 1e6 / Stopwatch.Frequency / frames,8:F2} us/frame {bytes / (double)frames,8:F2} B/frame"));
        }
    }

    sealed class TimedUpdate(IUpdateSystem inner, Timers timers) : IUpdateSystem
    {
        readonly string name = "  " + inner.GetType().Name;

        public void OnUpdate(float deltaTime)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            inner.OnUpdate(deltaTime);
            timers.Add(name, Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }
}

/*
 * Drags a pointer from one point to three targets in a loaded game and prints what the workers do.
 * Results are read from the console, as nothing is asserted; event handlers report holds and
 * placements during a drag, and a listing of the workers follows it.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.stations;

[Collection("Singleton.instance")]
public sealed class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        using var world = new GameWorld().UntilLoaded();
        var hub = world.Master.gameEvent;
        for (int i = 0; i < 3; i++) { world.Engine.Keyboard.Press("A"); world.Frames(10); }
        world.Frames(60);
        var screen = world.Engine.Screen;
        Console.WriteLine($"screen {screen.Width}x{screen.Height}");
        var cam = world.Engine.MainCamera!;
        Console.WriteLine($"worker at screen {cam.WorldToScreenPoint(new Vector3(0, 0.9f, 0))} cam {cam.PixelWidth}x{cam.PixelHeight}");
        hub.onWorkerHold += w => Console.WriteLine($"hold {w.owner!.gameObject.Name} {w.state}");
        hub.onWorkerHoldEnd += h => Console.WriteLine($"end {h.Collider?.SceneObject.Name}");
        hub.onHumanPutGenerator += (w, g) => Console.WriteLine($"put {g?.owner?.gameObject.Name}");
        Vector2[] targets = [new(169, 1207), new(196, 1381), new(744, 1250)];
        foreach (var target in targets)
        {
            // Points are written for a screen 1920 high and scaled by height alone. At height 960
            // the factor is 0.5, so the start (536, 740) becomes (268, 370).
            float s = screen.Height / 1920f;
            var from = new Vector2(536, 740) * s;
            var to = (target - new Vector2(0, 160)) * s;
            world.Engine.Touch.Press(from); world.Frame();
            // Twenty small moves with a frame after each let the game see a continuous drag; the
            // last, at 20/20, lands exactly on the target.
            for (int i = 1; i <= 20; i++) { world.Engine.Touch.Move(Vector2.Lerp(from, to, i / 20f)); world.Frame(); }
            world.Engine.Touch.Release(to); world.Frame();
            world.Frames(30);
            foreach (var g in world.Master.entityManager.GetChunk<WorkerComponentGroup>().groups)
            {
                var w = ((WorkerComponentGroup)g).data1;
                Console.WriteLine($"  {w.owner!.gameObject.Name} {w.state} {w.owner.transform.Position} gen={w.targetPowerGenerator?.owner?.gameObject.Name}");
            }
        }
    }
}

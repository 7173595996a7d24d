using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.world;

namespace Tessel.Tests.Game.content;

/// <summary>What the player sees of the stage in every area at every level: prices clear of the controls, labels readable.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class StageViewLayoutTests
{
    /// <summary>The window's view the game is laid out for; the headless screen is twice as large.</summary>
    const float ViewHeight = 960f;

    /// <summary>Half the width of a sign's round board, in world units.</summary>
    const float BoardRadius = 0.75f;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void No_control_covers_a_price_and_every_world_label_reads_at_least_14_pixels_without_covering_another(int level, bool workersEverywhere)
    {
        using var world = OpenedAt(level, workersEverywhere ? MachineNames() : null);
        var areas = world.Stat().gameEnvironment!.areaInfos;
        var faults = new List<string>();
        foreach (var area in areas)
        {
            if (area != areas[0])
            {
                Assert.True(world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE));
                world.UntilIn(area);
            }
            // Restored workers land on their machines first.
            world.Seconds(3f);
            string view = $"{area.areaName} at level {area.currentLevel}";
            var controls = Controls(world);
            foreach (var (name, board) in Boards(world, area))
                foreach (var (control, rect) in controls)
                    if (Overlap(board, rect)) faults.Add($"{view}: {control} {rect} covers the price of {name} {board}");
            var labels = Labels(world);
            foreach (var (text, rect) in labels)
            {
                if (rect.Height < 14f) faults.Add($"{view}: \"{text}\" is {rect.Height:F1} px high");
                foreach (var (control, over) in controls)
                    if (Overlap(rect, over)) faults.Add($"{view}: {control} {over} covers \"{text}\" {rect}");
            }
            for (int i = 0; i < labels.Count; i++)
                for (int j = i + 1; j < labels.Count; j++)
                    if (Overlap(labels[i].Rect, labels[j].Rect)) faults.Add($"{view}: \"{labels[i].Text}\" {labels[i].Rect.Center} covers \"{labels[j].Text}\" {labels[j].Rect.Center} {labels.Count}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_label_of_a_level_still_under_the_ground_is_drawn()
    {
        using var world = OpenedAt(0);
        var camera = world.Stat().mainCamera!;
        var shown = new List<string>();
        foreach (var area in world.Stat().gameEnvironment!.areaInfos)
            foreach (var label in world.Engine.Rendering.Labels)
            {
                if (!label.IsActiveAndEnabled || Raised(area, label.Transform)) continue;
                float depth = camera.WorldToScreenPoint(label.Transform.Position).Z;
                if (WorldLabelSize.Pixels(label, camera, depth, ViewHeight) > 0f) shown.Add($"{area.areaName}: \"{label.Text}\" at {label.Transform.Position}");
            }
        Assert.True(shown.Count == 0, string.Join("\n", shown));
    }

    /// <summary>
    /// Every area open at <paramref name="level"/>, or at its last level when it has fewer; with
    /// <paramref name="machines"/>, those are open too and a first-level worker works on each.
    /// </summary>
    static GameWorld OpenedAt(int level, IReadOnlyList<string>? machines = null)
    {
        int[] lastLevels = [1, 2, 1, 1];
        var levels = Enumerable.Range(0, StageLayout.AreaCount)
            .Select(i => ProgressWorld.Level(StageTemplate.AreaName(i), Math.Min(level, lastLevels[i]))).ToArray();
        machines ??= [];
        return ProgressWorld.FromSave(new
        {
            saveDataVersion = SaveData.SAVEDATA_VERSION,
            areaLevels = new { elementList = levels },
            // Screws and loop diamonds shown, as on a later planet: their counters stand at the top right.
            currencyUnlockInfo = new { isUnlock_Screw = true, isUnlock_LoopDiamond = true },
            machineUnlockStatuses = new { elementList = machines.Select(name => new { key = name, value = true }).ToArray() },
            existHumanInfos = machines.Select(name => new { characterTypeIndex = 0, workingTargetMachineName = name }).ToArray(),
        });
    }

    static List<string> MachineNames()
    {
        using var world = ProgressWorld.Played();
        return world.Stat().gameEnvironment!.areaInfos.SelectMany(area => area.machines)
            .Select(holder => holder.ToEntity().GetComponent<PowerGeneratorComponent>()?.idenfityName)
            .OfType<string>().ToList();
    }

    /// <summary>
    /// Everything the canvas draws over the world in view: the controls a player can press and the counters'
    /// pills, in pixels of the 540 × 960 view.
    /// </summary>
    static List<(string Name, Rect Rect)> Controls(GameWorld world)
    {
        var drawn = new List<UIDrawItem>();
        world.Engine.UI.CollectDrawItems(drawn);
        var view = new Rect(0f, 0f, world.Engine.Screen.Width, world.Engine.Screen.Height);
        // The tutorial's pointers are meant to lie over what they point at.
        return drawn.Where(item => item.Graphic is Image && Overlap(item.ScreenRect, view) && item.Graphic.SceneObject.GetBehaviour<RectTransform>()?.Canvas?.SceneObject.Name == MainCanvas.Name)
            .Select(item => (Path(item.Graphic.Transform), Scaled(world, item.ScreenRect))).ToList();
    }

    static string Path(Transform part) => part.Parent is { } parent ? $"{Path(parent)}/{part.SceneObject.Name}" : part.SceneObject.Name;

    /// <summary>The boards of the locked machines' signs in view.</summary>
    static IEnumerable<(string Name, Rect Rect)> Boards(GameWorld world, AreaInfo area)
    {
        var camera = world.Stat().mainCamera!;
        foreach (var holder in area.machines)
        {
            if (holder.ToEntity().GetComponent<ObjectLockComponent>() is not { locked: true, unlockRequireObject: { } sign } objectLock) continue;
            if (!sign.SceneObject.ActiveInHierarchy || !Raised(area, sign.Transform) || sign.Transform.Find("Board") is not { } board) continue;
            var centre = camera.WorldToScreenPoint(board.Position);
            float radius = BoardRadius * PixelsPerUnit(camera) / centre.Z;
            yield return (objectLock.identifyName, Scaled(world, new Rect(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f)));
        }
    }

    /// <summary>
    /// The world labels drawn in view, as the window draws them: a line of text about 0.6 of its height per
    /// character wide. The level numbers of workers on the merge area are left out: they stand where they like.
    /// </summary>
    static List<(string Text, Rect Rect)> Labels(GameWorld world)
    {
        var camera = world.Stat().mainCamera!;
        var mergeArea = world.Stat().gameEnvironment!.mergeSpotCollider!.Transform;
        var labels = new List<(string, Rect)>();
        foreach (var label in world.Engine.Rendering.Labels)
        {
            if (!label.IsActiveAndEnabled || !camera.CullingMask.Contains(label.SceneObject.Layer) || label.Text.Length == 0) continue;
            if (Ancestors(label.Transform).Contains(mergeArea)) continue;
            var screen = camera.WorldToScreenPoint(label.Transform.Position);
            var at = Scaled(world, new Rect(screen.X, screen.Y, 0f, 0f)).Min;
            if (at.X < 0f || at.X > ViewHeight * 9f / 16f || at.Y < 0f || at.Y > ViewHeight) continue;
            float height = WorldLabelSize.Pixels(label, camera, screen.Z, ViewHeight);
            if (height <= 0f) continue;
            float width = label.Text.Length * height * 0.6f;
            labels.Add((label.Text, new Rect(at.X - width / 2f, at.Y - height / 2f, width, height)));
        }
        return labels;
    }

    /// <summary>Whether the part stands on a level the area has reached; the others wait under the ground.</summary>
    static bool Raised(AreaInfo area, Transform part)
    {
        var waiting = area.areaLevelInfos.Skip(area.currentLevel + 1).Select(info => info.areaParent).ToList();
        return !Ancestors(part).Any(waiting.Contains);
    }

    static IEnumerable<Transform> Ancestors(Transform part)
    {
        for (var t = part.Parent; t is not null; t = t.Parent) yield return t;
    }

    static float PixelsPerUnit(Camera camera) => camera.PixelHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad));

    static Rect Scaled(GameWorld world, Rect screen)
    {
        float k = ViewHeight / world.Engine.Screen.Height;
        return new Rect(screen.X * k, screen.Y * k, screen.Width * k, screen.Height * k);
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}

using System.Numerics;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// The game's own tuning with a field of extra room runners on the first area, each pair of workers
/// sending its energy to one of a row of chargers, and a save in which every worker already works on
/// one of them: the game restored from it has a whole field at work from its first frame.
/// </summary>
public static class WorkingField
{
    public const int RunnersPerCharger = 5;

    /// <summary>Resources whose stage carries <paramref name="runners"/> extra room runners named "Field_0", "Field_1"...</summary>
    public static IResourceLoader Loader(int runners) => new FieldResources(runners);

    /// <summary>Writes a save with two level-1 workers on each field runner, past the tutorial.</summary>
    public static void WriteSave(string dataDirectory, int runners)
    {
        var record = new SaveData { saveDataVersion = 0, loopData = new LoopData(), tutorialState = TutorialState.Finish };
        for (int i = 0; i < runners * 2; i++)
            record.existHumanInfos!.Add(new ExistHumanInfo { characterTypeIndex = 0, workingTargetMachineName = MachineName(i / 2) });
        var preferences = new PreferenceStore(dataDirectory, new Log(), SystemWallClock.Instance);
        preferences.SetString(Singleton.SaveDataPath, new SaveDataJsonWriter().Write(record));
        preferences.Save();
    }

    public static string MachineName(int index) => $"Field_{index}";

    static ResourcesData Create(int runners)
    {
        var data = ResourcesDataAsset.Create();
        var stage = data.stageData!;
        var area = stage.stageTemplate!.Root.GetBehaviour<GameEnvironment>()!.areaInfos[0];
        var level = ObjectBuilder.For(area.areaLevelInfos[0].areaParent!.SceneObject);
        var kind = stage.upgradeInfo_RoomRunner!.targetType!;
        EntityComponent charger = null!;
        for (int i = 0; i < runners; i++)
        {
            int group = i / RunnersPerCharger, place = i % RunnersPerCharger;
            float rowZ = 20f + group * 6f;
            if (place == 0)
            {
                level.Child($"FieldCharger_{group}", c => charger = Chargers.WithoutBelt(c.At(0f, 0f, rowZ + 4f), 3));
                area.chargerEntities.Add(charger);
            }
            var position = new Vector3(-8f + place * 4f, 0f, rowZ);
            var target = charger;
            level.Child(MachineName(i), m =>
            {
                var generator = PowerMachines.RoomRunner(m.At(position), kind, MachineName(i));
                var motor = position + PowerMachines.RoomRunnerMotor;
                var socket = new Vector3(0f, 0.1f, rowZ + 4f) + Chargers.Socket;
                Vector3[] points = [motor, new(motor.X, 0.1f, rowZ + 2.5f), new(socket.X, 0.1f, rowZ + 2.5f), socket];
                level.Child($"FieldCable_{i}", c => c.Line(points, 0.07f, Color.Black).Keep(out generator.chargeLine));
                generator.targetCharger = target;
                area.machines.Add(m.Object.GetBehaviour<EntityComponent>()!);
            });
        }
        return data;
    }

    sealed class FieldResources(int runners) : IResourceLoader
    {
        public ResourceRequest LoadAsync(string path) =>
            new(path == Singleton.ResourceDataPath ? Create(runners) : GameResources.Load(path));
    }
}

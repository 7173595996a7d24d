/*
 * Repaints the scenery when onGroundMaterialChange fires: the index picks an entry of the store's
 * groundMaterialInfos, which is recorded in gameStat and then applied to the ground, port and sea
 * renderers and to the sky.
 */
using Tessel.Engine;

namespace Tessel;

/// <summary>Dresses the land beyond the areas, the quays, the sea and the sky in the current loop's materials.</summary>
public class BackGroundControllSystem : AGameSystem
{
    readonly EngineContext engine;
    readonly Singleton store;
    readonly BackGroundObjects? backGroundObjects;

    public BackGroundControllSystem(EngineContext engine, Singleton store, BackGroundObjects? backGroundObjects)
    {
        this.engine = engine;
        this.store = store;
        this.backGroundObjects = backGroundObjects;
    }

    public override void SetupEvents() => gameEvent.onGroundMaterialChange += OnGroundMaterialChange;

    public void OnGroundMaterialChange(int changeIndex)
    {
        var infos = store.resourceData?.groundMaterialInfos;
        // Missing resource data or an index outside the list leaves both the current look and
        // currentGroundMaterialInfo as they were.
        if (infos is null || changeIndex < 0 || changeIndex >= infos.Count) return;
        var info = infos[changeIndex];
        gameStat.currentGroundMaterialInfo = info;
        // Without scenery objects the recorded entry and the sky still change.
        if (backGroundObjects is { } objects)
        {
            SetMaterial(objects.groundRenderers, info.patternMat);
            SetMaterial(objects.portRenderers, info.portMat);
            SetMaterial(objects.seaRenderers, info.seaMat);
        }
        if (info.skyBox is { } sky) engine.Sky.Material = sky;
    }

    static void SetMaterial(List<Renderer> renderers, Material? material)
    {
        // A null material keeps what the renderers already show, so an entry may dress only some
        // groups.
        if (material is null) return;
        foreach (var renderer in renderers) renderer.Material = material;
    }
}

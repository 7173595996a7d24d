using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The game scene as it stands before the game starts: the bootstrap's object, the main camera with
/// the merge spot riding under it, the fade layer over everything, the parent of pre-placed entities
/// and the main canvas. Hands the bootstrap its references.
/// </summary>
public static class GameScene
{
    public const string GameMainName = "GameMain";
    public const string MainCameraName = "Main Camera";
    public const string MergeSpotName = "MergeSpot";
    public const string ExistEntitiesName = "ExistEntities";
    public const string BackGroundName = "BackGround";

    static readonly Color skyColor = Color.FromHex("#9FD8F7");
    static readonly Material mergePadMaterial = new("MergeSpot_Pad", Color.FromHex("#B9A57C"));
    static readonly Material mergeRimMaterial = new("MergeSpot_Rim", Color.FromHex("#FFFFFF"));
    static readonly Material seaMaterial = new("BackGround_Sea", Color.FromHex("#3FA7D6"));
    static readonly Material farShoreMaterial = new("BackGround_FarShore", Color.FromHex("#6AB55B"));
    static readonly Material quayMaterial = new("BackGround_Quay", Color.FromHex("#B89B72"));

    public static void Build(EngineContext engine, GameMain gameMain)
    {
        GameLayers.Define();
        var scene = engine.Scene;
        engine.Sky.Color = skyColor;

        ObjectBuilder.Create(GameMainName).With(gameMain).AddTo(scene);
        var camera = MainCamera().AddTo(scene);
        gameMain.mergeSpotColliderDependsOnUI = MergeSpot(scene, camera.Transform);
        gameMain.existEntitiesParent = ObjectBuilder.Create(ExistEntitiesName).AddTo(scene);
        gameMain.backGroundObjects = BackGround().AddTo(scene).GetBehaviour<BackGroundObjects>();
        gameMain.fadeLayer = FadeCanvas.Build(scene);
        gameMain.canvases.mainGameCanvas = MainCanvas.Build(scene, out var effectsParent, gameMain.launchOptions.Debug);
        gameMain.canvases.UIEffectsParent = effectsParent;
        gameMain.canvases.adBreakUI = AdBreakCanvas.Build(scene);
        gameMain.canvases.offlineEarningUI = OfflineEarningCanvas.Build(scene);
        gameMain.advertPanel = AdvertCanvas.Build(scene);
        gameMain.canvases.tutorialUI = TutorialCanvas.Build(scene);
        gameMain.consentDialogTemplate = DialogCanvases.ConsentDialog();
        var review = DialogCanvases.ReviewDialog(scene);
        review.log = engine.Log;
        review.window?.SetActive(false);
        gameMain.reviewService = review;
    }

    /// <summary>
    /// What lies around the row of areas and keeps for the whole game: the sea, the far shore behind the
    /// areas and the quay along their front; each loop dresses them anew.
    /// </summary>
    static ObjectBuilder BackGround()
    {
        var objects = new BackGroundObjects();
        float middle = StageLayout.AreaSpacing * (StageLayout.AreaCount - 1) * 0.5f;
        float length = StageLayout.AreaSpacing * StageLayout.AreaCount + 40f;
        return ObjectBuilder.Create(BackGroundName).With(objects)
            .Child("Sea", s => s.At(middle, -0.8f, 10f).Scaled(length + 120f, 1f, 170f).Draw(Shape.Plane, seaMaterial).Keep(out Renderer sea).Apply(_ => objects.seaRenderers.Add(sea)))
            .Child("FarShore", f => f.At(middle, -0.3f, 58f).Scaled(length + 60f, 0.8f, 18f).Draw(Shape.Box, farShoreMaterial).Keep(out Renderer shore).Apply(_ => objects.groundRenderers.Add(shore)))
            .Child("FarHills", f => f.At(middle, 2.5f, 66f).Scaled(length + 40f, 6f, 8f).Draw(Shape.Sphere, farShoreMaterial).Keep(out Renderer hills).Apply(_ => objects.groundRenderers.Add(hills)))
            .Child("Quay", q => q.At(middle, -0.35f, StageLayout.GroundFront - 0.5f).Scaled(length, 0.7f, 1.2f).Draw(Shape.Box, quayMaterial).Keep(out Renderer quay).Apply(_ => objects.portRenderers.Add(quay)));
    }

    static ObjectBuilder MainCamera() => ObjectBuilder.Create(MainCameraName)
        .Tagged(Camera.MainCameraTag)
        .At(StageLayout.CameraPoint(0, 0))
        .Turned(StageLayout.CameraPitch, 0f, 0f)
        .With(new Camera { FieldOfView = StageLayout.CameraFieldOfView, NearClipPlane = 0.5f, FarClipPlane = 400f });

    /// <summary>
    /// The merge spot: a raised pad with a white rim, tagged "MergeArea". It is made level in the world
    /// first and then handed to the camera, so it follows the camera from area to area without tilting.
    /// </summary>
    static BoxCollider MergeSpot(Scene scene, Transform camera)
    {
        var size = StageLayout.MergeSpotSize;
        var spot = ObjectBuilder.Create(MergeSpotName)
            .Tagged(WorkerSystem.MergeAreaTag)
            .OnLayer(GameLayers.MergeArea)
            .BoxCollider(size)
            .Keep(out BoxCollider collider)
            .Child("Pad", p => p.Scaled(size).Draw(Shape.Box, mergePadMaterial))
            .Apply(b => Rim(b, size))
            .AddTo(scene);
        spot.Transform.Position = StageLayout.MergeSpotCenter;
        spot.Transform.SetParent(camera, worldPositionStays: true);
        return collider;
    }

    static void Rim(ObjectBuilder spot, Vector3 size)
    {
        const float width = 0.22f;
        float top = size.Y * 0.5f + 0.02f;
        float halfX = size.X * 0.5f, halfZ = size.Z * 0.5f;
        spot.Child("Rim_Front", r => r.At(0f, top, -halfZ).Scaled(size.X + width, 0.06f, width).Draw(Shape.Box, mergeRimMaterial));
        spot.Child("Rim_Back", r => r.At(0f, top, halfZ).Scaled(size.X + width, 0.06f, width).Draw(Shape.Box, mergeRimMaterial));
        spot.Child("Rim_Left", r => r.At(-halfX, top, 0f).Scaled(width, 0.06f, size.Z).Draw(Shape.Box, mergeRimMaterial));
        spot.Child("Rim_Right", r => r.At(halfX, top, 0f).Scaled(width, 0.06f, size.Z).Draw(Shape.Box, mergeRimMaterial));
    }
}

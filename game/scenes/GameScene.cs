using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Player;
using Kesto.Game.UI;

namespace Kesto.Game.Scenes;

/// <summary>
/// The "Game" scene: one level. The sound player, camera and player come first, then the level
/// manager, which must exist before the level builder registers the first respawn point, then
/// the builder, the backgrounds and the heads-up display.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Every map is 15 rows high, world y −15 to 0; the camera shows all of it.</summary>
    public const float MapHeight = 15f;
    public const float CameraY = -MapHeight / 2f;
    public const float CameraZ = -10f;

    /// <summary>Real seconds into a level opened first before the services start: past the first frames, well before the level's banner.</summary>
    public const float ServicesDelay = 0.25f;

    public const int FarBackgroundOrder = -200;
    public const int NearBackgroundOrder = -100;

    // The far hills drift, the near scenery follows a little more: depth without a blur.
    public const float FarParallax = 0.1f;
    public const float NearParallax = 0.3f;

    /// <summary>Chooses the level (the command line's the first time, else the stored one, else the first) and builds it.</summary>
    public static void Build(Scene scene, SceneContext context)
    {
        var assets = GameSceneAssets.For(context.Content);
        LevelChoice.Choose(context.TakeStartLevel(), assets.Level);

        AudioManagerSetup.Place(scene, context.Content);
        GoogleAds.InstanceIn(scene.Loop);
        AdController.InstanceIn(scene.Loop);
        // The home screen starts the services once per run; a level opened first (--level, a replay) starts
        // them a moment after its first frames, so the first picture does not wait for them.
        StartServicesSoon(scene.Loop);
        if (LevelRegistry.Of(scene.Loop).WatchMaps) LevelReload.Watch(scene.Loop);

        var cameraObject = scene.CreateObject("Main Camera", new Vector3(0f, CameraY, CameraZ));
        var camera = cameraObject.AddComponent<Camera>(c => c.OrthographicSize = MapHeight / 2f);
        // The level's left edge starts at the screen's left edge.
        cameraObject.Transform.Position = new Vector3(camera.OrthographicSize * camera.Aspect, CameraY, CameraZ);
        cameraObject.AddComponent<CameraController>();

        LevelEffects.Place(scene, assets.Effects);

        var player = scene.Instantiate(assets.Player, Vector3.Zero);
        var input = scene.CreateObject("InputManager").AddComponent<InputManager>();
        var touch = TouchControls.Build(scene, assets.Kit, input, ShotPriceReadout.Place(scene, assets.Kit));

        scene.CreateObject("GameManager").AddComponent<GameManager>();
        var hud = HudSetup.Place(scene, assets.Kit, touch.GameObject, context.Content.Sprite);
        IntroSetup.Place(scene, assets.Kit).panelBoost = hud.panelBoost;
        scene.CreateObject("LevelManager").AddComponent<LevelManager>();

        scene.CreateObject("LevelLoad").AddComponent<LevelLoad>(b =>
        {
            b.content = assets.Level;
            b.playerPre = player;
            assets.Templates.ApplyTo(b);
            // The moving platforms that actually move, one-way so the player can jump up through them.
            b.verticalMovingPlatform = assets.VerticalPlatform;
            b.horizontalMovingPlatform = assets.HorizontalPlatform;
            b.zigzagMovingPlatform = assets.ZigzagPlatform;
            b.showBannerIngame = () => GoogleAds.InstanceIn(scene.Loop).ShowBannerIngame();
        });

        PlaceBackgrounds(cameraObject, context.Content);
        if (LevelRegistry.Of(scene.Loop) is { GhostDirectory: { } ghosts, LevelLoad: { } built }) GhostRace.Place(scene, ghosts, built.levelIndex);
    }

    /// <summary>Starts the run's services a moment after the first frames of the screen opened first.</summary>
    internal static void StartServicesSoon(GameLoop loop) => ServiceHost.InstanceIn(loop).StartSequence(StartServicesAfterFirstFrame());

    private static IEnumerable<Wait> StartServicesAfterFirstFrame()
    {
        yield return Wait.RealSeconds(ServicesDelay);
        Context.Init();
    }

    /// <summary>Two picture layers riding with the camera, behind everything; the manager picks the level's pair.</summary>
    private static void PlaceBackgrounds(GameObject cameraObject, ContentLibrary content)
    {
        var manager = cameraObject.Scene.CreateObject("Backgrounds").AddComponent<BackgroundManager>();
        BackgroundPictures.LoadInto(manager, content);
        // Every picture has the same size, so fitting the first one to the view fits them all.
        var farRenderer = Layer(cameraObject, "BackgroundFar", FarBackgroundOrder, FarParallax, manager.layer1List.FirstOrDefault(p => p is not null));
        var nearRenderer = Layer(cameraObject, "BackgroundNear", NearBackgroundOrder, NearParallax, manager.layer2List.FirstOrDefault(p => p is not null));
        manager.layerBg = [farRenderer, nearRenderer];
    }

    private static SpriteRenderer Layer(GameObject cameraObject, string name, int order, float parallax, Sprite? sizing)
    {
        var layer = cameraObject.CreateChild(name);
        layer.Transform.LocalPosition = new Vector3(0f, 0f, -CameraZ);
        var renderer = layer.AddComponent<SpriteRenderer>(r =>
        {
            r.SortingOrder = order;
            r.Sprite = sizing;
        });
        layer.AddComponent<ScaleBackground>();
        layer.AddComponent<ParallaxLayer>(p => p.Factor = parallax);
        return renderer;
    }
}

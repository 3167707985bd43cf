using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.UI;
using Kesto.Game.UI.Demo;

namespace Kesto.Game.Scenes;

/// <summary>
/// Every scene the game can load by name. Add a scene here with its builder; the host
/// registers them all at start-up and opens <see cref="StartScene"/> unless told otherwise.
/// </summary>
public static class GameScenes
{
    public const string Sprites = "Sprites";

    /// <summary>Registers every scene of the game on <paramref name="loop"/>.</summary>
    public static void RegisterAll(GameLoop loop, SceneContext context)
    {
        // Screens made on demand (popups, house ads) draw from the same content as the scenes.
        var services = LoopServices.For(loop);
        services.Content = context.Content;
        services.DataDirectory = context.DataDirectory;
        loop.RegisterScene(Sprites, scene => SpriteShowcaseScene.Build(scene, context));
        loop.RegisterScene(EnemyShowcaseScene.Name, scene => EnemyShowcaseScene.Build(scene, context));
        loop.RegisterScene(GameScene.Name, scene => GameScene.Build(scene, context));
        loop.RegisterScene(HomeScene.Name, scene => HomeScene.Build(scene, context));
        var uiKit = new Lazy<UiKit>(() => UiKit.Load(context.Content));
        loop.RegisterScene(DemoScene.Name, scene => DemoScene.Build(scene, uiKit.Value));
        loop.RegisterScene(PromotionShowcaseScene.Name, scene => PromotionShowcaseScene.Build(scene, uiKit.Value));
    }

    /// <summary>The first scene: the home screen once it exists, until then the level.</summary>
    public static string StartScene(GameLoop loop) =>
        loop.HasScene(HomeScene.Name) ? HomeScene.Name : loop.HasScene(GameScene.Name) ? GameScene.Name : Sprites;
}

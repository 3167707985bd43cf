using System.Globalization;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Ads.House;
using Kesto.Game.Common;
using Kesto.Game.Player;
using Kesto.Desktop.Services;
using Kesto.Game.Promo;
using Kesto.Game.Scenes;
using Kesto.Game.UI;
using Kesto.Game.UI.Demo;
using Kesto.UiPreview;
using SkiaSharp;

// Renders the "Demo" UI scene to a PNG, for looking at the UI without a window.
//   dotnet run --project tools/UiPreview -- OUT.png [--size 1280x720] [--seconds 0.5]
//       [--click NAME]... [--hover NAME] [--press NAME] [--nav down,right,...] [--crop X,Y,W,H] [--touch]
//       [--popup "TITLE|MESSAGE|YES|NO|close"] [--ad interstitial|video|rewarded|banner-top|banner-bottom]
// Names are object names in the demo (PlayButton, PopupButton, OkButton...); clicks happen in order.
// --touch shows the level's on-screen controls (LeftButton, RightButton, JumpButton, FireButton) instead of the demo.
// --popup opens the confirmation popup (an empty NO hides the "no" button; "close" adds the close button);
// --ad shows a house ad with the first built-in app, --seconds after it opened.
// --promotion shows the "Promotion" scene with the sample feed of content/Settings/remote-config.json, its
// pictures taken from content/Promo into a fresh cache (nothing is fetched); the large panel opens 3 s in.
if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: UiPreview OUT.png [--size WxH] [--seconds S] [--click NAME]... [--hover NAME] [--press NAME] [--nav dirs] [--popup \"T|M|YES|NO|close\"] [--ad KIND] [--promotion]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
var screen = new Vector2(1280, 720);
double seconds = 0.5;
var clicks = new List<string>();
string? hover = null, press = null, nav = null, popup = null, ad = null;
bool touch = false, promotion = false;
SKRectI? crop = null;
for (int i = 1; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--size":
            var wh = Next().Split('x');
            screen = new Vector2(int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
            break;
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--click": clicks.Add(Next()); break;
        case "--hover": hover = Next(); break;
        case "--press": press = Next(); break;
        case "--nav": nav = Next(); break;
        case "--touch": touch = true; break;
        case "--promotion": promotion = true; break;
        case "--popup": popup = Next(); break;
        case "--ad": ad = Next(); break;
        case "--crop":
            var r = Next().Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            crop = SKRectI.Create(r[0], r[1], r[2], r[3]);
            break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

string root = ContentLibrary.FindRoot(Directory.GetCurrentDirectory()) ?? ContentLibrary.FindRoot(AppContext.BaseDirectory)
    ?? throw new DirectoryNotFoundException("No content folder found above the working directory.");
var loop = new GameSessionBuilder { StrictExceptions = true }.Build();
var kit = UiKit.Load(new ContentLibrary(root));
DemoScene.Register(loop, kit);
loop.RegisterScene(TouchControls.CanvasName, s => TouchControls.Build(s, kit, s.CreateObject("Input").AddComponent<InputManager>()));
loop.RegisterScene(PromotionShowcaseScene.Name, s => PromotionShowcaseScene.Build(s, kit));
string? promotionData = promotion ? PreparePromotion(loop, root) : null;
var scene = loop.LoadSceneNow(touch ? TouchControls.CanvasName : promotion ? PromotionShowcaseScene.Name : DemoScene.Name);
loop.Screen.Resize((int)screen.X, (int)screen.Y);
LoopServices.For(loop).Content = new ContentLibrary(root);
if (popup is not null)
{
    var parts = popup.Split('|');
    string Part(int i) => i < parts.Length ? parts[i] : "";
    ConfirmPopup.Init().ShowPopup(Part(0), Part(1), null, null, Part(2), Part(3), null, Part(4) == "close", Part(3).Length > 0);
}
if (ad is not null) ShowAd(loop, kit, root, ad);
var ui = scene.UI;
var list = new DrawList();

// Lay out once so every element knows where it is on this screen.
ui.Draw(list, screen);
Vector2 CentreOf(string name) =>
    (scene.Find(name) ?? throw new ArgumentException($"no active object '{name}' in the demo")).GetComponent<RectTransform>()!.ScreenRect.Center;
foreach (var name in clicks)
{
    var at = CentreOf(name);
    ui.HandlePointer(UIPointer.Mouse(at, true), screen);
    ui.HandlePointer(UIPointer.Mouse(at, false), screen);
    ui.HandlePointer(new UIPointer(0, at, false, IsPresent: false), screen);
    list.Clear();
    ui.Draw(list, screen);
}
foreach (var step in (nav ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
    ui.HandleNavigation(Enum.Parse<UINavigation>(step, ignoreCase: true), screen);
if (hover != null) ui.HandlePointer(UIPointer.Mouse(CentreOf(hover), false), screen);
if (press != null) ui.HandlePointer(UIPointer.Mouse(CentreOf(press), true), screen);

int frames = (int)Math.Round(seconds * 60);
for (int f = 0; f < frames; f++)
{
    loop.Tick(1.0 / 60);
    // The promotion's pictures are read off the main thread; give them the time a real frame would.
    if (promotion) Thread.Sleep(2);
}

list.Clear();
ui.Draw(list, screen);
using var bitmap = new SKBitmap(new SKImageInfo((int)screen.X, (int)screen.Y, SKColorType.Rgba8888, SKAlphaType.Premul));
using (var canvas = new SKCanvas(bitmap))
{
    canvas.Clear(new SKColor(0x20, 0x20, 0x28));
    using var rasterizer = new DrawListRasterizer();
    rasterizer.Paint(canvas, list);
}
// A crop is shown twice as large, for looking at details.
using var picture = crop is { } c ? Enlarged(bitmap, c) : bitmap.Copy();
using (var data = picture.Encode(SKEncodedImageFormat.Png, 100))
using (var file = File.Create(output))
    data.SaveTo(file);
Console.WriteLine($"{list.Count} quads, {screen.X}x{screen.Y} -> {output}");
if (promotionData is not null) Directory.Delete(promotionData, recursive: true);
return 0;

static void ShowAd(GameLoop loop, UiKit kit, string content, string kind)
{
    var screens = new HouseAdScreens(loop, () => kit);
    var creatives = new BuiltInCreatives(HouseAdSettings.BuiltIn.Creatives, () => SpriteAtlas.Load(Path.Combine(content, "Sprites", "ads.json")));
    var creative = creatives.Creatives[0];
    var settings = HouseAdSettings.BuiltIn;
    switch (kind)
    {
        case "interstitial":
        case "video":
        case "rewarded":
            var type = kind == "interstitial" ? FullScreenAdKind.Interstitial : kind == "video" ? FullScreenAdKind.Video : FullScreenAdKind.RewardedVideo;
            screens.ShowFullScreen(type, creative, settings.VideoSeconds, settings.CloseButtonDelaySeconds, () => { }, null, _ => { });
            break;
        case "banner-top":
        case "banner-bottom":
            var top = kind == "banner-top";
            var strip = screens.CreateBanner(top ? AdSize.Banner : AdSize.SmartBanner, top ? AdPosition.Top : AdPosition.Bottom, () => { }, () => { });
            strip.SetCreative(creative);
            strip.SetVisible(true);
            break;
        default:
            throw new ArgumentException($"unknown ad '{kind}' (interstitial, video, rewarded, banner-top, banner-bottom)");
    }
}

// The sample feed's apps with their pictures already cached, as after a run that fetched them.
static string PreparePromotion(GameLoop loop, string content)
{
    var services = LoopServices.For(loop);
    services.Platform = new PlatformServices { ImageDecoder = SkiaImageDecoder.Instance };
    services.PromotionRandom = new GameRandom(1);
    using (var config = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Settings", "remote-config.json"))))
    {
        // Taken in before the cache folder is set, so the feed starts no download.
        GetAppPromotion.ConvertDataToAppData(config.RootElement.GetProperty("AppPromotion").GetString() ?? "");
    }
    var data = Path.Combine(Path.GetTempPath(), "kesto-uipreview-" + Environment.ProcessId);
    foreach (var (from, folder) in new[] { ("apps", IconFolder.Apps), ("full", IconFolder.AppsPromotion) })
    {
        var target = IconCache.FolderPath(data, folder);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "Promo", from), "*.png"))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
    }
    services.DataDirectory = data;
    Kesto.Game.Data.KestoDataManager.ShowCross = 1;
    return data;
}

static SKBitmap Enlarged(SKBitmap source, SKRectI region)
{
    var result = new SKBitmap(new SKImageInfo(region.Width * 2, region.Height * 2, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(result);
    using var image = SKImage.FromBitmap(source);
    canvas.DrawImage(image, SKRect.Create(region.Left, region.Top, region.Width, region.Height),
        SKRect.Create(0, 0, result.Width, result.Height), new SKSamplingOptions(SKFilterMode.Nearest));
    return result;
}

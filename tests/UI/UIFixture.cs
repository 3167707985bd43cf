/*
 * Gives UI tests a game loop with an active scene, a screen size, and helpers that build elements,
 * draw them and play the mouse. Pointer and draw calls go straight to the scene's UI with the same
 * Screen value, so positions and rectangles agree without running a frame.
 */
using System.Numerics;
using System.Reflection;
using Kesto.Engine;

namespace Kesto.Tests.UI;

/// <summary>A scene to build UI in, the screen it is shown on, and the game's real font.</summary>
internal sealed class UIFixture
{
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>
    /// Loaded on first use and then shared by the tests, so the file is read once.
    /// </summary>
    private static readonly Lazy<BitmapFont> RealFont = new(() => BitmapFont.Load(Path.Combine(RepositoryRoot, "content", "Fonts", "kesto_font.json")));

    public UIFixture(Vector2? screen = null)
    {
        Loop = new GameLoop { StrictExceptions = true };
        Screen = screen ?? Reference;
    }

    public static string RepositoryRoot =>
        typeof(UIFixture).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!;

    public static BitmapFont Font => RealFont.Value;

    public GameLoop Loop { get; }

    /// <summary>
    /// Looked up on each use, so it follows a scene change.
    /// </summary>
    public Scene Scene => Loop.ActiveScene;

    public UISystem UI => Scene.UI;

    public Vector2 Screen { get; set; }

    public DrawList Draw()
    {
        var list = new DrawList();
        UI.Draw(list, Screen);
        return list;
    }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) => Scene.CreateCanvas(name, sortOrder);

    /// <summary>A plain button: a solid image of <paramref name="size"/> at <paramref name="position"/> (top-left pivot).</summary>
    public static UIButton Button(GameObject parent, string name, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var go = parent.CreateElement(name, r => r.Place(Vector2.Zero, position, size));
        go.AddImage(null);
        return go.AddButton(onClick);
    }

    public static Vector2 Centre(UIButton b) => b.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Reports the mouse with its button up, which after Press also acts as the release.
    /// </summary>
    public void Move(Vector2 at) => UI.HandlePointer(UIPointer.Mouse(at, false), Screen);

    public void Press(Vector2 at) => UI.HandlePointer(UIPointer.Mouse(at, true), Screen);

    /// <summary>
    /// Both steps use the same point, so the release lands where the press began.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Move(at);
    }
}

namespace Kesto.Engine;

/// <summary>
/// Connects the active scene's UI to the loop: each frame it hands the pointers and the menu
/// buttons of the virtual input to the UI, and draws the UI over the world.
/// </summary>
public sealed class UIFrontend : IScreenDrawer
{
    private readonly GameLoop _loop;

    private UIFrontend(GameLoop loop) => _loop = loop;

    public static UIFrontend Attach(GameLoop loop)
    {
        var frontend = new UIFrontend(loop);
        loop.ScreenDrawers.Add(frontend);
        loop.InputPolled += frontend.TakeInput;
        return frontend;
    }

    public void DrawScreen(DrawList list, Screen screen) => _loop.ActiveScene.UI.Draw(list, screen.Size);

    private void TakeInput()
    {
        var ui = _loop.ActiveScene.UI;
        var input = _loop.Input;
        var size = _loop.Screen.Size;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if ((uint)p.Id >= UIPointer.MaxPointers) continue;
            ui.HandlePointer(new UIPointer(p.Id, p.Position, p.IsPressed), size);
        }
        if (input.GetButtonDown(NavigationButtons.Up)) ui.HandleNavigation(UINavigation.Up, size);
        if (input.GetButtonDown(NavigationButtons.Down)) ui.HandleNavigation(UINavigation.Down, size);
        if (input.GetButtonDown(NavigationButtons.Left)) ui.HandleNavigation(UINavigation.Left, size);
        if (input.GetButtonDown(NavigationButtons.Right)) ui.HandleNavigation(UINavigation.Right, size);
        if (input.GetButtonDown(NavigationButtons.Submit)) ui.HandleSubmit(size);
        if (input.GetButtonDown(NavigationButtons.Cancel)) ui.HandleBack(size);
    }
}

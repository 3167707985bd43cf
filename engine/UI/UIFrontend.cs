namespace Kesto.Engine;

/// <summary>
/// Connects the active scene's UI to the loop's input: each frame, right after input is polled
/// and before anything else sees it, the loop hands the pointers and the menu buttons to the UI
/// through it. (The frame drawer draws the UI.)
/// </summary>
internal sealed class UIFrontend
{
    private readonly GameLoop _loop;

    internal UIFrontend(GameLoop loop) => _loop = loop;

    internal void TakeInput()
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

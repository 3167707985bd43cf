namespace Kesto.Engine;

/// <summary>
/// Connects the active scene's UI to the loop's input: each frame, right after input is polled
/// and before anything else sees it, the loop hands the pointers and the menu buttons to the UI
/// through it. (The frame drawer draws the UI.)
/// </summary>
internal sealed class UIFrontend
{
    private readonly GameLoop _loop;
    // The navigation buttons' indices, looked up once: the check runs every frame.
    private readonly int _up, _down, _left, _right, _submit, _cancel;

    internal UIFrontend(GameLoop loop)
    {
        _loop = loop;
        var input = loop.Input;
        _up = input.IndexOf(NavigationButtons.Up);
        _down = input.IndexOf(NavigationButtons.Down);
        _left = input.IndexOf(NavigationButtons.Left);
        _right = input.IndexOf(NavigationButtons.Right);
        _submit = input.IndexOf(NavigationButtons.Submit);
        _cancel = input.IndexOf(NavigationButtons.Cancel);
    }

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
        if (input.GetButtonDown(_up)) ui.HandleNavigation(UINavigation.Up, size);
        if (input.GetButtonDown(_down)) ui.HandleNavigation(UINavigation.Down, size);
        if (input.GetButtonDown(_left)) ui.HandleNavigation(UINavigation.Left, size);
        if (input.GetButtonDown(_right)) ui.HandleNavigation(UINavigation.Right, size);
        if (input.GetButtonDown(_submit)) ui.HandleSubmit(size);
        if (input.GetButtonDown(_cancel)) ui.HandleBack(size);
    }
}

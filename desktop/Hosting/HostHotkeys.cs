using Microsoft.Xna.Framework.Input;

namespace Kesto.Desktop.Hosting;

/// <summary>The window's own keys: F11 or Alt+Enter toggle full screen, F12 saves a screenshot.</summary>
public sealed class HostHotkeys
{
    private KeyboardState _last;

    public bool ToggleFullScreen { get; private set; }

    public bool Screenshot { get; private set; }

    public static bool AltHeld(in KeyboardState k) => k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);

    public void Update(KeyboardState now)
    {
        bool Pressed(Keys key) => now.IsKeyDown(key) && !_last.IsKeyDown(key);
        ToggleFullScreen = Pressed(Keys.F11) || AltHeld(now) && Pressed(Keys.Enter);
        Screenshot = Pressed(Keys.F12);
        _last = now;
    }
}

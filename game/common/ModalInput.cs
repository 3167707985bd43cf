using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// While a screen holds it, only the menu buttons (and the pointers) reach the game: the player
/// does not jump or run under a popup or an ad. Holds nest; the last release gives the input back.
/// </summary>
public static class ModalInput
{
    public static void Hold(GameLoop loop)
    {
        var services = LoopServices.For(loop);
        if (services.ModalHolds++ == 0) loop.Input.RestrictTo(NavigationButtons.All);
    }

    public static void Release(GameLoop loop)
    {
        var services = LoopServices.For(loop);
        if (services.ModalHolds == 0) return;
        if (--services.ModalHolds == 0) loop.Input.RestrictTo(null);
    }
}

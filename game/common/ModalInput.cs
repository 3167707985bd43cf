using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// While a screen holds it, only the menu buttons (and the pointers) reach the game: the player
/// does not jump or run under a popup or an ad. Holds nest; the last release gives the input back.
/// </summary>
public static class ModalInput
{
    /// <summary>What still reaches the game under a modal screen: the menu keys, and pause so the pause panel can be closed with the key that opened it.</summary>
    public static readonly string[] Buttons = [.. NavigationButtons.All, GameButtons.Pause];

    public static void Hold(GameLoop loop)
    {
        var services = LoopServices.For(loop);
        if (services.ModalHolds++ == 0) loop.Input.RestrictTo(Buttons);
    }

    public static void Release(GameLoop loop)
    {
        var services = LoopServices.For(loop);
        if (services.ModalHolds == 0) return;
        if (--services.ModalHolds == 0) loop.Input.RestrictTo(null);
    }
}

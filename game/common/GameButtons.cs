namespace Kesto.Game.Common;

/// <summary>
/// The game's virtual buttons. The player's input reads them as went-down, held and went-up,
/// the host binds keys and pad buttons to them, and the on-screen controls hold them.
/// </summary>
public static class GameButtons
{
    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string Down = "Down";
    public const string Fire = "Fire";
    public const string Pause = "Pause";

    /// <summary>Turn a menu's page forwards or back (PageDown/PageUp, the pad's shoulder buttons).</summary>
    public const string PageNext = "PageNext";
    public const string PagePrevious = "PagePrevious";

    /// <summary>In a level: spend a stored mushroom or flower, or open the shop (1, 2, B; the pad's shoulders and Back).</summary>
    public const string UseMushroom = "UseMushroom";
    public const string UseFlower = "UseFlower";
    public const string Shop = "Shop";

    public static readonly string[] All = [Jump, Run, Down, Fire, Pause, PageNext, PagePrevious, UseMushroom, UseFlower, Shop];
}

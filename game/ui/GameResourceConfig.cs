namespace Kesto.Game.UI;

/// <summary>Names of the prepared screens the game builds on demand.</summary>
public static class GameResourceConfig
{
    public const string CONFIRM_POPUP_PATH = "Popup/ConfirmPopup";
}

namespace Kesto.Game.Promo;

/// <summary>The texts of the reminder notifications; a message's id is its index.</summary>
public static class MessageManager
{
    public static readonly string[] message =
    [
        "Jump over mushrooms and save your Princess ✊ ✊ ✊",
        "Kesto time now!!! \t✋ ✋ ✋",
        "✌ A day with Tavik Kesto's Adventure. Enjoy it! ✌",
        "Hello my dear ❤. \nLet's play Tavik Kesto now!",
        "Milions people play Tavik Kesto before sleeping. Are you like them?",
        "Only 50% player can pass World 1-4 point in the first try.\nCan you pass them?",
    ];
}

namespace Kesto.Game.Promo;

/// <summary>
/// One promoted app of the feed. A plain record with public fields so that a screen can give a
/// panel an initial one; every value was read from the feed as text.
/// </summary>
public sealed class AppPromotionData
{
    /// <summary>Display name; also part of the analytics event names.</summary>
    public string name = "";

    /// <summary>Opened when the app is clicked.</summary>
    public string link = "";

    /// <summary>Address of the small icon.</summary>
    public string image = "";

    /// <summary>Address of the large picture; empty when the feed has none.</summary>
    public string fullImage = "";

    /// <summary>Stem of the app's icon files in the cache.</summary>
    public string id = "";

    /// <summary>The app's package name, to tell whether it is installed here.</summary>
    public string package = "";

    /// <summary>Weight of the app in a panel's first pick.</summary>
    public int score;

    /// <summary>"true" when the publisher offers the app now.</summary>
    public string active = "false";

    public bool IsActive => active == "true";

    public override string ToString() => $"{name} ({id})";
}

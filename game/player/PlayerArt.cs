using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>The player's art: the atlas with both looks and the fireball, and the pose rig.</summary>
public sealed record PlayerArt(SpriteAtlas Atlas, PlayerRig Rig)
{
    public const string AtlasName = "player";
    public const string RigFile = "player_rig.json";

    /// <summary>Reads the atlas and the rig from the content folder's sprites.</summary>
    public static PlayerArt Load(ContentLibrary content) => new(
        content.Atlas(AtlasName),
        PlayerRig.Load(content.PathOf(ContentLibrary.SpritesFolder, RigFile)));
}

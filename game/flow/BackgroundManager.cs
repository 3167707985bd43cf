using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// Shows the two background layers that match the level's tile set, swaps in the bonus-room
/// picture while the player is in a bonus room, and restores the level's pair afterwards.
/// </summary>
public sealed class BackgroundManager : Behaviour
{
    // Slots of layer1List (far layer) and layer2List (near layer).
    public const int DesertSlot = 0;
    public const int RainForestSlot = 1;
    public const int WildWestSlot = 2;
    public const int SeaBonusSlot = 3;
    public const int UndergroundBonusSlot = 4;
    public const int CastleSlot = 5;

    /// <summary>The castle's near layer, in layer2List: without it a castle level would keep the scene's (desert) scenery in front of its walls.</summary>
    public const int CastleNearSlot = 3;

    public const string DesertTileset = "Tileset_1.png";
    public const string RainForestTileset = "Tileset_2.png";
    public const string WildWestTileset = "Tileset_3.png";
    public const string CastleTileset = "Tileset_5.png";

    public BACKGROUND_STYLE currentStyle;

    /// <summary>[0] the far layer, [1] the near layer.</summary>
    public SpriteRenderer?[] layerBg = new SpriteRenderer?[2];

    /// <summary>Far-layer pictures by slot.</summary>
    public Sprite?[] layer1List = new Sprite?[6];

    /// <summary>Near-layer pictures by slot (desert, rain forest, wild west, castle).</summary>
    public Sprite?[] layer2List = new Sprite?[4];

    /// <summary>The level's pair has been chosen.</summary>
    public bool isLoad;

    protected override void OnFirstFrame()
    {
        GameManager._background = this;
        isLoad = false;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameManager._background, this)) GameManager._background = null;
    }

    protected override void OnFrame()
    {
        var builder = GameManager._levelLoad;
        // The map may be read some frames after the scene starts; wait for its tile set name.
        if (isLoad || builder is null || builder.mapName.Length == 0) return;
        isLoad = true;
        switch (builder.mapName)
        {
            case DesertTileset:
                ShowPair(DesertSlot);
                currentStyle = BACKGROUND_STYLE.DESERT1;
                break;
            case RainForestTileset:
                ShowPair(RainForestSlot);
                currentStyle = BACKGROUND_STYLE.RAIN_FOREST;
                break;
            case WildWestTileset:
                ShowPair(WildWestSlot);
                currentStyle = BACKGROUND_STYLE.WILLWEST;
                break;
            case CastleTileset:
                ShowCastle();
                currentStyle = BACKGROUND_STYLE.CASTLE;
                break;
        }
    }

    /// <summary>Shows the bonus-room picture: the sea on a sea level, the underground on both layers otherwise.</summary>
    public void ChangeBackground()
    {
        if (GameManager._levelLoad is { isSea: true })
        {
            Show(0, layer1List, SeaBonusSlot);
            return;
        }
        Show(0, layer1List, UndergroundBonusSlot);
        Show(1, layer1List, UndergroundBonusSlot);
    }

    /// <summary>Restores the level's own pictures for <see cref="currentStyle"/>.</summary>
    public void RevertBackground()
    {
        switch (currentStyle)
        {
            case BACKGROUND_STYLE.CASTLE:
                ShowCastle();
                break;
            case BACKGROUND_STYLE.DESERT1:
                ShowPair(DesertSlot);
                break;
            case BACKGROUND_STYLE.RAIN_FOREST:
                ShowPair(RainForestSlot);
                break;
            case BACKGROUND_STYLE.WILLWEST:
                ShowPair(WildWestSlot);
                break;
        }
    }

    private void ShowCastle()
    {
        Show(0, layer1List, CastleSlot);
        Show(1, layer2List, CastleNearSlot);
    }

    private void ShowPair(int slot)
    {
        Show(0, layer1List, slot);
        Show(1, layer2List, slot);
    }

    // A scene that left a renderer or picture out keeps what it has instead of failing.
    private void Show(int layer, Sprite?[] pictures, int slot)
    {
        if (layer >= layerBg.Length || layerBg[layer] is not { } renderer) return;
        if (slot >= pictures.Length || pictures[slot] is not { } picture) return;
        renderer.Sprite = picture;
    }
}

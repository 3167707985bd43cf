/*
 * Turns the object layers of the map text into placed templates, recorded positions and the tile
 * set picture's name. OnMapLoaded calls WalkObjects once the colliders are built; WalkLayer then
 * picks a handler by layer name and runs it per object or per properties element. Handlers receive
 * no coordinates: TrySetGridPosition leaves them in posX and posY, and Place reads them back
 * through GridPosition. Layer order in the map matters, because CreateSea uses the bonus room
 * positions recorded up to that moment. Missing templates and unusable coordinates are logged and
 * skipped, and the walk goes on.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;
using V = Kesto.Game.Level.MapVocabulary;

namespace Kesto.Game.Level;

// The object walk: the map text read again as plain XML, top-level elements in document order,
// layers recognised by name, one placement (or recorded position) per object.
public sealed partial class LevelLoad
{
    /// <summary>
    /// Names already logged as missing. HashSet.Add returns false for a repeat, so a layer with
    /// hundreds of coins and no coin template gives one log line, not hundreds.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// Built from the shared posX and posY at each read, so it belongs to the current object only
    /// after TrySetGridPosition has returned true for it.
    /// </summary>
    private Vector3 GridPosition => new(posX, posY, 0f);

    private void WalkObjects(BuiltMap map)
    {
        // BuildMap does not get this far with a null text; the check covers a direct call of the
        // public OnMapLoaded.
        if (_Map is null) return;
        XElement root;
        try
        {
            // On a parse failure the tiles and colliders already built stay; only the objects, the
            // recorded positions and mapName are left out.
            root = TmxReader.ParseXml(_Map, MapResourceName(levelIndex));
        }
        catch (TmxFormatException e)
        {
            Log.Error($"Level {levelIndex}: objects are not placed: {e.Message}");
            return;
        }
        // Counts tileset elements in document order, so that the index lines up with the parsed
        // map's Tilesets list. It advances for embedded tile sets too; otherwise a later external
        // one would look up the wrong entry.
        int tilesetIndex = 0;
        // Elements() gives direct children only, so a layer nested inside another element is not
        // visited.
        foreach (var element in root.Elements())
        {
            if (element.Name == V.TilesetElement) ReadTilesetPicture(element, map, tilesetIndex++);
            if (element.Attribute(V.NameAttribute)?.Value is not { } layerName) continue;
            WalkLayer(layerName, element);
        }
    }

    /// <summary>
    /// <see cref="mapName"/> ← the tile set's picture; the last one in the map wins. A tile set kept
    /// in its own file has no picture in the map text, so the picture named in that file counts.
    /// </summary>
    private void ReadTilesetPicture(XElement tileset, BuiltMap map, int index)
    {
        bool embeddedImage = false;
        foreach (var image in tileset.Elements(V.ImageElement))
        {
            // Set even when the image has no source: an image element alone is enough to keep the
            // external lookup below from running.
            embeddedImage = true;
            if (image.Attribute(V.SourceAttribute)?.Value is { } source) mapName = source;
        }
        // Only a tile set that points to its own file goes on; the bounds check keeps an index
        // beyond the parsed list from throwing.
        if (embeddedImage || tileset.Attribute(V.SourceAttribute) is null || index >= map.Map.Tilesets.Count) return;
        if (map.Map.Tilesets[index].Image?.Source is { Length: > 0 } external) mapName = Path.GetFileName(external);
    }

    private void WalkLayer(string layerName, XElement layer)
    {
        // A name outside the vocabulary gives a null kind and matches no case. Collider layers
        // match none either, since OnMapLoaded has already generated them.
        switch (V.FindLayer(layerName)?.Kind)
        {
            case MapLayerKind.Objects:
                // A null placement skips the layer without a log line; PlacesEveryLayer is the
                // check that reveals such a gap.
                if (ObjectPlacement(layerName) is { } place) ForEachObject(layer, place);
                break;
            case MapLayerKind.Properties:
                if (PropertiesPlacement(layerName) is { } step) ForEachProperties(layer, step);
                break;
        }
    }

    /// <summary>What one object of a layer read object by object places.</summary>
    private Action? ObjectPlacement(string layerName) => layerName switch
    {
        V.PlayerLayer => PlacePlayer,
        V.CheckpointLayer => () => Place(checkPointPre, nameof(checkPointPre)),
        V.FinishLayer => () => Place(finishPre, nameof(finishPre)),
        V.CoinsLayer => () => Place(coinPre, nameof(coinPre)),
        V.StandDestroyBlocksLayer => () => Place(standDestroyPre, nameof(standDestroyPre)),
        V.TrampolineLayer => () => Place(trampOlinePre, nameof(trampOlinePre)),
        V.EnemiesObstaclesLayer => PlaceEnemyObstacle,
        V.PlatformVerticalLayer or V.PlatformVerticalMultipleLayer or V.PlatformMotorLayer or V.PlatformMotorBigLayer =>
            () => Place(verticalMovingPlatform, nameof(verticalMovingPlatform)),
        V.PlatformHorizontalLayer => () => Place(horizontalMovingPlatform, nameof(horizontalMovingPlatform)),
        V.PlatformGravityLayer => () => Place(gravityPlatform, nameof(gravityPlatform)),
        V.PlatformZigzagLayer => () => Place(zigzagMovingPlatform, nameof(zigzagMovingPlatform)),
        _ => null,
    };

    /// <summary>What one properties element of a layer read by its properties places.</summary>
    private Action<XElement>? PropertiesPlacement(string layerName) => layerName switch
    {
        V.DestroyableBlocksLayer => PlaceDestroyableBlock,
        V.BonusBlocksLayer => PlaceBonusBlock,
        V.HiddenBonusLevelLayer => PlaceBonusRoomPoint,
        V.EnemiesLayer => PlaceEnemies,
        _ => null,
    };

    /// <summary>True when every layer of the vocabulary read object by object or by properties has a placement here.</summary>
    internal bool PlacesEveryLayer() => V.Layers.All(l => l.Kind switch
    {
        MapLayerKind.Objects => ObjectPlacement(l.Name) is not null,
        MapLayerKind.Properties => PropertiesPlacement(l.Name) is not null,
        _ => true,
    });

    /// <summary>Runs <paramref name="action"/> for every object of the layer, with the grid position set.</summary>
    private void ForEachObject(XElement layer, Action action)
    {
        foreach (var obj in layer.Elements(V.ObjectElement))
            if (TrySetGridPosition(obj)) action();
    }

    /// <summary>Runs <paramref name="step"/> for every properties element of every object; objects without one place nothing.</summary>
    private void ForEachProperties(XElement layer, Action<XElement> step)
    {
        foreach (var obj in layer.Elements(V.ObjectElement))
        {
            if (!TrySetGridPosition(obj)) continue;
            // The position is set once per object, so two properties elements in one object place
            // two things on the same spot.
            foreach (var properties in obj.Elements(V.PropertiesElement)) step(properties);
        }
    }

    /// <summary>
    /// <see cref="posX"/> = x / 32 and <see cref="posY"/> = −(y / 32), truncating toward zero.
    /// A missing coordinate counts as 0, as in the map format; one that is not a number skips the object.
    /// </summary>
    private bool TrySetGridPosition(XElement obj)
    {
        // Both coordinates are read before either field is written, so a refused object leaves
        // posX and posY unchanged. Map y grows downward and world y upward, hence the minus: x=80,
        // y=112 gives 2 and -3.
        if (!TryGrid(obj, V.XAttribute, out int x) || !TryGrid(obj, V.YAttribute, out int y)) return false;
        posX = x;
        posY = -y;
        return true;
    }

    private bool TryGrid(XElement obj, string attribute, out int grid)
    {
        grid = 0;
        var text = obj.Attribute(attribute)?.Value;
        if (text is null) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double pixels))
        {
            // Truncation goes toward zero on both sides: 80 / 32 = 2.5 becomes 2, and -40 / 32 =
            // -1.25 becomes -1.
            double steps = Math.Truncate(pixels / V.PixelsPerTile);
            // The parser accepts "NaN" and "Infinity", and both fail this comparison. Testing the
            // absolute value also rules out int.MinValue, so negating y afterwards cannot
            // overflow.
            if (Math.Abs(steps) <= int.MaxValue)
            {
                grid = (int)steps;
                return true;
            }
        }
        Log.Error($"Level {levelIndex}, line {TmxReader.LineOf(obj)}: object {attribute}=\"{text}\" is not a usable coordinate; the object is skipped.");
        return false;
    }

    /// <summary>An instance of <paramref name="template"/> at the grid position, as a root object with the builder's rotation.</summary>
    private GameObject? Place(ObjectTemplate? template, string field) => Place(template, field, GridPosition);

    /// <summary>
    /// Returns null when the template is missing, so callers that configure the new object must
    /// test the result first.
    /// </summary>
    private GameObject? Place(ObjectTemplate? template, string field, Vector3 position)
    {
        if (template is null)
        {
            if (_reportedMissing.Add(field)) Log.Error($"The level builder has no template '{field}'; those objects are not placed.");
            return null;
        }
        return Scene.Instantiate(template, position, Transform.Rotation);
    }

    private void PlacePlayer()
    {
        // Recorded before the manager and the player are looked up, so it holds even when either
        // is absent. With several objects in the player layer, the last one wins.
        spawnPlayerPosition = GridPosition;
        if (LevelManager.Instance is { } manager) manager.currentCheckPoint = spawnPlayerPosition;
        else if (_reportedMissing.Add(nameof(LevelManager))) Log.Error("No level manager exists; the first respawn point is not set.");
        if (playerPre is not null) playerPre.Transform.Position = spawnPlayerPosition;
        else if (_reportedMissing.Add(nameof(playerPre))) Log.Error("The level builder has no player object to move to the start.");
    }

    private void PlaceEnemyObstacle()
    {
        // OnCreate starts _temp at 0 and the comparison is strict: obstacles at x of 0 or less are
        // never recorded, and of two with equal x the first stays. For x of 5, 12 and 9 the result
        // is 12. The obstacle itself is placed in every case.
        if (_temp < posX)
        {
            _temp = posX;
            firstEnemyObstacle = GridPosition;
        }
        Place(enemyObstacle, nameof(enemyObstacle));
    }

    private void PlaceDestroyableBlock(XElement properties)
    {
        // Properties can come in any order, so both values are collected before placing; a
        // repeated name keeps its last value. Unknown or absent words end as TYPE_0 and NONE.
        string sprite = "", item = "";
        foreach (var p in properties.Elements())
        {
            var name = p.Attribute(V.NameAttribute)?.Value;
            if (name == V.BlockSpriteProperty) sprite = ValueOf(p);
            if (name == V.BlockItemProperty) item = ValueOf(p);
        }
        // Stops when there is no template or when the instance has no Block; in the second case
        // the instance stays in the scene unconfigured.
        if (Place(destroyableBlockPre, nameof(destroyableBlockPre))?.GetComponent<Block>() is not { } block) return;
        block.currentBlockType = BLOCK_TYPE.DESTROYABLE_BLOCK;
        block.currentBlockSpriteType = sprite switch
        {
            V.BlockSprite1 => BLOCK_SPRITE_TYPE.TYPE_1,
            V.BlockSprite2 => BLOCK_SPRITE_TYPE.TYPE_2,
            _ => BLOCK_SPRITE_TYPE.TYPE_0,
        };
        block.currentItemGenerateType = ItemOf(item);
    }

    private void PlaceBonusBlock(XElement properties)
    {
        string item = "";
        foreach (var p in properties.Elements())
            if (p.Attribute(V.NameAttribute)?.Value == V.BonusItemProperty) item = ValueOf(p);
        // Shares the destroyable block's template, so the block type set below is what makes it a
        // bonus block. The sprite type is left as the template has it.
        if (Place(destroyableBlockPre, nameof(destroyableBlockPre))?.GetComponent<Block>() is not { } block) return;
        block.currentBlockType = BLOCK_TYPE.BONUS_BLOCK;
        block.currentItemGenerateType = ItemOf(item);
    }

    private static ITEM_GENERATE_TYPE ItemOf(string value) => value switch
    {
        V.ItemCoin => ITEM_GENERATE_TYPE.COIN,
        V.ItemStar => ITEM_GENERATE_TYPE.STAR,
        V.ItemMushroom => ITEM_GENERATE_TYPE.MUSHROOM,
        V.ItemFlower => ITEM_GENERATE_TYPE.FLOWER,
        _ => ITEM_GENERATE_TYPE.NONE,
    };

    private void PlaceBonusRoomPoint(XElement properties)
    {
        foreach (var p in properties.Elements())
        {
            // Only the value counts here, not the property's name, and one object may carry
            // several of these words. Fall and spawn just record a position, enter just places a
            // pipe, and exit does both.
            switch (ValueOf(p))
            {
                case V.HiddenEnter:
                    PlacePipe(HiddenObject.TYPE.ENTER);
                    break;
                case V.HiddenFall:
                    fallPosition = GridPosition;
                    break;
                case V.HiddenSpawn:
                    spawnPosition = GridPosition;
                    break;
                case V.HiddenExit:
                    exitPosition = GridPosition;
                    PlacePipe(HiddenObject.TYPE.EXIT);
                    break;
            }
        }
    }

    private void PlacePipe(HiddenObject.TYPE type)
    {
        if (Place(hidenBlockPre, nameof(hidenBlockPre))?.GetComponent<HiddenObject>() is { } pipe) pipe.currentType = type;
    }

    /// <summary>
    /// Each property whose value is an enemy word places one enemy, so a single object can place
    /// several at the same position.
    /// </summary>
    private void PlaceEnemies(XElement properties)
    {
        foreach (var p in properties.Elements())
        {
            var value = ValueOf(p);
            var (template, field) = EnemyTemplate(value);
            // A null field means the value is no enemy word and is ignored silently. A known word
            // with an unset template still reaches Place, which logs it.
            if (field is null) continue;
            Place(template, field);
            // Runs even if the fish was not placed, and only the first call has an effect. The
            // water is sized from the fall and exit points known by then: x of 100 and 130 give a
            // centre of 115 and a width of 37.
            if (value == V.EnemySeaFish) CreateSea();
        }
    }

    /// <summary>
    /// The field name travels with the template so that Place can name the missing one. Skeletons
    /// depend on levelIndex as well: level 20 uses skeletonPre1, while level 35 lies between the
    /// ranges and gets skeletonPre4.
    /// </summary>
    private (ObjectTemplate? Template, string? Field) EnemyTemplate(string value) => value switch
    {
        V.EnemyWorm => (beetlePre, nameof(beetlePre)),
        V.EnemySnail => (snailPre, nameof(snailPre)),
        V.EnemyFrog => (frogPre, nameof(frogPre)),
        V.EnemyVBird => (vBird, nameof(vBird)),
        V.EnemyCactus => (cactusPre, nameof(cactusPre)),
        V.EnemyCrab => (crabPre, nameof(crabPre)),
        V.EnemyOctopus => (octoPre, nameof(octoPre)),
        V.EnemyBird => (birdPre, nameof(birdPre)),
        V.EnemySkeleton => SkeletonTemplate(),
        V.EnemyChain => (chainPre, nameof(chainPre)),
        V.EnemySaw => (sawPre, nameof(sawPre)),
        V.EnemyFireball => (fireballPre, nameof(fireballPre)),
        V.EnemySpider => (spiderPre, nameof(spiderPre)),
        V.EnemyTurtle => (turtlePre, nameof(turtlePre)),
        V.EnemyFlyingFish => (ffishPre, nameof(ffishPre)),
        V.EnemyHedgehog => (hedgehogPre, nameof(hedgehogPre)),
        V.EnemySeaFish => (fishSeaPre, nameof(fishSeaPre)),
        V.EnemyBoss => (bossPre, nameof(bossPre)),
        _ => (null, null),
    };

    /// <summary>The skeleton's look follows the level number.</summary>
    private (ObjectTemplate?, string) SkeletonTemplate() => levelIndex switch
    {
        >= 1 and <= 30 => (skeletonPre1, nameof(skeletonPre1)),
        >= 40 and <= 50 => (skeletonPre2, nameof(skeletonPre2)),
        >= 60 and <= 70 => (skeletonPre3, nameof(skeletonPre3)),
        _ => (skeletonPre4, nameof(skeletonPre4)),
    };

    /// <summary>A property's "value"; a property without one matches no word of the maps.</summary>
    private static string ValueOf(XElement property) => property.Attribute(V.ValueAttribute)?.Value ?? "";
}

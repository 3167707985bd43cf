"""Layouts of levels 1-10: desert (Tileset_1) for 1-5, rain forest (Tileset_2) for 6-10."""
from make_levels import Level, finish


def level1():
    """Desert. Walk, jump small steps and pits, climb a hill, reach the flag."""
    lv = Level(150, 'Tileset_1')
    # A clear in under a quarter of this earns three stars; a careful first run, two.
    lv.time_limit = 100
    G = 12
    lv.ground(0, 24, G)
    lv.on_ground('player', 3)
    lv.deco(3, 'sign_arrow')
    lv.deco(8, 'bush')
    lv.deco(14, 'rock')
    lv.enemy(15, 'worm')
    # The first blocks: bricks, a coin block and a mushroom block, low enough to walk under and
    # to jump onto for what comes out on top.
    lv.brick(8, G - 3)
    lv.bonus(9, G - 3, 'coin')
    lv.brick(10, G - 3)
    lv.bonus(11, G - 3, 'mush')
    lv.brick(12, G - 3)
    lv.coins(15, 18)
    # A first step up and down.
    lv.ground(18, 24, G - 1)
    lv.ground(24, 30, G)
    # A small pit.
    lv.ground(33, 46, G)
    lv.deco(38, 'deco_plant')
    lv.on_ground('checkpoint', 36)
    lv.enemy(42, 'snail')
    # A flower block between two bricks, and coins above them.
    lv.brick(39, G - 4)
    lv.brick(40, G - 4, look=0, item='flower')
    lv.brick(41, G - 4)
    lv.coins(39, 42, G - 4)
    # A gentle hill with slopes.
    lv.slope_up(46, G)
    lv.ground(48, 54, G - 1)
    lv.slope_up(54, G - 1)
    lv.ground(56, 62, G - 2)
    lv.slope_down(62, G - 1)
    lv.ground(64, 68, G - 1)
    lv.slope_down(68, G)
    lv.ground(70, 78, G)
    lv.enemy(58, 'worm')
    lv.enemy(74, 'cactus')
    lv.bonus(73, G - 3, 'star')
    lv.coins(71, 77)
    # Ledges over a wider pit.
    lv.ground(82, 96, G)
    lv.ledge(79, 81, G - 3)
    # Stepping stones that crumble, over the pit beside the ledge.
    lv.stand_blocks(77, 79, G - 3)
    lv.on_ground('checkpoint', 86)
    lv.deco(90, 'bush')
    # A trampoline with a row of coins high above it.
    lv.on_ground('trampoline', 92)
    lv.coins(91, 94, G - 8)
    # Stairs of blocks to a ledge and down again.
    lv.blocks(96, 98, G - 1)
    lv.ground(96, 110, G)
    lv.enemy(104, 'frog')
    lv.blocks(98, 100, G - 2)
    lv.blocks(100, 102, G - 3)
    lv.ground(113, 150, G)
    lv.deco(116, 'deco_tuft')
    lv.enemy(106, 'crab')
    lv.enemy(118, 'hedgehog')
    finish(lv, 124)
    return lv


def level2():
    """Rain forest. One-way moving platforms over pits, a spike run, then the flag."""
    lv = Level(190, 'Tileset_2')
    # A clear in under a quarter of this earns three stars; a careful first run, two.
    lv.time_limit = 120
    G = 12
    lv.ground(0, 20, G)
    lv.on_ground('player', 3)
    lv.deco(4, 'bush')
    lv.deco(10, 'deco_plant')
    lv.enemy(14, 'worm')
    lv.brick(12, G - 4, look=1)
    lv.bonus(13, G - 4, 'mush')
    lv.brick(14, G - 4, look=1, item='coin')
    lv.brick(15, G - 4, look=1)
    lv.coins(16, 19)
    # Horizontal platform across a wide pit: it shuttles four units right and back.
    lv.at_point('platform_horizontal', 22, G - 1)
    lv.ground(32, 44, G)
    lv.on_ground('checkpoint', 34)
    # Spike run: short spike strips between safe spots.
    lv.spikes(38, 40)
    lv.ground(44, 62, G)
    lv.spikes(46, 48)
    lv.spikes(51, 53)
    lv.spikes(56, 59)
    lv.enemy(50, 'bird', above=4)
    # A vertical platform lifts the player to a high ledge over a pit of spikes.
    lv.ground(62, 66, G)
    lv.at_point('platform_vertical', 67, G - 1)
    lv.ground(66, 76, 14)
    lv.spikes(69, 76)
    lv.ledge(72, 80, 6)
    lv.ground(76, 96, G)
    lv.on_ground('checkpoint', 84)
    lv.enemy(80, 'spider')
    # Ledge hop with spikes below.
    lv.spikes(88, 96)
    lv.ledge(88, 91, G - 3)
    lv.ledge(93, 96, G - 3)
    lv.ground(96, 112, G)
    # A gravity platform with coins above the safe ground: it drops away once stood on.
    lv.obj('platform_gravity', 103, G - 2)
    lv.coins(102, 105, G - 5)
    lv.enemy(108, 'turtle')
    # Zigzag platform over a pit.
    lv.at_point('platform_zigzag', 113, G - 2)
    lv.ground(121, 190, G)
    lv.bonus(124, G - 4, 'flower')
    lv.coins(122, 127)
    lv.deco(128, 'bush')
    lv.on_ground('checkpoint', 128)
    lv.spikes(132, 134)
    lv.spikes(137, 139)
    lv.enemy(135, 'fireball', above=1)
    lv.enemy(142, 'vbird', above=3)
    lv.enemy(146, 'hedgehog')
    finish(lv, 150)
    return lv


def level3():
    """Wild west. A pipe drops into a bonus room beside the level and brings the player back."""
    lv = Level(230, 'Tileset_3')
    # A clear in under a quarter of this earns three stars; a careful first run, two.
    lv.time_limit = 120
    G = 12
    lv.ground(0, 30, G)
    lv.on_ground('player', 3)
    lv.deco(5, 'rock')
    lv.deco(9, 'fence_left')
    lv.deco(10, 'fence_middle')
    lv.deco(11, 'fence_right')
    lv.brick(13, G - 4, look=2)
    lv.bonus(14, G - 4, 'flower')
    lv.brick(15, G - 4, look=2)
    lv.bonus(16, G - 4, 'coin')
    lv.brick(17, G - 4, look=2)
    # The bonus pipe.
    top = lv.pipe(20, 2)
    lv.obj('hidden_bonus_level', 21, top, point='enter')
    lv.ground(33, 60, G)
    lv.obj('hidden_bonus_level', 36, G - 4, point='spawn')
    lv.on_ground('checkpoint', 40)
    lv.spikes(45, 47)
    lv.enemy(38, 'worm')
    lv.slope_up(50, G)
    lv.ground(52, 58, G - 1)
    lv.slope_down(58, G)
    lv.ground(60, 64, G)
    # A trampoline before the step up: a high bounce over the gap.
    lv.on_ground('trampoline', 62)
    lv.ground(68, 80, G - 2)
    lv.enemy(56, 'skeleton')
    lv.at_point('enemies', 74, G - 7, enemy='chain')
    lv.ground(84, 110, G)
    lv.on_ground('checkpoint', 86)
    lv.enemy(89, 'octopus')
    lv.at_point('enemies', 97, G, enemy='saw')
    lv.enemy(103, 'worm')
    lv.bonus(88, G - 4, 'star')
    lv.coins(87, 91)
    lv.pipe(92, 2)
    lv.pipe(100, 3)
    lv.spikes(105, 107)
    lv.ground(113, 160, G)
    lv.deco(118, 'bush')
    # The beetle boss guards the end of the level: a wall closes its arena, and its defeat clears the level.
    lv.enemy(128, 'boss')
    lv.wall(134, 0, G)
    lv.stand_blocks(120, 124, G - 3)
    lv.coins(120, 124, G - 3)
    # The bonus room, well right of the castle: walls, a floor, ledges and the way out.
    room = 180
    lv.ground(room - 4, room + 24, G)
    lv.wall(room - 4, 0, G)
    lv.wall(room + 23, 0, G)
    lv.obj('hidden_bonus_level', room, 2, point='fall')
    lv.ledge(room + 4, room + 8, G - 3)
    lv.ledge(room + 10, room + 14, G - 5)
    top = lv.pipe(room + 18, 2)
    lv.obj('hidden_bonus_level', room + 19, top, point='exit')
    # Fish in the room: the first one floods it with the sea, from the drop-in point to the exit.
    lv.obj('enemies', room + 7, G - 1, e='sea_fish')
    lv.obj('enemies', room + 14, G - 3, e='sea_fish')
    return lv

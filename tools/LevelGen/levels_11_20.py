"""Layouts of levels 11 to 20: five in the wild west (Tileset_3), five in the castle (Tileset_5).

Each level brings one new idea of the map vocabulary and mixes it with what the earlier levels
taught. Every layout is written out by hand; the few helpers below only draw the parts that look
the same everywhere (the bonus room beside the castle, the run-out to the flag).

    python3 tools/LevelGen/make_levels.py
"""
from make_levels import Level, finish

G = 12  # the usual surface row

# Time limits: about 4.4 times the playtest bot's best clear, so three stars (75 % of the time
# left) ask for a run nearly as direct as the bot's, and one star leaves room for every detour.


def bonus_pipe(lv, c, spawn_c, height=2):
    """The pipe that leads down into the bonus room, and where the exit pipe brings the player back."""
    top = lv.pipe(c, height)
    lv.obj('hidden_bonus_level', c + 1, top, point='enter')
    lv.obj('hidden_bonus_level', spawn_c, lv.top[spawn_c] - 4, point='spawn')


def bonus_room(lv, room, sea=False, ledges=((4, 8, G - 3), (10, 14, G - 5)), bricks=()):
    """A walled room right of the castle: the player drops in at the left and leaves through the
    pipe at the right. Coins lie on its floor and ledges; with `sea` its fish flood it."""
    lv.ground(room - 4, room + 24, G)
    lv.wall(room - 4, 0, G)
    lv.wall(room + 23, 0, G)
    lv.obj('hidden_bonus_level', room, 2, point='fall')
    for c0, c1, row in ledges:
        lv.ledge(room + c0, room + c1, row)
        lv.coins(room + c0, room + c1, row)
    for c, row, item in bricks:
        lv.bonus(room + c, row, item)
    lv.coins(room + 1, room + 4)
    top = lv.pipe(room + 18, 2)
    lv.obj('hidden_bonus_level', room + 19, top, point='exit')
    if sea:
        # The first fish floods the room, from the drop-in point to the exit pipe.
        lv.obj('enemies', room + 7, G - 1, enemy='sea_fish')
        lv.obj('enemies', room + 13, G - 6, enemy='sea_fish')
        lv.coins(room + 9, room + 13, G - 8)


def fire_pit(lv, c0, c1):
    """A shallow pit floored with spikes, a fireball leaping out of it: jump when it has dropped."""
    lv.ground(c0, c1, 14)
    lv.spikes(c0, c1)
    lv.at_point('enemies', (c0 + c1) // 2, 13, enemy='fireball')


def run_out(lv, c0, c_flag, width):
    """Safe ground from c0 to the castle, the flag at c_flag."""
    lv.ground(c0, min(width, c_flag + 16), G)
    finish(lv, c_flag)


def level11():
    """Wild west. The sea: crabs and octopuses on the shore, and a pipe to a flooded bonus room."""
    w = 270
    lv = Level(w, 'Tileset_3')
    lv.time_limit = 105
    bonus_room(lv, 240, sea=True)
    lv.ground(0, 26, G)
    lv.on_ground('player', 3)
    lv.deco(2, 'sign_arrow')
    lv.deco(7, 'rock')
    lv.brick(9, G - 4, look=2)
    lv.bonus(10, G - 4, 'mush')
    lv.brick(11, G - 4, look=2, item='coin')
    lv.coins(14, 18)
    # The first crab: two stomps, it keeps to its patch of ground.
    lv.enemy(20, 'crab')
    lv.ground(29, 50, G)
    lv.coins(26, 29, G - 3)
    # The bonus pipe, with coins on top pointing at it.
    bonus_pipe(lv, 33, 38)
    lv.coins(33, 35, G - 3)
    # An octopus jumps up and down beside a step: wait for it to drop, then pass.
    lv.enemy(43, 'octopus')
    lv.ground(50, 62, G - 1)
    lv.on_ground('checkpoint', 52)
    lv.enemy(58, 'worm')
    lv.ground(62, 80, G)
    lv.spikes(66, 68)
    lv.bonus(72, G - 4, 'coin')
    lv.brick(73, G - 4, look=2, item='flower')
    lv.bonus(74, G - 4, 'coin')
    lv.enemy(76, 'crab')
    # Ledges over a wide pit, coins along the top one as a detour.
    lv.ledge(83, 86, G - 3)
    lv.ledge(89, 92, G - 5)
    lv.coins(89, 92, G - 5)
    lv.ground(95, 120, G)
    lv.enemy(100, 'octopus')
    lv.enemy(108, 'snail')
    lv.on_ground('checkpoint', 112)
    lv.on_ground('trampoline', 117)
    lv.coins(116, 120, G - 8)
    lv.ground(120, 130, G - 2)
    lv.ground(134, 150, G)
    lv.enemy(140, 'crab')
    lv.enemy(146, 'octopus')
    lv.stand_blocks(150, 154, G - 2)
    lv.ground(156, 175, G)
    lv.coins(157, 161)
    lv.on_ground('checkpoint', 163)
    lv.enemy(170, 'frog')
    lv.ground(175, 180, G - 1)
    lv.ground(180, 186, G - 2)
    lv.ground(189, 200, G)
    lv.coins(190, 194, G - 4)
    run_out(lv, 200, 206, 226)
    return lv


def level12():
    """Wild west. Flying fish hover over the pits and dive at the player: stomp them or jump past."""
    w = 260
    lv = Level(w, 'Tileset_3')
    lv.time_limit = 110
    lv.ground(0, 22, G)
    lv.on_ground('player', 3)
    lv.deco(5, 'fence_left')
    lv.deco(6, 'fence_middle')
    lv.deco(7, 'fence_right')
    lv.brick(10, G - 4, look=2)
    lv.bonus(11, G - 4, 'coin')
    lv.bonus(12, G - 4, 'mush')
    lv.brick(13, G - 4, look=2)
    lv.enemy(18, 'worm')
    # The first flying fish, over a narrow pit.
    lv.at_point('enemies', 24, G - 4, enemy='ffish')
    lv.ground(26, 44, G)
    lv.coins(28, 32)
    lv.enemy(36, 'crab')
    lv.at_point('enemies', 46, G - 4, enemy='ffish')
    lv.ground(49, 64, G)
    lv.on_ground('checkpoint', 52)
    lv.brick(56, G - 4, look=2, item='coin')
    lv.brick(57, G - 4, look=2, item='star')
    lv.brick(58, G - 4, look=2, item='coin')
    lv.enemy(61, 'snail')
    lv.ground(64, 72, G - 2)
    lv.at_point('enemies', 74, G - 4, enemy='ffish')
    lv.ground(77, 96, G - 2)
    lv.coins(80, 84, G - 2)
    lv.enemy(88, 'cactus')
    lv.ground(96, 104, G)
    # A moving platform across a wide pit, a fish jumping beside it.
    lv.at_point('platform_horizontal', 105, G - 1)
    lv.at_point('enemies', 110, G - 4, enemy='ffish')
    lv.coins(106, 112, G - 4)
    lv.ground(114, 140, G)
    lv.on_ground('checkpoint', 118)
    lv.enemy(124, 'frog')
    lv.ledge(128, 132, G - 4)
    lv.coins(128, 132, G - 4)
    lv.enemy(135, 'worm')
    lv.at_point('enemies', 142, G - 4, enemy='ffish')
    lv.ground(144, 160, G)
    lv.spikes(150, 152)
    lv.at_point('enemies', 162, G - 4, enemy='ffish')
    lv.ground(165, 180, G)
    lv.on_ground('checkpoint', 168)
    lv.enemy(176, 'vbird', above=3)
    lv.ground(180, 186, G - 1)
    lv.ground(189, 200, G)
    lv.at_point('enemies', 187, G - 4, enemy='ffish')
    run_out(lv, 200, 210, w)
    lv.coins(200, 206)
    return lv


def level13():
    """Wild west. Armoured walkers: the turtle takes three stomps, the hedgehog none (jump it)."""
    w = 300
    lv = Level(w, 'Tileset_3')
    lv.time_limit = 110
    bonus_room(lv, 268, bricks=((8, G - 6, 'coin'), (9, G - 6, 'star')))
    lv.ground(0, 30, G)
    lv.on_ground('player', 3)
    lv.deco(8, 'rock')
    lv.bonus(10, G - 4, 'mush')
    lv.brick(11, G - 4, look=2, item='coin')
    lv.brick(12, G - 4, look=2)
    # The first turtle: slow, three stomps to stop it.
    lv.enemy(20, 'turtle')
    lv.coins(22, 27)
    lv.ground(33, 56, G)
    lv.coins(30, 33, G - 3)
    # The first hedgehog: its spines hurt a stomping foot.
    lv.enemy(42, 'hedgehog')
    lv.blocks(48, 50, G - 1)
    lv.blocks(50, 52, G - 2)
    lv.coins(50, 52, G - 2)
    lv.ground(56, 70, G - 2)
    lv.on_ground('checkpoint', 58)
    lv.enemy(64, 'turtle')
    lv.ground(73, 90, G)
    bonus_pipe(lv, 76, 82)
    lv.enemy(86, 'hedgehog')
    lv.ground(90, 112, G)
    lv.spikes(90, 92)
    lv.enemy(98, 'worm')
    lv.ledge(100, 104, G - 4)
    lv.bonus(102, G - 8, 'flower')
    lv.enemy(107, 'hedgehog')
    lv.on_ground('trampoline', 110)
    lv.ground(112, 116, G - 3)
    lv.coins(112, 116, G - 3)
    lv.ground(119, 140, G)
    lv.on_ground('checkpoint', 122)
    lv.enemy(128, 'turtle')
    lv.enemy(134, 'hedgehog')
    lv.stand_blocks(140, 144, G - 2)
    lv.ground(146, 168, G)
    lv.enemy(152, 'snail')
    lv.enemy(160, 'hedgehog')
    lv.brick(156, G - 4, look=2, item='coin')
    lv.bonus(157, G - 4, 'coin')
    lv.ground(168, 176, G - 1)
    lv.ground(179, 196, G)
    lv.on_ground('checkpoint', 182)
    lv.enemy(188, 'turtle')
    lv.enemy(193, 'hedgehog')
    run_out(lv, 196, 212, 240)
    lv.coins(198, 204)
    return lv


def level14():
    """Wild west. Skeletons throw bones from their ledges: duck under the arc or stomp them."""
    w = 290
    lv = Level(w, 'Tileset_3')
    lv.time_limit = 115
    lv.ground(0, 28, G)
    lv.on_ground('player', 3)
    lv.deco(6, 'fence_left')
    lv.deco(7, 'fence_right')
    lv.brick(10, G - 4, look=2)
    lv.bonus(11, G - 4, 'flower')
    lv.brick(12, G - 4, look=2)
    lv.coins(14, 19)
    # The first skeleton, on flat ground with room to jump on it.
    lv.enemy(24, 'skeleton')
    lv.ground(31, 48, G)
    lv.enemy(38, 'turtle')
    lv.ground(48, 60, G - 2)
    lv.coins(50, 56, G - 2)
    lv.enemy(57, 'skeleton')
    lv.on_ground('checkpoint', 50)
    lv.ground(63, 84, G)
    lv.spikes(68, 70)
    lv.enemy(74, 'crab')
    lv.brick(78, G - 4, look=2, item='coin')
    lv.brick(79, G - 4, look=2, item='mush')
    lv.brick(80, G - 4, look=2, item='coin')
    lv.ledge(87, 91, G - 3)
    lv.ground(94, 120, G)
    lv.enemy(100, 'skeleton')
    lv.enemy(106, 'hedgehog')
    lv.on_ground('checkpoint', 110)
    lv.on_ground('trampoline', 116)
    lv.coins(115, 119, G - 8)
    lv.ground(120, 130, G - 2)
    lv.enemy(126, 'skeleton')
    lv.ground(133, 150, G)
    lv.stand_blocks(150, 154, G - 3)
    lv.coins(150, 154, G - 3)
    lv.ground(157, 180, G)
    lv.enemy(163, 'vbird', above=3)
    lv.enemy(170, 'skeleton')
    lv.on_ground('checkpoint', 174)
    lv.ground(180, 190, G - 1)
    lv.ground(193, 210, G)
    lv.enemy(200, 'skeleton')
    lv.enemy(206, 'worm')
    lv.ground(210, 214, G - 1)
    run_out(lv, 214, 226, 260)
    lv.coins(216, 222)
    return lv


def level15():
    """Wild west. Gravity platforms drop away once stood on: step on and jump off at once."""
    w = 310
    lv = Level(w, 'Tileset_3')
    lv.time_limit = 105
    bonus_room(lv, 278, ledges=((3, 7, G - 3), (9, 13, G - 5), (14, 17, G - 3)))
    lv.ground(0, 26, G)
    lv.on_ground('player', 3)
    lv.deco(9, 'rock')
    lv.bonus(11, G - 4, 'mush')
    lv.brick(12, G - 4, look=2, item='coin')
    lv.coins(15, 20)
    lv.enemy(22, 'worm')
    # The first gravity platform, over safe ground, with coins above it.
    lv.ground(26, 40, G)
    lv.obj('platform_gravity', 30, G - 2)
    lv.coins(29, 32, G - 6)
    lv.enemy(36, 'turtle')
    # Over a pit: a short hop from platform to far side.
    lv.obj('platform_gravity', 42, G - 1)
    lv.ground(46, 66, G)
    lv.on_ground('checkpoint', 48)
    bonus_pipe(lv, 54, 60)
    lv.enemy(63, 'skeleton')
    lv.obj('platform_gravity', 68, G - 1)
    lv.obj('platform_gravity', 72, G - 2)
    lv.coins(71, 74, G - 5)
    lv.ground(76, 96, G)
    lv.enemy(82, 'hedgehog')
    lv.brick(86, G - 4, look=2, item='coin')
    lv.bonus(87, G - 4, 'star')
    lv.brick(88, G - 4, look=2, item='coin')
    lv.enemy(92, 'crab')
    lv.ground(96, 106, G - 2)
    lv.on_ground('checkpoint', 100)
    lv.obj('platform_gravity', 108, G - 2)
    lv.ground(112, 130, G)
    lv.enemy(118, 'octopus')
    lv.spikes(124, 126)
    lv.stand_blocks(130, 133, G - 2)
    lv.obj('platform_gravity', 135, G - 2)
    lv.ground(139, 160, G)
    lv.on_ground('checkpoint', 142)
    lv.enemy(148, 'skeleton')
    lv.enemy(154, 'hedgehog')
    lv.ground(160, 168, G - 1)
    lv.obj('platform_gravity', 170, G - 1)
    lv.coins(170, 173, G - 4)
    lv.ground(174, 196, G)
    lv.enemy(180, 'turtle')
    lv.enemy(188, 'frog')
    run_out(lv, 196, 210, 250)
    lv.coins(198, 205)
    return lv


# --- the castle --------------------------------------------------------------------------------

def level16():
    """Castle. Hazards that cannot be stomped: a saw on the floor, a ball on a chain, fireballs from the pits."""
    w = 300
    lv = Level(w, 'Tileset_5')
    lv.time_limit = 110
    bonus_room(lv, 266, ledges=((4, 8, G - 3), (11, 15, G - 4)), bricks=((6, G - 7, 'coin'),))
    lv.ground(0, 28, G)
    lv.on_ground('player', 3)
    lv.deco(2, 'torch')
    lv.deco(8, 'torch')
    lv.brick(10, G - 4, look=1)
    lv.bonus(11, G - 4, 'mush')
    lv.brick(12, G - 4, look=1, item='coin')
    lv.coins(14, 18)
    # The first saw, spinning on the floor: jump it.
    lv.at_point('enemies', 22, G - 1, enemy='saw')
    lv.ground(31, 50, G)
    lv.coins(28, 31, G - 3)
    lv.enemy(36, 'worm')
    bonus_pipe(lv, 40, 46)
    lv.on_ground('checkpoint', 47)
    # The first fireball, leaping from a pit.
    fire_pit(lv, 50, 53)
    lv.ground(53, 72, G)
    lv.deco(56, 'torch')
    # The first ball on a chain, swinging round over the floor: pass it when it is high.
    lv.at_point('enemies', 62, G - 4, enemy='chain')
    lv.enemy(68, 'skeleton')
    lv.ground(72, 80, G - 2)
    fire_pit(lv, 80, 84)
    lv.ground(84, 104, G - 2)
    lv.coins(86, 90, G - 2)
    lv.at_point('enemies', 94, G - 3, enemy='saw')
    lv.on_ground('checkpoint', 98)
    lv.ground(104, 126, G)
    lv.enemy(110, 'turtle')
    lv.brick(114, G - 4, look=1, item='coin')
    lv.bonus(115, G - 4, 'flower')
    lv.brick(116, G - 4, look=1, item='coin')
    lv.at_point('enemies', 122, G - 4, enemy='chain')
    fire_pit(lv, 126, 129)
    lv.ground(129, 150, G)
    lv.on_ground('checkpoint', 136)
    lv.enemy(140, 'hedgehog')
    lv.at_point('enemies', 146, G - 1, enemy='saw')
    lv.ground(150, 156, G)
    lv.spikes(150, 153)
    lv.ledge(150, 154, G - 4)
    lv.coins(150, 154, G - 4)
    lv.ground(156, 176, G)
    lv.enemy(164, 'crab')
    fire_pit(lv, 176, 180)
    lv.ground(180, 196, G)
    lv.deco(186, 'torch')
    run_out(lv, 196, 210, 240)
    lv.coins(198, 205)
    return lv


def level17():
    """Castle. Spiders sit still and hop at a player who comes near: stomp them as they land."""
    w = 280
    lv = Level(w, 'Tileset_5')
    lv.time_limit = 105
    lv.ground(0, 26, G)
    lv.on_ground('player', 3)
    lv.deco(4, 'torch')
    lv.brick(9, G - 4, look=1, item='coin')
    lv.bonus(10, G - 4, 'mush')
    lv.brick(11, G - 4, look=1)
    lv.coins(13, 17)
    # The first spider, alone on open floor.
    lv.enemy(22, 'spider')
    lv.ground(29, 48, G)
    lv.enemy(36, 'worm')
    lv.enemy(42, 'spider')
    fire_pit(lv, 48, 51)
    lv.ground(51, 70, G)
    lv.on_ground('checkpoint', 53)
    lv.ledge(58, 62, G - 4)
    lv.coins(58, 62, G - 4)
    lv.enemy(64, 'spider')
    lv.ground(70, 76, G - 2)
    lv.ground(79, 100, G)
    lv.at_point('enemies', 84, G - 1, enemy='saw')
    lv.enemy(90, 'spider')
    lv.enemy(95, 'turtle')
    lv.stand_blocks(100, 104, G - 2)
    lv.ground(106, 130, G)
    lv.on_ground('checkpoint', 108)
    lv.brick(112, G - 4, look=1, item='coin')
    lv.bonus(113, G - 4, 'star')
    lv.brick(114, G - 4, look=1, item='coin')
    lv.enemy(118, 'spider')
    lv.enemy(124, 'hedgehog')
    lv.at_point('platform_horizontal', 131, G - 1)
    lv.coins(132, 138, G - 4)
    lv.ground(140, 162, G)
    lv.enemy(146, 'spider')
    lv.at_point('enemies', 154, G - 4, enemy='chain')
    lv.on_ground('checkpoint', 160)
    lv.ground(162, 170, G - 1)
    lv.ground(173, 192, G)
    lv.enemy(178, 'spider')
    lv.enemy(184, 'skeleton')
    run_out(lv, 192, 204, w)
    lv.coins(194, 200)
    return lv


def level18():
    """Castle. Zigzag platforms wake up as the player comes and carry him up and down over the pits."""
    w = 310
    lv = Level(w, 'Tileset_5')
    lv.time_limit = 105
    bonus_room(lv, 278, ledges=((3, 6, G - 3), (8, 11, G - 5), (13, 16, G - 6)))
    lv.ground(0, 26, G)
    lv.on_ground('player', 3)
    lv.deco(3, 'torch')
    lv.brick(10, G - 4, look=1)
    lv.bonus(11, G - 4, 'mush')
    lv.brick(12, G - 4, look=1, item='coin')
    lv.enemy(20, 'spider')
    # The first zigzag platform, over a pit with a floor of spikes.
    lv.at_point('platform_zigzag', 27, G - 1)
    lv.coins(28, 34, G - 5)
    lv.ground(36, 56, G)
    lv.on_ground('checkpoint', 38)
    bonus_pipe(lv, 44, 50)
    lv.enemy(53, 'hedgehog')
    lv.at_point('platform_zigzag', 57, G - 1)
    lv.ground(66, 86, G)
    lv.at_point('enemies', 72, G - 1, enemy='saw')
    lv.enemy(80, 'skeleton')
    lv.ground(86, 94, G - 2)
    lv.coins(86, 94, G - 2)
    fire_pit(lv, 94, 97)
    lv.ground(97, 120, G)
    lv.on_ground('checkpoint', 100)
    lv.brick(104, G - 4, look=1, item='coin')
    lv.brick(105, G - 4, look=1, item='flower')
    lv.brick(106, G - 4, look=1, item='coin')
    lv.enemy(112, 'turtle')
    lv.at_point('platform_zigzag', 121, G - 1)
    lv.ground(130, 150, G)
    lv.enemy(136, 'spider')
    lv.at_point('enemies', 144, G - 4, enemy='chain')
    lv.on_ground('checkpoint', 147)
    lv.ground(150, 160, G - 1)
    lv.at_point('platform_zigzag', 161, G - 2)
    lv.coins(162, 168, G - 6)
    lv.ground(170, 194, G)
    lv.enemy(176, 'crab')
    lv.enemy(186, 'hedgehog')
    run_out(lv, 194, 206, 240)
    lv.coins(196, 202)
    return lv


def level19():
    """Castle. Motor lifts, big and small, and a row of lifts one after another up to a high road."""
    w = 320
    lv = Level(w, 'Tileset_5')
    lv.time_limit = 105
    bonus_room(lv, 288, ledges=((3, 7, G - 3), (10, 14, G - 5)), bricks=((15, G - 4, 'coin'), (16, G - 4, 'mush')))
    lv.ground(0, 26, G)
    lv.on_ground('player', 3)
    lv.deco(3, 'torch')
    lv.brick(9, G - 4, look=1, item='coin')
    lv.bonus(10, G - 4, 'mush')
    lv.brick(11, G - 4, look=1)
    lv.coins(13, 17)
    lv.enemy(22, 'worm')
    # The first motor lift: up to a ledge over a spiked floor.
    lv.at_point('platform_motor', 27, G - 1)
    lv.ground(26, 36, 14)
    lv.spikes(26, 36)
    lv.ledge(30, 38, 6)
    lv.coins(31, 36, 6)
    lv.ground(36, 60, G)
    lv.on_ground('checkpoint', 40)
    bonus_pipe(lv, 46, 52)
    lv.enemy(56, 'spider')
    # The big motor lift: a wider slab to land on.
    lv.at_point('platform_motor_big', 61, G - 1)
    lv.ground(60, 70, 14)
    lv.spikes(60, 70)
    lv.ledge(64, 72, 6)
    lv.ground(70, 92, G)
    lv.enemy(78, 'turtle')
    lv.at_point('enemies', 86, G - 1, enemy='saw')
    lv.on_ground('checkpoint', 90)
    # Lifts one after another, each a step higher, over a long pit.
    lv.at_point('platform_vertical_multiple', 94, G - 1)
    lv.at_point('platform_vertical_multiple', 99, G - 2)
    lv.at_point('platform_vertical_multiple', 104, G - 3)
    lv.coins(98, 106, G - 7)
    lv.ground(107, 124, G - 4)
    lv.enemy(114, 'hedgehog')
    lv.ground(124, 132, G - 2)
    lv.ground(132, 156, G)
    lv.brick(136, G - 4, look=1, item='coin')
    lv.bonus(137, G - 4, 'star')
    lv.brick(138, G - 4, look=1, item='coin')
    lv.enemy(142, 'skeleton')
    lv.at_point('enemies', 150, G - 4, enemy='chain')
    lv.on_ground('checkpoint', 153)
    lv.ground(156, 162, G)
    lv.at_point('platform_motor', 163, G - 1)
    lv.ground(162, 170, 14)
    lv.spikes(162, 170)
    lv.ledge(166, 172, 6)
    lv.ground(170, 196, G)
    lv.enemy(178, 'spider')
    lv.enemy(188, 'crab')
    run_out(lv, 196, 210, 250)
    lv.coins(198, 205)
    return lv


def level20():
    """Castle. The beetle boss again, in an arena between two fire pits."""
    w = 240
    lv = Level(w, 'Tileset_5')
    lv.time_limit = 95
    lv.ground(0, 26, G)
    lv.on_ground('player', 3)
    lv.deco(3, 'torch')
    lv.brick(9, G - 4, look=1)
    lv.bonus(10, G - 4, 'mush')
    lv.brick(11, G - 4, look=1, item='coin')
    lv.bonus(12, G - 4, 'flower')
    lv.coins(14, 18)
    lv.enemy(22, 'spider')
    lv.ground(29, 52, G)
    fire_pit(lv, 26, 29)
    lv.enemy(34, 'turtle')
    lv.at_point('enemies', 42, G - 1, enemy='saw')
    lv.enemy(48, 'hedgehog')
    lv.on_ground('checkpoint', 50)
    lv.at_point('platform_zigzag', 53, G - 1)
    lv.ground(62, 84, G)
    lv.enemy(70, 'skeleton')
    lv.at_point('enemies', 78, G - 4, enemy='chain')
    lv.obj('platform_gravity', 86, G - 1)
    lv.ground(90, 112, G)
    lv.on_ground('checkpoint', 94)
    lv.brick(98, G - 4, look=1, item='coin')
    lv.bonus(99, G - 4, 'mush')
    lv.brick(100, G - 4, look=1, item='coin')
    lv.enemy(106, 'crab')
    lv.at_point('platform_motor', 113, G - 1)
    lv.ground(112, 120, 14)
    lv.spikes(112, 120)
    lv.ledge(116, 122, 6)
    lv.ground(120, 140, G)
    lv.on_ground('checkpoint', 138)
    # The arena: the boss walks the floor between two fire pits, fireballs leaping out of them.
    # A wall closes it; the boss's defeat clears the level.
    lv.ground(140, 150, G)
    fire_pit(lv, 150, 153)
    lv.ground(153, 170, G)
    lv.ground(173, 186, G)
    fire_pit(lv, 170, 173)
    lv.enemy(162, 'boss')
    lv.ledge(147, 150, G - 4)
    lv.ledge(173, 176, G - 4)
    lv.wall(186, 0, G)
    lv.ground(186, w, G)
    return lv


LEVELS = {11: level11, 12: level12, 13: level13, 14: level14, 15: level15,
          16: level16, 17: level17, 18: level18, 19: level19, 20: level20}

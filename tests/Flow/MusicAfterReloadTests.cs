using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

public sealed class MusicAfterReloadTests
{
    /// <summary>Level 1 lost at once, then Enter on the game-over panel (its first button plays again), twice.</summary>
    private static FlowLevel LoseAndReplay(out int[] musicStartsAfter)
    {
        // Each round: a death, the game-over panel about 1.6 s later, Enter at 2 s (frames 120 and 302), a second of the new try.
        var input = new InputTimeline().Idle(120).Add(2, 0f, NavigationButtons.Submit).Idle(180).Add(2, 0f, NavigationButtons.Submit).Idle(60);
        var level = new FlowLevel(1, input);
        musicStartsAfter = new int[2];
        for (int round = 0; round < 2; round++)
        {
            var dying = LevelRegistry.Of(level.Loop).LevelManager!;
            dying.KillPlayer();
            level.Run(110);
            Assert.Equal(ResultScreen.GameOver, level.Hud.Showing);
            Assert.True(level.Audio.mainMusic!.Mute);
            level.Run(70);
            Assert.NotSame(dying, LevelRegistry.Of(level.Loop).LevelManager);
            musicStartsAfter[round] = MusicStarts(level);
        }
        return level;
    }

    private static int MusicStarts(FlowLevel level) => level.Sound.Played.Count(p => p.Clip == nameof(AudioManager.mainMusicMfx));

    [Fact]
    public void After_a_game_over_every_new_try_of_the_level_starts_its_music_again_and_it_sounds()
    {
        var level = LoseAndReplay(out var starts);
        var music = level.Audio.mainMusic!;
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        Assert.Same(level.Audio.mainMusicMfx, music.Clip);
        // The first start, then one for each new try.
        Assert.Equal([2, 3], starts);
        // Still the one sound player, with its own four channels and no leftovers of the duplicates.
        Assert.Single(level.Loop.Audio.Channels, c => c.Name == nameof(AudioManager.mainMusic));
    }
}

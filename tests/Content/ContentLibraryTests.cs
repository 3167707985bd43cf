/*
 * Covers ContentLibrary's lookups of sprites, clips and atlases by name, its preloading and its
 * search for the content root. Most tests read the shipped content through _content; the
 * broken-sound test builds its own folder, since it needs a file that cannot be decoded. Same
 * checks compare references, which is how caching is told from loading again.
 */
using Kesto.Engine;

namespace Kesto.Tests.Content;

public class ContentLibraryTests
{
    private readonly ContentLibrary _content = new(RepositoryPaths.ContentRoot);

    [Fact]
    public void Sprites_and_clips_load_once_by_name()
    {
        var coin = _content.Sprite("objects/coin/0");
        Assert.Same(coin, _content.Sprite("objects/coin/0"));
        Assert.Equal(32, coin.Source.Width);

        var clip = _content.Clip("uiClick");
        Assert.NotNull(clip);
        Assert.Same(clip, _content.Clip("uiClick"));
        Assert.True(clip!.Seconds > 0);
    }

    [Fact]
    public void A_missing_clip_is_null_and_logged_once()
    {
        using var log = Log.Capture();
        Assert.Null(_content.Clip("noSuchSound"));
        Assert.Null(_content.Clip("noSuchSound"));
        Assert.Single(log.Lines, l => l.Contains("noSuchSound", StringComparison.Ordinal));
    }

    [Fact]
    public void Preloaded_clips_are_the_ones_asked_for_and_a_broken_one_is_null_and_logged_once()
    {
        using var dir = new Storage.TempDirectory();
        Directory.CreateDirectory(dir.File("Audio"));
        File.Copy(Path.Combine(RepositoryPaths.ContentRoot, "Audio", "uiClick.wav"), Path.Combine(dir.Path, "Audio", "good.wav"));
        File.WriteAllText(Path.Combine(dir.Path, "Audio", "broken.wav"), "not a sound");
        var content = new ContentLibrary(dir.Path);
        using var log = Log.Capture();

        // Preloading meets broken.wav as well and must not throw; the failure shows only as a null
        // clip and a single log line.
        content.PreloadClips();
        var good = content.Clip("good");

        Assert.NotNull(good);
        Assert.Same(good, content.Clip("good"));
        // good.wav is a copy of uiClick.wav, so two separate libraries must decode equal samples.
        Assert.Equal(_content.Clip("uiClick")!.Pcm.Samples, good!.Pcm.Samples);
        Assert.Null(content.Clip("broken"));
        Assert.Null(content.Clip("broken"));
        Assert.Single(log.Lines, l => l.Contains("Sound 'broken' could not be loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first name climbs out with "..", the second is rooted, which Path.Combine would take as
    /// the whole path.
    /// </summary>
    [Theory]
    [InlineData("../Settings/deployment")]
    [InlineData("/etc/passwd")]
    public void Names_cannot_leave_the_content_folder(string name)
    {
        Assert.Throws<InvalidDataException>(() => _content.Atlas(name));
    }

    [Fact]
    public void The_content_folder_is_found_from_a_folder_inside_the_repository()
    {
        Assert.Equal(RepositoryPaths.ContentRoot, ContentLibrary.FindRoot(Path.Combine(RepositoryPaths.Root, "engine", "Core")));
    }
}

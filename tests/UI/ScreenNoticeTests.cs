/*
 * Checks that a timed message and an error line both outlive a scene load, and that the message
 * then expires while the error stays until it is set to null.
 */
using Kesto.Engine;
using Kesto.Game.Scenes;
using Kesto.Game.UI;
using Kesto.Tests.Content;

namespace Kesto.Tests.UI;

/// <summary>The one-line notices over every screen: the timed message (a screenshot saved) and the lasting error line.</summary>
public sealed class ScreenNoticeTests
{
    [Fact]
    public void A_message_shows_for_its_time_across_a_scene_load_and_the_error_line_stays_until_cleared()
    {
        var loop = new GameSessionBuilder { Content = RepositoryPaths.Content }.Build();
        var runner = new HeadlessRunner(loop, Replay.FrameSeconds);
        loop.LoadSceneNow(GameScenes.Sprites);
        ScreenNotice.Flash(loop, "Screenshot saved: screenshot-20261225-065700.png", 1f);
        ScreenNotice.SetError(loop, "Level 1 not reloaded: broken");
        var notice = ScreenNotice.InstanceIn(loop);

        // The one-second message must last through 30 + 25 = 55 frames with a scene load in
        // between, and be gone after 65.
        runner.Run(30);
        loop.LoadScene(GameScenes.Sprites);
        runner.Run(25);
        Assert.Equal("Screenshot saved: screenshot-20261225-065700.png", notice.Message);
        runner.Run(10);
        Assert.Null(notice.Message);
        // The same notice object serves both scenes, so the reference taken earlier stays valid.
        Assert.Same(notice, ScreenNotice.InstanceIn(loop));
        Assert.Equal("Level 1 not reloaded: broken", notice.ErrorLine);

        ScreenNotice.SetError(loop, null);
        Assert.Null(notice.ErrorLine);
    }
}

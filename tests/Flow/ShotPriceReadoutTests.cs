using Kesto.Engine;
using Kesto.Game.Ads.House;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Tests.Flow;

public sealed class ShotPriceReadoutTests
{
    [Fact]
    public void The_shot_price_reads_at_the_top_of_the_screen_while_shots_are_paid_and_goes_in_the_flower_form()
    {
        var level = new FlowLevel(1);
        level.Loop.ActiveScene.UI.Draw(new DrawList(), level.Loop.Screen.Size);
        var readout = level.Loop.ActiveScene.FindComponent<ButtonFireController>()!.panelPrice!;
        var rect = readout.GetComponent<RectTransform>()!.ScreenRect;

        // Near the top edge, well away from the ground and the thumb buttons at the bottom,
        // and clear of the top banner drawn over the middle of the strip.
        var screen = level.Loop.Screen.Size;
        Assert.InRange(rect.Y, 0f, 0.2f * screen.Y);
        var banner = new Rect((screen.X - BannerStrip.StandardSize.X) / 2, 0, BannerStrip.StandardSize.X, BannerStrip.StandardSize.Y);
        Assert.False(rect.Overlaps(banner), $"the readout at {rect} is under the top banner at {banner}");
        Assert.True(readout.ActiveInHierarchy);
        // Its own canvas, not a badge on the fire button.
        Assert.Equal(ShotPriceReadout.CanvasName, readout.Transform.Parent!.GameObject.Name);

        level.Player.EquipFlower();
        level.Run(2);
        Assert.False(readout.ActiveInHierarchy);
    }
}

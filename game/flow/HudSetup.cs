using System.Numerics;
using Kesto.Engine;
using Kesto.Game.UI;

namespace Kesto.Game.Flow;

/// <summary>Places the level's heads-up display: the lives counter and the hidden result message.</summary>
public static class HudSetup
{
    public const string CanvasName = "HUD";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static UIManager Place(Scene scene, UiKit kit)
    {
        var canvas = scene.CreateCanvas(CanvasName, sortOrder: 10);
        var root = canvas.GameObject;
        var hearts = root.CreateElement("Hearts", r => r.Place(Vector2.Zero, new Vector2(20, 16), new Vector2(240, 40), Vector2.Zero))
            .AddText(kit.Font, "", 30, UITextAlignment.TopLeft);

        var panel = root.CreateElement("Message", r => r.Fill());
        panel.AddImage(null, color: Dim);
        var message = panel.CreateElement("Text", r => r.Fill(40)).AddText(kit.Font, "", 48);
        message.Wrap = true;

        return root.AddComponent<UIManager>(u =>
        {
            u.heartText = hearts;
            u.messagePanel = panel;
            u.messageText = message;
        });
    }
}

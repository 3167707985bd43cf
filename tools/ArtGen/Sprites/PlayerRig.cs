using System.Text.Json;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// Rest pose of the player's body parts, written next to the atlas so the game can assemble the character:
/// positions in world units from the feet centre (y up) for the big form, draw order (low = behind).
/// "1" is the near side, "2" the far side.
/// </summary>
public static class PlayerRig
{
    private sealed record Part(string part, string sprite, float x, float y, int order);

    private static readonly Part[] Parts =
    [
        new("arm2", "arm", 0.06f, 1.03f, 0),
        new("wrist2", "wrist", 0.06f, 0.70f, 0),
        new("leg2", "leg", 0.1f, 0.62f, 1),
        new("calf2", "calf", 0.1f, 0.34f, 1),
        new("body", "body", 0f, 0.86f, 2),
        new("leg1", "leg", -0.1f, 0.62f, 3),
        new("calf1", "calf", -0.1f, 0.34f, 3),
        new("head", "head", 0.02f, 1.12f, 4),
        new("arm1", "arm", -0.06f, 1.03f, 5),
        new("wrist1", "wrist", -0.06f, 0.70f, 5),
    ];

    /// <summary>Sprite names and rest positions (world units, y up) in draw order, for one look.</summary>
    public static IEnumerable<(string Sprite, float X, float Y)> RestPose(string look) =>
        Parts.OrderBy(p => p.order).Select(p => ($"player/{look}/{p.sprite}", p.x, p.y));

    public static GeneratedFile Render()
    {
        var doc = new
        {
            pixelsPerUnit = 32,
            origin = "feet centre, y up, big form (the small form scales the whole player by 0.7)",
            looks = PlayerLook.All.Select(l => l.Name).ToArray(),
            parts = Parts,
        };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(doc, new JsonSerializerOptions { WriteIndented = true });
        return new GeneratedFile("Sprites/player_rig.json", bytes);
    }
}

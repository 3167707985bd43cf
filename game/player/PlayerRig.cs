using System.Text.Json;
using System.Text.Json.Serialization;
using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>One body part of the player's pose rig: which sprite, where (feet centre, big form) and in what order.</summary>
public readonly record struct RigPart(string Part, string Sprite, float X, float Y, int Order);

/// <summary>The player's pose rig, read from the art tool's rig file.</summary>
public sealed class PlayerRig
{
    private PlayerRig(IReadOnlyList<RigPart> parts) => Parts = parts;

    public IReadOnlyList<RigPart> Parts { get; }

    /// <summary>Reads the rig file; a missing or damaged one throws a <see cref="ContentFileException"/> naming it.</summary>
    public static PlayerRig Load(string path) => ContentFile.Parse(path, text =>
    {
        var doc = JsonSerializer.Deserialize(text, RigJson.Default.RigFile)
                  ?? throw new InvalidDataException("holds no rig");
        var parts = new List<RigPart>();
        foreach (var p in doc.Parts ?? [])
        {
            if (p is null || string.IsNullOrEmpty(p.Part) || string.IsNullOrEmpty(p.Sprite))
                throw new InvalidDataException("has a rig part without a name or a sprite");
            parts.Add(new RigPart(p.Part, p.Sprite, p.X, p.Y, p.Order));
        }
        return new PlayerRig(parts);
    });

    internal sealed class RigFile
    {
        public List<PartEntry>? Parts { get; set; }
    }

    internal sealed class PartEntry
    {
        public string? Part { get; set; }
        public string? Sprite { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public int Order { get; set; }
    }
}

/// <summary>The rig file's reader, generated at compile time (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(PlayerRig.RigFile))]
internal sealed partial class RigJson : JsonSerializerContext;

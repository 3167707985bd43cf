using Kesto.ArtGen;

// Regenerates every picture of the game into content/ (or into the folder given as the first argument).
// "--preview DIR" also writes enlarged copies over a checkerboard for looking at them, and a small level of
// each tile set over its backgrounds.
string? previewDir = null;
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--preview" && i + 1 < args.Length) previewDir = args[++i];
    else rest.Add(args[i]);
}
string contentDir = rest.Count > 0 ? Path.GetFullPath(rest[0]) : Path.Combine(RepositoryRoot.Find(), "content");
var written = ArtGenerator.GenerateAll(contentDir);
if (previewDir != null)
{
    PreviewSheet.WriteAll(written, previewDir);
    MockLevel.WriteAll(written, previewDir);
    var png = written.First(f => f.RelativePath == "Sprites/player.png");
    var json = written.First(f => f.RelativePath == "Sprites/player.json");
    var pose = new List<(string, float, float)>();
    foreach (var (look, i) in new[] { ("normal", 0), ("flower", 1) })
        pose.AddRange(Kesto.ArtGen.Sprites.PlayerRig.RestPose(look).Select(p => (p.Sprite, 24 + i * 48 + p.X * 32, 70 - p.Y * 32)));
    PreviewSheet.WriteComposite(png, json, pose, 112, 80, 4, Path.Combine(previewDir, "player_pose.png"));
}
Console.WriteLine($"Wrote {written.Count} files into {contentDir}");

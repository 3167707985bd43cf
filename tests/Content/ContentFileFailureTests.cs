/*
 * Damages one content file in a private copy of the shipped content and checks how the start-up
 * fails. The theory takes its rows from Cases, lets DamagedContent copy and damage, then starts a
 * GameSession in process and inspects the ContentFileException. The last test does the same
 * through the built desktop host, run as a process, and checks its exit code and output. Whatever
 * is written lands in the temporary directory that Dispose removes, so the shipped content stays
 * untouched.
 */
using Kesto.Desktop.Hosting;
using Kesto.Engine;
using Kesto.Tests.EndToEnd;
using Kesto.Tests.Storage;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Content;

/// <summary>
/// A missing or damaged content file the game needs (an atlas, the rig, the UI kit, the font)
/// stops the start with one line naming the file and what is wrong, exit code 1, no stack trace.
/// </summary>
public sealed class ContentFileFailureTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A copy of the shipped content with one file damaged by <paramref name="damage"/>.</summary>
    private string DamagedContent(string file, string damage)
    {
        // xUnit builds a new instance for each theory row, so every row damages a fresh copy in a
        // directory of its own.
        string content = _dir.File("content");
        Copy(RepositoryPaths.ContentRoot, content);
        string path = Path.Combine(content, file);
        switch (damage)
        {
            case "missing":
                File.Delete(path);
                break;
            case "cut":
                // Keeps the first 40 characters, which leaves the JSON open; the file must be at
                // least that long or the range throws.
                File.WriteAllText(path, File.ReadAllText(path)[..40]);
                break;
            case "fifo":
                File.Delete(path);
                SpecialFiles.Fifo(path);
                break;
            case "device":
                File.Delete(path);
                // Reading /dev/zero never reaches an end, so the kind of file has to be checked
                // before its contents are read.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "not a png":
                File.WriteAllText(path, "GIF89a, not what the atlas says");
                break;
            case "sprite gone":
                // The file stays valid JSON; only the looked-up name is gone, so the failure comes
                // from finding the sprite and not from parsing.
                File.WriteAllText(path, File.ReadAllText(path).Replace("\"objects/coin/0\"", "\"objects/renamed\"", StringComparison.Ordinal));
                break;
            case "texture elsewhere":
                // From Fonts, "../../outside.png" climbs one folder to the content root and a
                // second one out of it.
                File.WriteAllText(path, "{\"texture\": \"../../outside.png\", \"sprites\": []}");
                break;
        }
        return content;
    }

    private static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it copies into.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "Sprites/ui.json", "missing", "Sprites/ui.json", "is missing" },
        { "Sprites/objects.json", "cut", "Sprites/objects.json", "is not valid JSON (" },
        { "Sprites/player_rig.json", "fifo", "Sprites/player_rig.json", "is a named pipe (FIFO), not a regular file" },
        { "Sprites/enemies.json", "device", "Sprites/enemies.json", "is a character device, not a regular file" },
        { "Fonts/kesto_font.png", "not a png", "Fonts/kesto_font.png", "is not a PNG" },
        { "Sprites/objects.json", "sprite gone", "Sprites/objects.json", "has no sprite 'objects/coin/0'" },
        { "Fonts/kesto_font.json", "texture elsewhere", "Fonts/kesto_font.json", "cannot be used: '../../outside.png' points outside" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Starting_on_a_damaged_content_file_names_it_and_why(string file, string damage, string named, string reason)
    {
        // The "or" belongs to the pattern, so this reads as (fifo or device) and not Linux; the
        // other damages run on every system.
        Skip.If(damage is "fifo" or "device" && !OperatingSystem.IsLinux(), "FIFOs and devices are only made on Linux here");
        string content = DamagedContent(file, damage);

        var ex = Assert.Throws<ContentFileException>(() => GameSession.Start(new HostOptions { Level = 1 }, _dir.Path, content).LoadFirstScene());

        Assert.Equal(Path.Combine(content, named), ex.FilePath);
        Assert.StartsWith(reason, ex.Reason);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void The_host_says_it_in_one_line_and_exits_1()
    {
        // The host finds the content folder beside itself, so it runs from a copy with a damaged one.
        string app = _dir.File("app");
        string built = Path.GetDirectoryName(RepositoryPaths.DesktopHost)!;
        Directory.CreateDirectory(app);
        foreach (string file in Directory.GetFiles(built))
            File.Copy(file, Path.Combine(app, Path.GetFileName(file)));
        // Only the top-level files are copied above, so the native libraries' folder is reached
        // through a link.
        Directory.CreateSymbolicLink(Path.Combine(app, "runtimes"), Path.Combine(built, "runtimes"));
        Copy(RepositoryPaths.ContentRoot, Path.Combine(app, "content"));
        File.WriteAllText(Path.Combine(app, "content", "Sprites", "ui.json"), "{ \"texture\": ");

        var result = HostProcess.Run(Path.Combine(app, Path.GetFileName(RepositoryPaths.DesktopHost)),
            ["--headless", "--frames", "5", "--data-dir", _dir.File("data")], new Dictionary<string, string>(), TimeSpan.FromSeconds(60));

        Assert.Equal(1, result.ExitCode);
        // Single fails on a second non-empty line, so a stack trace after the message would be
        // caught.
        string line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The game cannot run: content file '{Path.Combine(app, "content", "Sprites", "ui.json")}' is not valid JSON (", line);
    }
}

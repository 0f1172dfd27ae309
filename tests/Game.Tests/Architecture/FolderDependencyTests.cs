using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: base under everything, the ad code and the painting engine on base
/// alone, content on top. A using or a fully qualified name that points the other way fails here.
/// </summary>
public partial class FolderDependencyTests
{
    private static readonly string[] Folders = ["base", "ads", "shell", "paint", "salon", "exam", "screens", "gallery", "content"];

    [Theory]
    [InlineData("base", new string[0])]
    [InlineData("ads", new[] { "base" })]
    [InlineData("paint", new[] { "base" })]
    [InlineData("shell", new[] { "base", "ads" })]
    [InlineData("salon", new[] { "base", "ads", "shell", "paint", "gallery" })]
    [InlineData("exam", new[] { "base", "ads", "shell", "salon" })]
    [InlineData("screens", new[] { "base", "ads", "shell", "salon" })]
    public void A_game_folder_uses_only_the_folders_below_it(string folder, string[] allowed)
    {
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in GameReference().Matches(File.ReadAllText(file)))
            {
                var used = FolderOf(m.Groups[1].Value);
                if (used != null && used != folder && !allowed.Contains(used))
                    wrong.Add($"{Path.GetRelativePath(GameSource(), file)} uses Game.{m.Groups[1].Value}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    private static string? FolderOf(string namespaceSegment) =>
        Folders.FirstOrDefault(f => string.Equals(f, namespaceSegment, StringComparison.OrdinalIgnoreCase));

    // "using Game.Shell;" and "Game.Shell.BlockClicks" alike; the segment after "Game." names the folder.
    [GeneratedRegex(@"\bGame\.([A-Z][A-Za-z]*)\b(?!\.Tests)")]
    private static partial Regex GameReference();

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game not found above " + AppContext.BaseDirectory);
    }
}

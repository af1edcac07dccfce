using Tilefall.Content;

namespace Tilefall.Tests.Architecture;

/// <summary>
/// The game's folders stay layered: none uses, through others, a folder that uses it, unless the game's own
/// rules make the two call each other; and every file's namespace is its folder, so a namespace tells where a
/// type lives.
/// </summary>
public sealed class FolderLayeringTests
{
    /// <summary>The match controller and the roster, the match controller and the player, the catalogue and the character it dresses.</summary>
    private static readonly HashSet<(string, string)> CrossCalls =
        [("Economy", "Player"), ("Match", "Opponents"), ("Match", "Player")];

    [Fact]
    public void The_game_folders_form_layers_but_for_the_games_own_cross_calls()
    {
        var uses = new Dictionary<string, Dictionary<string, string>>();
        foreach (Type type in typeof(SceneZero).Assembly.GetTypes())
        {
            string from = FolderOf(type);
            foreach (Type used in TypeUses.Of(type))
            {
                string to = FolderOf(used);
                if (used.Assembly != type.Assembly || to == from || IsCrossCall(from, to)) continue;
                if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = [];
                targets.TryAdd(to, $"{type.Name} uses {used.Name}");
            }
        }

        // Peel off, again and again, the folders that use none of those left, and those none of those left use:
        // what stays is a cycle.
        var left = new HashSet<string>(uses.Keys);
        bool peeled = true;
        while (peeled)
        {
            peeled = false;
            foreach (string folder in left.ToList())
                if (!uses[folder].Keys.Any(left.Contains) || !left.Any(other => uses[other].ContainsKey(folder)))
                    peeled |= left.Remove(folder);
        }
        var inCycles = left
            .SelectMany(folder => uses[folder].Where(t => left.Contains(t.Key)).Select(t => $"{folder} -> {t.Key}: {t.Value}"))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(inCycles.Count == 0, "Folders in a cycle:\n" + string.Join("\n", inCycles));
    }

    private static bool IsCrossCall(string a, string b) =>
        CrossCalls.Contains((a, b)) || CrossCalls.Contains((b, a));

    [Theory]
    [InlineData("src/Tilefall", "Tilefall")]
    [InlineData("src/Tilefall.Desktop", "Tilefall.Desktop")]
    public void Every_file_of_the_game_and_the_desktop_front_end_is_in_its_folders_namespace(string project, string rootNamespace)
    {
        string folder = Path.Combine(RepositoryRoot(), project);
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, Path.GetDirectoryName(file)!);
            if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            string expected = relative == "." ? rootNamespace : rootNamespace + "." + relative.Replace(Path.DirectorySeparatorChar, '.');
            string? declared = File.ReadLines(file).FirstOrDefault(line => line.StartsWith("namespace ", StringComparison.Ordinal));
            if (declared != $"namespace {expected};") wrong.Add($"{Path.GetRelativePath(folder, file)}: {declared ?? "no namespace"}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>A game namespace's first part after "Tilefall", the overlays apart from the services they show.</summary>
    private static string FolderOf(Type type)
    {
        string ns = type.Namespace ?? "";
        if (ns == "Tilefall") return "(app)";
        string[] parts = ns.Split('.');
        if (parts.Length > 2 && parts[1] == "PlatformServices" && parts[2] == "Overlays") return "PlatformServices.Overlays";
        return parts.Length > 1 ? parts[1] : ns;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tilefall.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Tilefall.slnx above {AppContext.BaseDirectory}.");
    }
}

/*
 * Checks the dependency direction in two ways: by scanning source text for forbidden names and by
 * reading the references of the built assemblies. For the scans, SourceRoot finds the tree,
 * SourceFiles reads each file and strips it through CodeWords, and Uses turns matching identifiers
 * into messages. Matching is by bare word, without resolving types, so names that both sides
 * declare are removed first. Further tests feed small snippets to CodeWords, because the scans
 * rest on it.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests;

/// <summary>
/// Guards the structure: the authored content and the bot sit on top of the game, so nothing beneath
/// them names one of their types; the engine names nothing of the game; Raylib stays in the desktop host.
/// </summary>
public partial class DependencyTests
{
    static readonly string[] Top = ["content", "bot"];
    static readonly string[] Beneath = ["framework", "scene", "workers", "stations", "world", "economy", "ui", "ads"];

    [Fact]
    public void Nothing_beneath_content_and_bot_names_their_types()
    {
        var game = Path.Combine(SourceRoot(), "src", "Tessel.Game");
        // Checked first so that a renamed folder fails with its name instead of an exception from
        // the file enumeration.
        Assert.All(Top.Concat(Beneath), folder => Assert.True(Directory.Exists(Path.Combine(game, folder)), $"src/Tessel.Game/{folder} is missing"));

        var beneathFiles = Beneath.SelectMany(folder => SourceFiles(Path.Combine(game, folder))).ToList();
        // A name declared on both sides is dropped from the forbidden set, since a bare word
        // cannot tell which type is meant and the lower file would be reported for using its own.
        var ownNames = beneathFiles.SelectMany(f => CodeWords.DeclaredTypes(f.Code)).ToHashSet();
        var topTypes = Top.SelectMany(folder => SourceFiles(Path.Combine(game, folder)))
            .SelectMany(f => CodeWords.DeclaredTypes(f.Code))
            .Where(name => !ownNames.Contains(name))
            .ToHashSet();
        // Two known types prove the scan found something; an empty set would let the test pass
        // without checking anything.
        Assert.Contains("AutoPlayer", topTypes);
        Assert.Contains("GameScene", topTypes);

        var offences = beneathFiles.SelectMany(f => Uses(f, topTypes, game)).ToList();
        Assert.True(offences.Count == 0, "Beneath content/ and bot/, these name their types:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void The_engine_names_nothing_of_the_game()
    {
        var engineTypes = typeof(EngineContext).Assembly.GetTypes().Select(t => t.Name).ToHashSet();
        // Nested types are left out, and the arity suffix is cut because source code does not
        // spell it: Foo`2 is searched for as Foo.
        var gameTypes = typeof(GameMain).Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.Name.Contains('<'))
            .Select(t => t.Name.Split('`')[0])
            .Where(name => !engineTypes.Contains(name))
            .ToHashSet();
        Assert.Contains(nameof(GameMain), gameTypes);

        var engine = Path.Combine(SourceRoot(), "src", "Tessel.Engine");
        var files = SourceFiles(engine).ToList();
        Assert.NotEmpty(files);
        // The type names alone would miss a bare using directive, so game namespaces are matched
        // separately.
        var offences = files.SelectMany(f => Uses(f, gameTypes, engine))
            .Concat(files.Where(f => GameNamespace().IsMatch(f.Code)).Select(f => $"{Relative(engine, f.Path)} names a game namespace"))
            .ToList();
        Assert.True(offences.Count == 0, "The engine names the game:\n" + string.Join("\n", offences));
    }

    public static TheoryData<string, string> ForbiddenReferences => new()
    {
        { "Tessel.Engine", "Tessel.Game" },
        { "Tessel.Engine", "Tessel.Desktop" },
        { "Tessel.Engine", "Raylib-cs" },
        { "Tessel.Game", "Tessel.Desktop" },
        { "Tessel.Game", "Raylib-cs" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void Compiled_assemblies_keep_their_direction(string assembly, string forbidden)
    {
        // Lists only the direct references recorded in the assembly itself, not those reached
        // through another assembly.
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
    }

    /// <summary>The check sees uses in code and only there.</summary>
    [Theory]
    [InlineData("var bot = new AutoPlayer(this);", true)]
    [InlineData("AutoPlayer? bot;", true)]
    [InlineData("Run(x => x is AutoPlayer);", true)]
    [InlineData("// the AutoPlayer presses buttons", false)]
    [InlineData("/* an AutoPlayer\n plays */ int x;", false)]
    [InlineData("Log(\"no AutoPlayer here\");", false)]
    [InlineData("Log($\"{count} AutoPlayer moves\");", false)]
    [InlineData("Log(@\"an \"\"AutoPlayer\"\"\");", false)]
    [InlineData("Log(\"\"\"\n a \"AutoPlayer\" \n\"\"\");", false)]
    [InlineData("char c = '\"'; string s = \"AutoPlayer\";", false)]
    [InlineData("string s = \"\\\"\"; AutoPlayer p;", true)]
    [InlineData("AutoPlayers = 2;", false)]
    public void Code_words_skip_comments_and_literals(string source, bool names)
    {
        var found = CodeWords.Identifiers(CodeWords.Strip(source)).Contains("AutoPlayer");
        Assert.Equal(names, found);
    }

    [Fact]
    public void Declared_types_are_found_whatever_their_kind()
    {
        const string source = """
            public sealed class A : B where T : class
            {
                record struct C(int X);
                enum D { }
                interface E<T> { }
                record F;
            }
            """;
        // Nested types count, in source order, and neither the class constraint nor the struct in
        // "record struct" is taken for a name.
        Assert.Equal(["A", "C", "D", "E", "F"], CodeWords.DeclaredTypes(CodeWords.Strip(source)));
    }

    sealed record SourceFile(string Path, string Code);

    /// <summary>
    /// Ordinal order keeps the failure messages in the same sequence whatever order the file system
    /// returns.
    /// </summary>
    static IEnumerable<SourceFile> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(folder, path))
            .Order(StringComparer.Ordinal)
            .Select(path => new SourceFile(path, CodeWords.Strip(File.ReadAllText(path))));

    static IEnumerable<string> Uses(SourceFile file, HashSet<string> names, string root) =>
        CodeWords.Identifiers(file.Code).Where(names.Contains).Distinct().Select(name => $"{Relative(root, file.Path)} names {name}");

    /// <summary>
    /// Only the first folder below the root counts: obj/X.cs is skipped, while sub/obj/X.cs is
    /// still read.
    /// </summary>
    static bool IsBuildOutput(string root, string path) =>
        Relative(root, path).Split('/')[0] is "bin" or "obj";

    static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Tessel.sln, so the tests must
    /// run from inside the source tree.
    /// </summary>
    internal static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessel.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tessel.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Matches Tessel alone or followed by anything but the whole word Engine: Tessel.Ads is
    /// caught, Tessel.Engine passes.
    /// </summary>
    [GeneratedRegex(@"\bTessel\b(?!\.Engine\b)")]
    private static partial Regex GameNamespace();
}

using System.Reflection;

namespace Tessel.Tests;

/// <summary>
/// A test class that names a collection nobody defines runs in a collection of its own, side by side
/// with the store's tests: a typo in the name would silently share process-wide state.
/// </summary>
public class CollectionNameTests
{
    [Fact]
    public void Every_collection_a_test_class_joins_is_defined()
    {
        var types = typeof(CollectionNameTests).Assembly.GetTypes();
        var defined = types.SelectMany(t => t.GetCustomAttributesData())
            .Where(a => a.AttributeType == typeof(CollectionDefinitionAttribute))
            .Select(a => (string)a.ConstructorArguments[0].Value!).ToHashSet();
        var joined = types.SelectMany(t => t.GetCustomAttributesData()
                .Where(a => a.AttributeType == typeof(CollectionAttribute))
                .Select(a => (type: t.Name, name: (string)a.ConstructorArguments[0].Value!)));

        Assert.Contains(SingletonInstanceCollection.Name, defined);
        Assert.All(joined, j => Assert.True(defined.Contains(j.name), $"{j.type} joins the undefined collection \"{j.name}\"."));
    }

    [Fact]
    public void Test_classes_name_their_collection_by_its_constant()
    {
        var tests = Path.Combine(DependencyTests.SourceRoot(), "tests");
        var literal = Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains("[Collection(\"", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(tests, f));
        Assert.Empty(literal);
    }
}

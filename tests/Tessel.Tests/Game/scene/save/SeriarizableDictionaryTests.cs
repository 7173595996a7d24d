/*
 * Pins down the dictionary's behaviour as an ordered list of key and value elements: insertion
 * order is kept, walks run backwards and a duplicate key is refused. Most tests start from the
 * same three elements, A to C with values 1 to 3, and compare joined keys, so that one string
 * shows both order and content.
 */
namespace Tessel.Tests.Game.scene;

public class SeriarizableDictionaryTests
{
    static SeriarizableDictionary<string, int> Abc()
    {
        var d = new SeriarizableDictionary<string, int>();
        d.Add("A", 1);
        d.Add("B", 2);
        d.Add("C", 3);
        return d;
    }

    static string Keys(IEnumerable<SeriarizableDictionaryElement<string, int>> elements) => string.Concat(elements.Select(e => e.key));

    [Fact]
    public void Adding_an_existing_key_fails_and_keeps_the_old_value()
    {
        var d = Abc();
        Assert.False(d.Add("B", 20));
        Assert.False(d.Add(new SeriarizableDictionaryElement<string, int>("B", 21)));
        // Keys are case-sensitive, so "b" goes in beside "B" and the count becomes 4.
        Assert.True(d.Add("b", 22));
        Assert.Equal(2, d.GetElement("B")!.value);
        Assert.Equal(4, d.Count);
    }

    [Fact]
    public void Setting_a_missing_key_adds_nothing()
    {
        var d = Abc();
        d.SetElement("Z", 9);
        d.SetElement("A", 10);
        Assert.Equal("ABC", Keys(d.elementList));
        Assert.Equal(10, d.GetElement("A")!.value);
    }

    [Fact]
    public void Walks_go_from_the_last_element_to_the_first()
    {
        var d = Abc();
        var visited = new List<SeriarizableDictionaryElement<string, int>>();
        d.ForEach(visited.Add);
        Assert.Equal("CBA", Keys(visited));
        Assert.Equal("CBA", Keys(d.FindAllElement(_ => true)));
        Assert.Equal("CA", Keys(d.FindAllElement(e => e.value != 2)));
    }

    [Fact]
    public void A_walk_may_remove_the_element_it_is_given()
    {
        var d = Abc();
        var visited = new List<string>();
        // Each callback removes the element being visited. All three must still be visited and
        // none skipped, so the walk has to tolerate the list shrinking under it.
        d.ForEach(e =>
        {
            visited.Add(e.key);
            d.RemoveKey(e.key);
        });
        Assert.Equal("CBA", string.Concat(visited));
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void Removes_and_finds_by_key_or_by_value()
    {
        var d = Abc();
        d.Add("D", 2);
        // An int argument searches by value here, since the keys are strings. B and D both hold 2
        // and the earlier one wins; once B is removed, the same search finds D.
        Assert.Equal("B", d.GetElement(2)!.key);
        Assert.Null(d.GetElement(7));
        Assert.Null(d.GetElement("a"));
        Assert.True(d.RemoveKey("B"));
        Assert.False(d.RemoveKey("B"));
        Assert.Equal("D", d.GetElement(2)!.key);
        Assert.Equal(("A", "3", ""), (d.GetString_KeyInList("A"), d.GetString_ValueInList(3), new SeriarizableDictionary<string, string?>().GetString_ValueInList(null)));
    }
}

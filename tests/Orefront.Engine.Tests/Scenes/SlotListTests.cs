using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Scenes;

public class SlotListTests
{
    private sealed class Item
    {
        public Item(string name) => Name = name;
        public string Name { get; }
        public int Slot = -1;
    }

    private readonly Dictionary<string, Item> _items = new();
    private readonly SlotList<Item> _list = new("test list", static i => ref i.Slot, capacity: 2);

    private Item Of(string name) => _items.TryGetValue(name, out var i) ? i : _items[name] = new Item(name);

    private string Contents()
    {
        var names = new List<string>();
        for (int i = 0; i < _list.SlotCount; i++) names.Add(_list[i]?.Name ?? "_");
        return string.Join(" ", names);
    }

    /// <summary>Runs "+a" (add), "-a" (remove) and "c" (compact) steps, a space between them.</summary>
    private void Run(string script)
    {
        foreach (var op in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (op == "c") _list.Compact();
            else if (op[0] == '+') _list.Add(Of(op[1..]));
            else _list.Remove(Of(op[1..]));
        }
    }

    [Theory]
    [InlineData("+a +b +c", "a b c", 3)]
    [InlineData("+a +b +c -b", "a _ c", 2)] // a hole until compacted
    [InlineData("+a +b +c -b c", "a c", 2)]
    [InlineData("+a +a +b -x -b -b", "a _", 1)] // adding twice and removing what is not in change nothing
    [InlineData("+a +b -a +a c", "b a", 2)] // back in at the end, after the others
    [InlineData("-a c +a +b +c +d +e -c c", "a b d e", 4)] // grows past its capacity, keeps order
    public void Holes_keep_order_until_compacted(string script, string contents, int count)
    {
        Run(script);
        Assert.Equal(contents, Contents());
        Assert.Equal(count, _list.Count);
        for (int i = 0; i < _list.SlotCount; i++)
            if (_list[i] is { } item) Assert.Equal(i, item.Slot);
    }

    [Theory]
    // While b is visited: what b's visit does, then what the walk saw and what the list holds after.
    [InlineData("-c", "a b d", "a b d")]
    [InlineData("-a", "a b c d", "b c d")]
    [InlineData("-b +b", "a b c d", "a c d b")] // left and came back: visited once, now last
    [InlineData("+e", "a b c d", "a b c d e")] // joins next walk
    public void A_walk_covers_the_range_it_began_with(string atB, string visited, string after)
    {
        Run("+a +b +c +d");
        var seen = new List<string>();
        _list.Walk(seen, (s, item) =>
        {
            s.Add(item.Name);
            if (item.Name == "b") Run(atB);
        });
        Assert.Equal(visited, string.Join(" ", seen));
        Assert.Equal(after, Contents());
    }

    [Fact]
    public void Compacting_inside_a_walk_throws_and_the_walk_closes()
    {
        Run("+a +b +c -b");
        var e = Assert.Throws<InvalidOperationException>(() => _list.Walk(0, (_, _) => _list.Compact()));
        Assert.Contains("test list", e.Message, StringComparison.Ordinal);
        Assert.False(_list.IsWalking);
        _list.Compact();
        Assert.Equal("a c", Contents());
    }
}

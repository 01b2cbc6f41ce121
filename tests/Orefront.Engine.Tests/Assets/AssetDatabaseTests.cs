/*
 * Tests loading typed assets from JSON files laid out as <type>/<name>.json under a root folder.
 * The nested types are the schemas, and their members and attributes decide which fields a file
 * must have. Each test writes files into a temporary folder, registers the types, then calls
 * LoadAll through Load or LoadFails and checks either the objects or the reported errors. Error
 * checks compare exact paths, field names and line numbers, so a changed schema or JSON literal
 * usually needs matching changes in the expectations.
 */
using System.Numerics;
using Orefront.Engine.Assets;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Assets;

public sealed class AssetDatabaseTests : IDisposable
{
    public enum Biome { Forest, Desert, Snowy }

    /// <summary>
    /// An Ore can refer to another Ore through its optional field, so the tests can check
    /// references within a single type.
    /// </summary>
    public sealed class Ore : DataAsset
    {
        [Range(0, 1000)] public int value;
        public Color colour;
        [Optional] public Ore? next;
    }

    /// <summary>
    /// A struct that is no asset: it is written in place as a JSON object and read field by field.
    /// </summary>
    public struct Span
    {
        public float min;
        public float max;
    }

    /// <summary>
    /// Also written in place, as an element of a list, but its ore is given as the name of a
    /// separate asset. That mix produces error paths such as rows[1].ore.
    /// </summary>
    public sealed class LootRow
    {
        public Ore ore = null!;
        public int weight;
        public Vector3 at;
    }

    /// <summary>
    /// Has one member for each kind of value the loader supports, including a property, an enum
    /// list, nested objects and asset references. A newly supported type belongs here and in the
    /// test that loads Main.
    /// </summary>
    public sealed class Tuning : DataAsset
    {
        public int firstLaunchMoney;
        [Range(0, 100)] public float speed { get; set; }
        public double ratio;
        public bool noSkin;
        public string title = "";
        public Biome biome;
        public Color tint;
        public Color glow;
        public Vector2 size;
        public Vector3 offset;
        public Vector4 weights;
        public int[] thresholds = [];
        public List<Biome> order = new();
        public Span delay;
        public List<LootRow> lootTable = new();
        public Ore[] ores = [];
        public Ore? spare;
        /// <summary>
        /// Main.json leaves this field out, so the initialiser's 2.5 must survive loading.
        /// </summary>
        [Optional] public float bonus = 2.5f;
        /// <summary>
        /// Marked as not authored, so its absence from the file is no error.
        /// </summary>
        [NotAuthored] public Entity? live;
    }

    /// <summary>Weights must not decrease down the table: a rule only the asset knows.</summary>
    public sealed class Spawn : DataAsset
    {
        public Biome biome;
        public List<LootRow> rows = new();

        /// <summary>
        /// Starts at 1 because each row is compared with the one before it; an empty or single-row
        /// table passes, and so do equal weights. The path is spelled as the loader spells it,
        /// rows[1].weight for the second row, which is how the error gets its line number.
        /// </summary>
        protected internal override void Validate(AssetErrors errors)
        {
            for (int i = 1; i < rows.Count; i++)
                if (rows[i].weight < rows[i - 1].weight) errors.Add($"rows[{i}].weight", "lower than the row before");
        }
    }

    /// <summary>
    /// No file can fill a dictionary member, so registering this type has to throw.
    /// </summary>
    public sealed class Unsupported : DataAsset
    {
        public Dictionary<string, int> byName = new();
    }

    public sealed class RangedText : DataAsset
    {
        [Range(0, 1)] public string name = "";
    }

    /// <summary>
    /// Single quotes keep the literals readable; Write turns them into JSON's double quotes.
    /// </summary>
    private const string GoodOre = "{ 'value': 3, 'colour': '#FFD700' }";

    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so each gets a
    /// folder of its own and parallel runs can't collide.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orefront-assets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder appears only when a test first writes a file, and some tests never do.
        // Deleting it without the check would throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Good_assets_load_every_supported_type_and_resolve_references()
    {
        Write("Ore/Gold.json", "{ 'value': 3, 'colour': '#FFD700', 'next': 'Silver' }");
        // Saved with a byte-order mark, as some editors do; hidden files are ignored.
        Write("Ore/Silver.json", "\uFEFF{ 'value': 1, 'colour': '#C0C0C080' }");
        Write(".gitkeep", "");
        Write("Tuning/Main.json", """
            {
              'firstLaunchMoney': 150, 'speed': 4.5, 'ratio': 0.125, 'noSkin': true, 'title': 'Main',
              'biome': 'Desert', 'tint': '#FF8000', 'glow': '#00FF0040',
              'size': [1, 2], 'offset': [1.5, -2, 3], 'weights': [0.1, 0.2, 0.3, 0.4],
              'thresholds': [0, 5, 12], 'order': ['Snowy', 'Forest'], 'delay': { 'min': 1, 'max': 2.5 },
              'lootTable': [ { 'ore': 'Gold', 'weight': 10, 'at': [0, 1, 0] }, { 'ore': 'Silver', 'weight': 90, 'at': [2, 0, 0] } ],
              'ores': ['Silver', 'Gold'], 'spare': null
            }
            """);

        var db = Load(Register);

        var t = db.Get<Tuning>("Main");
        var gold = db.Get<Ore>("Gold");
        var silver = db.Get<Ore>("Silver");
        Assert.Equal(("Main", 150, 4.5f, 0.125, true, "Main", Biome.Desert), (t.Name, t.firstLaunchMoney, t.speed, t.ratio, t.noSkin, t.title, t.biome));
        // Hex pairs are divided by 255: 80 is 128, giving 128 / 255. Eight-digit colours carry
        // alpha in the last pair, where 40 is 64.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), t.tint);
        Assert.Equal(new Color(0f, 1f, 0f, 64 / 255f), t.glow);
        Assert.Equal((new Vector2(1, 2), new Vector3(1.5f, -2, 3), new Vector4(0.1f, 0.2f, 0.3f, 0.4f)), (t.size, t.offset, t.weights));
        Assert.Equal(new[] { 0, 5, 12 }, t.thresholds);
        Assert.Equal(new[] { Biome.Snowy, Biome.Forest }, t.order);
        Assert.Equal((1f, 2.5f), (t.delay.min, t.delay.max));
        Assert.Equal(new[] { (gold, 10, new Vector3(0, 1, 0)), (silver, 90, new Vector3(2, 0, 0)) },
            t.lootTable.Select(r => (r.ore, r.weight, r.at)));
        Assert.Equal(new[] { silver, gold }, t.ores);
        Assert.Null(t.spare);
        Assert.Equal(2.5f, t.bonus);
        // Same rather than Equal: a reference must lead to the very object the database hands out,
        // not to a copy.
        Assert.Same(silver, gold.next);
        Assert.Null(silver.next);
        Assert.Equal(new Color(192 / 255f, 192 / 255f, 192 / 255f, 128 / 255f), silver.colour);

        Assert.Equal(new[] { gold, silver }, db.All<Ore>());
        Assert.False(db.TryGet<Ore>("Ruby", out _));
        // Get throws where TryGet returns false, and its message names the path at which the file
        // would have been.
        var missing = Assert.Throws<AssetLoadException>(() => db.Get<Ore>("Ruby"));
        Assert.StartsWith(Path.Combine(_root, "Ore", "Ruby.json") + ": missing", missing.Message);
    }

    [Theory]
    // file, content ('quotes' become "quotes"), field, line, problem
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': \n}", null, 4, "invalid JSON")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': '#FFD700',\n  'colur': '#FFD700'\n}", "colur", 4, "unknown field; Ore has: value, colour, next")]
    [InlineData("Ore/Gold.json", "\n{ 'value': 3 }", "colour", 2, "missing")]
    [InlineData("Ore/Gold.json", "{\n  'value': 'abc',\n  'colour': '#FFD700'\n}", "value", 2, "expected an integer, got \"abc\"")]
    [InlineData("Ore/Gold.json", "{\n  'value': 1.5,\n  'colour': '#FFD700'\n}", "value", 2, "expected an integer, got 1.5")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3, 'value': 4,\n  'colour': '#FFD700'\n}", "value", 2, "appears twice")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': '#FFD70'\n}", "colour", 3, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"#FFD70\"")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': '# FFD70'\n}", "colour", 3, "expected a colour")]
    [InlineData("Spawn/Waves.json", "{\n  'biome': 'Forest',\n  'rows': [\n    { 'ore': 'Gold', 'weight': 1, 'at': [1, 2] }\n  ]\n}", "rows[0].at", 4, "expected an array of 3 numbers, got [1, 2]")]
    [InlineData("Spawn/Waves.json", "{\n  'biome': 'forest',\n  'rows': []\n}", "biome", 2, "unknown Biome 'forest'; expected one of Forest, Desert, Snowy")]
    [InlineData("Spawn/Waves.json", "{\n  'biome': 'Forest',\n  'rows': [\n    { 'ore': 'Gold', 'weight': 1, 'at': [0, 0, 0] },\n    { 'ore': 'Goldd', 'weight': 2, 'at': [0, 0, 0] }\n  ]\n}", "rows[1].ore", 5, "refers to Ore 'Goldd', which does not exist")]
    [InlineData("Spawn/Waves.json", "{\n  'biome': 'Forest',\n  'rows': [\n    { 'ore': null, 'weight': 1, 'at': [0, 0, 0] }\n  ]\n}", "rows[0].ore", 4, "expected the name of an asset of type Ore, got null")]
    [InlineData("Spawn/Waves.json", "{\n  'biome': 'Forest',\n  'rows': [\n    { 'ore': 'Gold', 'weight': 2, 'at': [0, 0, 0] },\n    { 'ore': 'Gold', 'weight': 1, 'at': [0, 0, 0] }\n  ]\n}", "rows[1].weight", 5, "lower than the row before")]
    [InlineData("Ore/Gold.json", "{\n  'value': -1,\n  'colour': '#FFD700'\n}", "value", 2, "must be between 0 and 1000, got -1")]
    [InlineData("Ore/Gold.json", "{\n  'value': 99999999999,\n  'colour': '#FFD700'\n}", "value", 2, "must be between 0 and 1000, got 99999999999")]
    [InlineData("Spawn/Waves.json", "{\n  'biome': 'Forest',\n  'rows': [\n    { 'ore': 'Gold', 'weight': 1, 'at': [1e400, 0, 0] }\n  ]\n}", "rows[0].at", 4, "1e400 is out of range for a float")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': '#FFD700',\n  'next': '\\uD83D'\n}", "next", 4, "the text is not valid Unicode (it escapes a lone surrogate)")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': '#FF\\uDC00D700'\n}", "colour", 3, "the text is not valid Unicode")]
    [InlineData("Ore/Gold.json", "{\n  'value': 3,\n  'colour': '#FFD700',\n  'x\\uDFFF': 1\n}", null, 4, "a field name is not valid Unicode")]
    [InlineData("Ore/Gold.txt", GoodOre, null, null, "not a .json file")]
    [InlineData("Orr/Gold.json", GoodOre, null, null, "folder of an unregistered asset type 'Orr' (registered: Ore, Spawn, Tuning)")]
    public void Each_kind_of_bad_asset_is_one_line_naming_file_field_and_line(string file, string content, string? field, int? line, string problem)
    {
        // A valid Gold is always there first. The Spawn rows refer to it, and the rows that are
        // about Gold.json overwrite it, so the fault in the row is the only one in the folder.
        Write("Ore/Gold.json", GoodOre);
        Write(file, content);

        // One fault must give exactly one error. A second one following from the first, such as a
        // missing field after a syntax error, would fail here.
        var error = Assert.Single(LoadFails(Register).Errors);

        // An unregistered folder is reported as the folder itself, not as the file inside it.
        string expectedFile = file.StartsWith("Orr", StringComparison.Ordinal) ? Path.Combine(_root, "Orr") : Path.Combine(_root, file);
        Assert.Equal((expectedFile, field, line), (error.File, error.Field, error.Line));
        Assert.Contains(problem, error.Problem);
        // Rebuilds the prefix the error text should have: field and line, line alone when the
        // fault belongs to no field, or neither when the file or folder itself is wrong.
        string where = (field, line) switch
        {
            (not null, not null) => $": field '{field}' (line {line}): ",
            (null, not null) => $": line {line}: ",
            _ => ": ",
        };
        Assert.StartsWith(expectedFile + where, error.ToString());
    }

    [Theory]
    // what the file's bytes are, the line and the problem reported
    [InlineData("string", 2, "not valid UTF-8 text (byte 0xFF at offset 32)")]
    [InlineData("key", 1, "not valid UTF-8 text (byte 0xC3 at offset 4)")]
    [InlineData("encoded surrogate", 2, "not valid UTF-8 text (byte 0xED at offset 32)")]
    [InlineData("binary", null, "invalid JSON")]
    [InlineData("deep nesting", 1, "invalid JSON")]
    public void Hostile_bytes_are_one_short_printable_line_naming_the_file(string kind, int? line, string problem)
    {
        byte[] bytes = kind switch
        {
            "string" => [.. "{ \"value\": 3,\n  \"colour\": \"#FFD7"u8, 0xFF, .. "0\" }"u8],
            "key" => [.. "{ \"v"u8, 0xC3, .. "\": 3 }"u8],
            "encoded surrogate" => [.. "{ \"value\": 3,\n  \"colour\": \"#FFD7"u8, 0xED, 0xA0, 0x80, .. "\" }"u8],
            // Valid UTF-8 but full of control characters and line breaks, as a binary file can be.
            "binary" => [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7 % 128))],
            _ => [.. Enumerable.Repeat((byte)'[', 5000), .. Enumerable.Repeat((byte)']', 5000)],
        };
        Write("Ore/Gold.json", GoodOre);
        string path = Path.Combine(_root, "Ore", "Silver.json");
        // Written as raw bytes because Write takes a string, and encoding a string as UTF-8 can't
        // produce these invalid sequences.
        File.WriteAllBytes(path, bytes);

        var error = Assert.Single(LoadFails(Register).Errors);

        Assert.Equal(path, error.File);
        // A null line here means "not checked", unlike in the theory above, where null is itself
        // the expected value.
        if (line != null) Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
        string text = error.ToString();
        Assert.StartsWith(path + ": ", text);
        // The problem may quote file content, so the text must stay short and free of control
        // characters, line breaks included. DEL lies above the space character and needs its own
        // test.
        Assert.True(text.Length < 300 && text.All(c => c >= ' ' && c != '\x7F'), text);
    }

    [Fact]
    public void A_named_pipe_among_the_assets_is_reported_without_reading_it()
    {
        Write("Ore/Gold.json", GoodOre);
        string pipe = Path.Combine(_root, "Ore", "Silver.json");
        // Opening a pipe for reading normally blocks until something writes to it, so a loader
        // that tried to read this one would hang the test instead of failing it.
        Storage.PrefsOpeningTests.MakeNamedPipe(pipe);

        var error = Assert.Single(LoadFails(Register).Errors);

        Assert.Equal($"{pipe}: a named pipe, not a regular file", error.ToString());
    }

    [Fact]
    public void Errors_of_several_files_are_listed_one_per_line_and_nothing_is_loaded()
    {
        Write("Ore/Gold.json", "{ 'value': true, 'colour': '#FFD700' }");
        Write("Ore/Silver.json", "{ 'value': 1 }");
        Write("Orr/Gold.json", GoodOre);

        // Load would lose the database when it throws, and this test needs it afterwards to check
        // IsLoaded.
        var db = new AssetDatabase();
        Register(db);
        var e = Assert.Throws<AssetLoadException>(() => db.LoadAll(_root));

        // The order is part of the check: the unknown folder comes first, then the files by name.
        Assert.Equal(new[]
        {
            $"{_root}/Orr: folder of an unregistered asset type 'Orr' (registered: Ore, Spawn, Tuning)",
            $"{_root}/Ore/Gold.json: field 'value' (line 1): expected an integer, got true",
            $"{_root}/Ore/Silver.json: field 'colour' (line 1): missing; every field is required unless the class marks it [Optional]",
        }, e.Message.Split('\n'));
        Assert.False(db.IsLoaded);
    }

    [Fact]
    public void A_missing_root_folder_is_an_error_naming_it()
    {
        // Nothing has been written, so the root folder does not exist yet.
        var e = LoadFails(Register);
        Assert.Equal($"{_root}: asset folder not found", e.Message);
    }

    [Fact]
    public void A_member_that_cannot_be_authored_fails_at_registration()
    {
        // Register inspects the members of the type itself, so the mistake shows up without any
        // asset file or a call to LoadAll.
        var e = Assert.Throws<InvalidOperationException>(() => new AssetDatabase().Register<Unsupported>());
        Assert.StartsWith("Unsupported.byName: type Dictionary`2 cannot be read", e.Message);
        e = Assert.Throws<InvalidOperationException>(() => new AssetDatabase().Register<RangedText>());
        Assert.Equal("RangedText.name: [Range] needs an int, float or double member.", e.Message);
    }

    /// <summary>
    /// Error messages list these types sorted by name (Ore, Spawn, Tuning), not in the order of
    /// registration. Adding a type here changes the expected texts.
    /// </summary>
    private static void Register(AssetDatabase db)
    {
        db.Register<Ore>();
        db.Register<Tuning>();
        db.Register<Spawn>();
    }

    /// <summary>
    /// Types must be registered before LoadAll, which matches folder names against them.
    /// </summary>
    private AssetDatabase Load(Action<AssetDatabase> register)
    {
        var db = new AssetDatabase();
        register(db);
        db.LoadAll(_root);
        return db;
    }

    /// <summary>
    /// Returns the exception so that callers can check its Errors one by one or its joined Message.
    /// </summary>
    private AssetLoadException LoadFails(Action<AssetDatabase> register) =>
        Assert.Throws<AssetLoadException>(() => Load(register));

    /// <summary>
    /// Creates missing folders, the root included. Every apostrophe becomes a double quote, so test
    /// content can't contain a literal apostrophe. WriteAllText adds no byte-order mark of its own;
    /// the Silver file has one only because its text begins with that character.
    /// </summary>
    private void Write(string relativePath, string content)
    {
        string path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content.Replace('\'', '"'));
    }
}

/*
 * Damages a private copy of the shipped JSON files, one file at a time, and checks that the game
 * either accepts the result or refuses it with a short message naming that file. Mutate makes the
 * damaged bytes, with MutatedValue choosing a replacement when a single field is hit. One test
 * plays each result through GameHost by way of Play; the other only loads it, many more times.
 * Both judge refusals with ErrorProblem and put the original bytes back before the next file.
 * Random choices come from one seeded generator, so their order decides what is tested.
 */
using System.Text;
using System.Text.Json;
using Orefront.CommandLine;
using Orefront.Content;
using Orefront.Engine.Assets;
using Orefront.Foundation.DataBank;
using Xunit.Abstractions;

namespace Orefront.Tests.Content;

/// <summary>
/// Seeded mutations of every shipped data file: many per file through the content loader the game
/// starts with, a sample of them played through the command line's own path. Whatever a file holds,
/// the game either plays (exit 0) or stops with a short error naming the file (exit 2). Bounded: a
/// fixed number of mutations per file, a fixed number of frames per run, a time limit on the whole.
/// </summary>
public class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// A fixed seed repeats the same mutations in each run, so a failure can be reproduced. An
    /// added or removed draw from _random changes those that follow it.
    /// </summary>
    private const int Seed = 11_2026;
    private const int MutationsPerFile = 8;
    /// <summary>
    /// The first 3 loads of a file use the huge string and the other 197 go round the remaining 12
    /// kinds, so each of those comes up 16 or 17 times per file.
    /// </summary>
    private const int LoadsPerFile = 200;
    private const int HugeStringsPerFile = 3;
    // A guard against a hang, far beyond what the loads take (a few seconds).
    private static readonly TimeSpan LoadLimit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// 5 &lt;&lt; 20 is 5,242,880 characters plus the quotes. It is built once and shared.
    /// </summary>
    private static readonly string HugeString = "\"" + new string('x', 5 << 20) + "\"";
    private const int FramesPerRun = 90;
    /// <summary>
    /// The limit is per line, in characters. It catches messages that quote a huge or deeply nested
    /// value back.
    /// </summary>
    private const int MaxErrorLine = 400;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "orefront-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The runs of a test share this folder, so each starts from the progress the earlier ones
    /// saved.
    /// </summary>
    private readonly string _data;
    private readonly Random _random = new(Seed);
    /// <summary>
    /// Play counts here how its runs ended; the loading test keeps its own local counts.
    /// </summary>
    private int _played;
    private int _refused;

    private string Content => Path.Combine(_root, "content");

    private readonly ITestOutputHelper _output;

    public ContentFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        _data = Path.Combine(_root, "data");
        string content = Path.Combine(_root, "content");
        // The whole content tree is copied, so the mutations are written to the copy and the
        // shipped files stay as they are.
        foreach (var file in Directory.GetFiles(GameContent.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(content, Path.GetRelativePath(GameContent.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        // The registries are static and would carry damaged content over into other tests.
        DataBankRegistries.ResetAll();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The tests pick kinds by position, so a new or moved member changes which file gets which
    /// mutation.
    /// </summary>
    private enum Mutation
    {
        DeleteField,
        WrongType,
        HugeNumber,
        Negative,
        NonFinite,
        InvalidUtf8,
        LoneSurrogate,
        Truncate,
        DeepNesting,
        Binary,
        Empty,
        HugeString,
        // Numbers the loader may well accept: the game must then play with them.
        Scaled,
    }

    [Fact]
    public void Every_mutated_data_file_ends_in_play_or_a_short_error_naming_it()
    {
        string content = Path.Combine(_root, "content");
        // The file system promises no order, and the seeded mutations depend on it, so the files
        // are sorted by ordinal comparison.
        var files = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        var failures = new List<string>();
        var kinds = Enum.GetValues<Mutation>();
        int run = 0;
        foreach (string file in files)
        {
            byte[] original = File.ReadAllBytes(file);
            for (int i = 0; i < MutationsPerFile; i++, run++)
            {
                // The counter runs on across files, so 8 mutations per file still reach all 13
                // kinds: the first file gets kinds 0 to 7, the second 8 to 12 and then 0 to 2.
                var kind = kinds[run % kinds.Length];
                byte[] mutated = Mutate(original, kind);
                File.WriteAllBytes(file, mutated);
                string? failure = Play(content, file);
                if (failure != null)
                    failures.Add($"{kind} of {Path.GetRelativePath(content, file)} ({Encoding.UTF8.GetString(mutated.AsSpan(0, Math.Min(mutated.Length, 120)))}): {failure}");
            }
            // Only one file may be damaged at a time, or an error could rightly name another one.
            File.WriteAllBytes(file, original);
        }
        // Failures are collected and reported together, so one bad file does not hide the rest.
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        // Both ends must be reached, or the mutations stopped testing anything.
        Assert.True(_played > 0 && _refused > 0, $"{_played} runs played, {_refused} refused");
    }

    [Fact]
    public async Task Every_data_file_mutated_hundreds_of_times_loads_or_fails_in_a_short_line_naming_it()
    {
        var files = Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var failures = new List<string>();
        var kinds = Enum.GetValues<Mutation>();
        var others = kinds.Where(k => k != Mutation.HugeString).ToArray();
        int loaded = 0, refused = 0;
        string current = "";
        // The loads are synchronous, so they run on another thread while the test watches the
        // clock.
        var work = Task.Run(() =>
        {
            foreach (string file in files)
            {
                byte[] original = File.ReadAllBytes(file);
                for (int i = 0; i < LoadsPerFile; i++)
                {
                    // Every kind in turn; a few of the 5 MB strings per file are enough, and the slowest to load.
                    var kind = i < HugeStringsPerFile ? Mutation.HugeString : others[i % others.Length];
                    byte[] mutated = Mutate(original, kind);
                    File.WriteAllBytes(file, mutated);
                    // Remembered before the load, so that a hang can be reported with the mutation
                    // that caused it.
                    current = $"{kind} of {Path.GetRelativePath(Content, file)}";
                    string? failure;
                    try
                    {
                        GameContent.Load(Content);
                        loaded++;
                        failure = null;
                    }
                    catch (AssetLoadException e)
                    {
                        // The prefix is added here because the exception carries only the message,
                        // while ErrorProblem expects the line as the host prints it.
                        failure = ErrorProblem($"orefront: {e.Message}", file);
                        if (failure == null) refused++;
                    }
                    catch (Exception e)
                    {
                        // Any other exception type is a failure, even if its message names the
                        // file.
                        failure = "crashed: " + e;
                    }
                    if (failure != null) failures.Add($"{current} ({Excerpt(mutated)}): {failure}");
                }
                File.WriteAllBytes(file, original);
            }
        });
        // WhenAny returns whichever task ends first, so the comparison is false when the delay
        // wins.
        bool finished = await Task.WhenAny(work, Task.Delay(LoadLimit)) == work;
        Assert.True(finished, $"the loads did not finish in {LoadLimit}; the last was {current}");
        _output.WriteLine($"{files.Length} files x {LoadsPerFile} seeded mutations (seed {Seed}; kinds: {string.Join(", ", kinds)}) " +
                         $"through the content loader: {loaded} loaded, {refused} refused in a short line naming the file, {failures.Count} wrong");
        Assert.True(failures.Count == 0, string.Join("\n\n", failures.Take(20)));
        Assert.True(loaded > 0 && refused > 0, $"{loaded} loaded, {refused} refused");
    }

    /// <summary>
    /// Takes at most 120 bytes. Bytes that are not valid UTF-8 become replacement characters
    /// instead of throwing, so damaged files can be shown too.
    /// </summary>
    private static string Excerpt(byte[] mutated) => Encoding.UTF8.GetString(mutated.AsSpan(0, Math.Min(mutated.Length, 120)));

    /// <summary>Null when the run ended as it must; otherwise what went wrong.</summary>
    private string? Play(string content, string mutatedFile)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code;
        try
        {
            // Clears what the previous run registered, so this run depends on its own content
            // only.
            DataBankRegistries.ResetAll();
            code = GameHost.Run(new GameOptions
            {
                Headless = true, Frames = FramesPerRun, Autoplay = true, DataDir = _data, ContentRoot = content,
                LogDir = Path.Combine(_root, "logs"),
            }, stdout, stderr);
        }
        catch (Exception e)
        {
            return "crashed: " + e;
        }
        // Removes the final line break, which would otherwise give an empty last line when split.
        string errors = stderr.ToString().TrimEnd();
        if (code == 0)
        {
            _played++;
            return null;
        }
        // Code 1, the host's unexpected error, is a failure here even though the host caught it.
        if (code != 2) return $"exit {code}: {errors}";
        string? problem = ErrorProblem(errors, mutatedFile);
        if (problem == null) _refused++;
        return problem;
    }

    /// <summary>Null when <paramref name="errors"/> is the short error naming <paramref name="mutatedFile"/> that must end the run.</summary>
    private string? ErrorProblem(string errors, string mutatedFile)
    {
        // Only the first line needs the prefix, and the file may be named on any line, but each
        // line must be short and printable.
        var lines = errors.Split('\n');
        if (!lines[0].StartsWith("orefront: ", StringComparison.Ordinal)) return "the error does not start with 'orefront: ': " + errors;
        // Checks made after loading (a boss name bound to its template) name the file from the content root.
        string relative = Path.GetRelativePath(Content, mutatedFile);
        if (!errors.Contains(mutatedFile, StringComparison.Ordinal) && !errors.Contains(relative, StringComparison.Ordinal))
            return "the error does not name the file: " + Excerpt(Encoding.UTF8.GetBytes(errors));
        if (lines.Any(l => l.Length > MaxErrorLine || l.Any(char.IsControl))) return "an error line is long or unprintable: " + Excerpt(Encoding.UTF8.GetBytes(errors));
        return null;
    }

    /// <summary>
    /// The first kinds work on raw bytes and return at once. The others parse the file, which must
    /// be strict JSON with an object at its root, and write it again with one top-level member
    /// changed.
    /// </summary>
    private byte[] Mutate(byte[] original, Mutation kind)
    {
        switch (kind)
        {
            case Mutation.InvalidUtf8:
                byte[][] bad = [[0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xC0, 0xAF]];
                // The upper bound of Next is exclusive, so the + 1 lets the bad bytes also land
                // after the last one.
                int at = _random.Next(original.Length + 1);
                return [.. original.AsSpan(0, at), .. bad[_random.Next(bad.Length)], .. original.AsSpan(at)];
            case Mutation.Truncate:
                // Keeps between 0 and Length - 1 bytes, so at least one is lost.
                return original[.._random.Next(original.Length)];
            case Mutation.Binary:
                var noise = new byte[_random.Next(1, 2000)];
                _random.NextBytes(noise);
                return noise;
            // One time in three the whole file is emptied, to no bytes or to a bare object.
            // Otherwise the case does not match, and a single value is emptied below.
            case Mutation.Empty when _random.Next(3) == 0:
                return _random.Next(2) == 0 ? [] : "{}"u8.ToArray();
        }
        using var document = JsonDocument.Parse(original);
        var members = document.RootElement.EnumerateObject().ToList();
        if (members.Count == 0) return original;
        int target = _random.Next(members.Count);
        var text = new StringBuilder("{\n");
        for (int i = 0; i < members.Count; i++)
        {
            if (i == target && kind == Mutation.DeleteField) continue;
            string name = JsonSerializer.Serialize(members[i].Name);
            // The raw text keeps numbers and nested values as they were written, so the untouched
            // members are not altered.
            string value = members[i].Value.GetRawText();
            if (i == target)
            {
                if (kind == Mutation.LoneSurrogate && _random.Next(2) == 0) name = "\"\\uD83D" + name[1..];
                else value = MutatedValue(members[i].Value, kind);
            }
            text.Append("  ").Append(name).Append(": ").Append(value).Append(i < members.Count - 1 ? ",\n" : "\n");
        }
        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    }

    /// <summary>
    /// Returns raw JSON text, so strings carry their own quotes and some choices are deliberately
    /// not valid JSON. Negative turns 5 into -6 and 0 into -1; the added 1 makes sure that zero
    /// changes too. Scaled leaves a value that is not a number as it is. The default arm serves
    /// DeepNesting, where 70 is just past the JSON reader's default depth limit of 64 and 5000 is
    /// far past it.
    /// </summary>
    private string MutatedValue(JsonElement value, Mutation kind)
    {
        string[] choices = kind switch
        {
            Mutation.WrongType => ["\"text\"", "true", "null", "[]", "{}", "12", "[1, 2, 3]", "{ \"a\": 1 }"],
            Mutation.HugeNumber => ["1e400", "-1e400", "1e38", "3.5e38", "2147483648", "-2147483649", "99999999999999", "1e-400"],
            Mutation.Negative => [value.ValueKind == JsonValueKind.Number ? "-" + (Math.Abs(value.GetDouble()) + 1) : "-1", "-0.0001", "-2147483648"],
            Mutation.NonFinite => ["NaN", "Infinity", "-Infinity", "1e", "0x10"],
            Mutation.LoneSurrogate => ["\"\\uD800\"", "\"#FF\\uDC00D700\"", "\"Forest\\uDBFF\"", "[\"\\uDFFF\"]"],
            Mutation.Scaled when value.ValueKind == JsonValueKind.Number =>
                ["0", Scale(value, 0.5), Scale(value, 3), Scale(value, 10), Scale(value, 100)],
            Mutation.Scaled => [value.GetRawText()],
            Mutation.Empty => ["\"\"", "[]", "{}"],
            Mutation.HugeString => [HugeString],
            _ => [Nested(_random.Next(2) == 0 ? 70 : 5000)],
        };
        return choices[_random.Next(choices.Length)];
    }

    /// <summary>
    /// The invariant format writes a decimal point under any system language. For a value of 7 the
    /// factors give 3.5, 21, 70 and 700.
    /// </summary>
    private static string Scale(JsonElement value, double factor) =>
        FormattableString.Invariant($"{Math.Round(value.GetDouble() * factor, 3)}");

    /// <summary>
    /// Picks arrays or objects at random. Depth 2 gives [[]] or {\"a\": {\"a\": 1}}, both properly
    /// closed, so only the depth is unusual.
    /// </summary>
    private string Nested(int depth) =>
        _random.Next(2) == 0
            ? new string('[', depth) + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"a\": ", depth)) + "1" + new string('}', depth);
}

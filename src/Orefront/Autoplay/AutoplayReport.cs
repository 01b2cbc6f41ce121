/*
 * Serialises a finished or running set of books into indented JSON, reading the books and changing
 * nothing in them. WriteFile opens a temporary file and hands its stream to Write, which emits the
 * run's figures and delegates the nested parts to WriteTotals and WriteLevel. All of them share
 * one forward-only writer, so the order of calls is the order of fields, and each start call needs
 * its matching end call.
 */
using System.Text.Json;

namespace Orefront.Autoplay;

/// <summary>
/// Writes the bot's books as one JSON document: totals, then one entry per level played, every
/// purchase and every reward claimed, and whatever the books could not explain. The README's
/// "Autoplay report" section describes the fields.
/// </summary>
public static class AutoplayReport
{
    public static void Write(AutoplayBooks books, Stream output, int seed, double wallSeconds)
    {
        // Disposing the writer flushes the buffered JSON into the stream but leaves the stream
        // open, so closing it stays with the caller.
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("seed", seed);
        json.WriteNumber("levelsCompleted", books.LevelsCompleted);
        json.WriteNumber("gameSeconds", Math.Round(books.Seconds, 2));
        // Two decimals keep the times short: 83.4567 is written as 83.46. A NaN or infinite value
        // would make WriteNumber throw.
        json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 2));
        WriteTotals(json, books);
        json.WriteStartArray("levels");
        foreach (var level in books.Levels) WriteLevel(json, level);
        json.WriteEndArray();
        json.WriteStartArray("purchases");
        foreach (var p in books.Purchases)
        {
            json.WriteStartObject();
            json.WriteString("kind", p.Kind);
            json.WriteNumber("price", p.Price);
            json.WriteNumber("level", p.Level);
            json.WriteNumber("armyBefore", p.ArmyBefore);
            json.WriteNumber("pickaxeLevelBefore", p.PickaxeLevelBefore);
            json.WriteNumber("time", Math.Round(p.Time, 2));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("rewards");
        foreach (var r in books.Rewards)
        {
            json.WriteStartObject();
            json.WriteString("kind", r.Kind);
            json.WriteNumber("amount", r.Amount);
            json.WriteNumber("level", r.Level);
            json.WriteNumber("time", Math.Round(r.Time, 2));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("anomalies");
        // With no anomalies the loop writes nothing and the field is still present as an empty
        // array.
        foreach (var a in books.Anomalies) json.WriteStringValue(a);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Writes the report to <paramref name="path"/> through a temporary file, so a reader never sees half of one.</summary>
    public static void WriteFile(AutoplayBooks books, string path, int seed, double wallSeconds)
    {
        // The temporary file sits beside the target, so the move stays within one directory and is
        // a rename, not a copy.
        string temp = path + ".tmp";
        // The using statement closes the file before the move. If Write throws, the move is not
        // reached and an earlier report at the path stays as it was.
        using (var file = File.Create(temp)) Write(books, file, seed, wallSeconds);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Must be called while the root object is open, since it adds a named property. Here sales is
    /// money, not a number of visits: BooksAudit adds it to the opening, first-launch and reward
    /// money and subtracts spent to get the expected balance.
    /// </summary>
    private static void WriteTotals(Utf8JsonWriter json, AutoplayBooks books)
    {
        json.WriteStartObject("totals");
        json.WriteNumber("openingMoney", books.OpeningMoney);
        json.WriteNumber("firstLaunchMoney", books.FirstLaunchMoney);
        json.WriteNumber("sales", books.Sales);
        json.WriteNumber("rewardMoney", books.RewardMoney);
        json.WriteNumber("spent", books.Spent);
        json.WriteNumber("earned", books.Earned);
        json.WriteNumber("oreMined", books.OreMined);
        json.WriteNumber("nodesBroken", books.NodesBroken);
        json.WriteNumber("unitsBought", books.UnitsBought);
        json.WriteNumber("unitsLost", books.UnitsLost);
        json.WriteNumber("deaths", books.Deaths);
        json.WriteNumber("retreats", books.Retreats);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes an unnamed object, which is valid only inside an open array such as levels.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter json, LevelRecord level)
    {
        json.WriteStartObject();
        json.WriteNumber("level", level.Level);
        json.WriteString("environment", level.Environment);
        json.WriteString("boss", level.Boss);
        json.WriteNumber("seconds", Math.Round(level.Seconds, 2));
        json.WriteNumber("oreMined", level.OreMined);
        json.WriteNumber("moneyEarned", level.MoneyEarned);
        json.WriteNumber("moneySpent", level.MoneySpent);
        json.WriteNumber("unitsBought", level.UnitsBought);
        json.WriteNumber("unitsLost", level.UnitsLost);
        json.WriteNumber("deaths", level.Deaths);
        json.WriteNumber("retreats", level.Retreats);
        json.WriteBoolean("bossBeaten", level.BossBeaten);
        json.WriteBoolean("completed", level.Completed);
        json.WriteEndObject();
    }
}

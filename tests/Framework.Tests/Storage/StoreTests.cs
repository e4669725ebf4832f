/*
 * Runs the JSON, binary and XML stores through the same round trips and failures, then checks the
 * details of each file format. StoreFor turns the theory's name into a store, and both the stores
 * and the direct file checks work on the temporary data folder set up by the fixture. Records are
 * often written or damaged with plain file calls, so that reading is tested apart from saving. The
 * log lines captured by the fixture show how failures are reported, since loads return a default
 * instead of throwing.
 */
using System.Globalization;
using System.Text;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Storage;

public class StoreTests : StorageFixture
{
    [Serializable]
    public sealed class Progress
    {
        public string name = "";
        public int level;
        public float ratio;
        public List<int> stars = new();
    }

    /// <summary>
    /// Shared by several tests, so it must stay unchanged. The ratio 0.1 survives the JSON store's
    /// rounding to four places, which lets all stores use the same comparison.
    /// </summary>
    private static readonly Progress Sample = new() { name = "Highway 3", level = 4, ratio = 0.1f, stars = [3, 2] };

    public static TheoryData<string> Stores => new() { "json", "binary", "xml" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_record_round_trips_through_each_store_with_and_without_protection(string store)
    {
        var file = StoreFor(store);
        // Both passes use one key, so the protected save also has to replace the plain file from
        // the first pass.
        foreach (var protect in new[] { false, true })
        {
            file.Save("progress", Sample, protect);
            var back = file.Load<Progress>("progress", protect);

            Assert.NotNull(back);
            Assert.Equal(Sample.name, back!.name);
            Assert.Equal(Sample.level, back.level);
            Assert.Equal(Sample.ratio, back.ratio, 5);
            Assert.Equal(Sample.stars, back.stars);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_and_damaged_files_load_as_the_default_with_an_error_line(string store)
    {
        var file = StoreFor(store);
        Assert.Null(file.Load<Progress>("absent"));
        // The default follows the requested type: null for a class, 0 for an int.
        Assert.Equal(0, file.Load<int>("absent"));
        Assert.Contains(Log.Lines, l => l.Contains("[Load File Error]: absent") && l.Contains("NOT found"));

        file.Save("broken", Sample);
        var path = Directory.GetFiles(AppPaths.DataFolder, "broken.*").Single();
        // Three bytes are neither JSON nor XML, and are too few for the four-byte count that opens
        // a binary file.
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.Null(file.Load<Progress>("broken"));
        // The stores word this failure differently, so either phrase is accepted.
        Assert.Contains(Log.Lines, l => l.Contains("broken") && (l.Contains("[Load File Exception]") || l.Contains("invalid JSON")));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Protected_files_never_hold_the_plain_record_and_a_query_never_unprotects(string store)
    {
        var file = StoreFor(store);
        file.Save("secret", Sample, true);
        var bytes = File.ReadAllBytes(Directory.GetFiles(AppPaths.DataFolder, "secret.*").Single());

        Assert.DoesNotContain("Highway", Encoding.UTF8.GetString(bytes));
        // A 16-byte starting block followed by whole cipher blocks.
        Assert.Equal(0, (bytes.Length - 16) % 16);
        // The file exists and the condition is true, yet the result is null because a query reads
        // the protected bytes as if they were plain.
        Assert.Null(file.Query<Progress>("secret", true));
        // Drops what the failed query may have logged; with a false condition the next one must
        // return the default without a single line.
        Log.Clear();
        Assert.Null(file.Query<Progress>("secret", false));
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// Each row is a JSON text and its rewritten form. Digits are padded or rounded to four places,
    /// an exponent and a minus sign are kept, and integers stay as they are. For ties, 0.03125 lies
    /// midway between 0.0312 and 0.0313 and takes the even 2, while 0.09375 goes up to the even 8.
    /// Numbers within quotes are left alone, even after an escaped quote.
    /// </summary>
    public static TheoryData<string, string> DecimalRewrites => new()
    {
        { "1.5", "1.5000" },
        { "3.14159265", "3.1416" },
        { "-0.00004", "-0.0000" },
        { "2.5E-07", "2.5000E-07" },
        { "42", "42" },
        { "0.03125", "0.0312" }, // exact ties go to the even neighbour
        { "0.09375", "0.0938" },
        { "{\"v\": \"1.25.3\", \"a1.5\": 2.25}", "{\"v\": \"1.25.3\", \"a1.5\": 2.2500}" },
        { "[\"say \\\"0.5\\\"\", 0.5]", "[\"say \\\"0.5\\\"\", 0.5000]" },
    };

    [Theory]
    [MemberData(nameof(DecimalRewrites))]
    public void The_json_store_writes_decimals_with_four_places_outside_strings(string json, string expected)
        => Assert.Equal(expected, JsonSystem.FormatJsonDecimals(json, 4));

    [Fact]
    public void The_json_store_is_culture_proof_and_rounds_to_four_places()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, which would corrupt the JSON if the current
        // culture were used.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var store = new JsonSystem();
            store.Save("half", new Progress { ratio = 0.5f });
            Assert.Contains("0.5000", File.ReadAllText(Path.Combine(AppPaths.DataFolder, "half.json")));
            // The precision is lost in the file: 1.23456 is written as 1.2346, and that is what
            // loads.
            store.Save("many", new Progress { ratio = 1.23456f });
            Assert.Equal(1.2346f, store.Load<Progress>("many")!.ratio, 4);
        }
        finally
        {
            // Restored even on failure, so that the comma does not leak into other tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_file_shipped_with_the_application_is_read_until_the_player_has_a_copy_of_their_own()
    {
        var shipped = Path.Combine(AppPaths.AppFolder, "shipped-test-record.json");
        File.WriteAllText(shipped, "{\"name\": \"factory\"}");
        try
        {
            var store = new JsonSystem();
            // Nothing is saved under this key yet, so the load falls back to the application
            // folder.
            Assert.Equal("factory", store.Load<Progress>("shipped-test-record")!.name);

            store.Save("shipped-test-record", new Progress { name = "mine" });
            Assert.Contains("factory", File.ReadAllText(shipped)); // the application folder is never written
            // Both files now exist, and the one in the data folder wins.
            Assert.Equal("mine", store.Load<Progress>("shipped-test-record")!.name);
        }
        finally
        {
            // The application folder lies outside the temporary data folder, so the fixture's
            // clean-up cannot be relied on here.
            File.Delete(shipped);
        }
    }

    [Fact]
    public void The_binary_layout_is_a_little_endian_count_then_compact_json()
    {
        var store = new Kovra.FileSystem();
        store.Save("seven", "abcde"); // "\"abcde\"" is 7 bytes
        var bytes = File.ReadAllBytes(Path.Combine(AppPaths.DataFolder, "seven.dat"));
        // Four count bytes with the lowest first, then the JSON including its quotes.
        Assert.Equal(new byte[] { 7, 0, 0, 0 }.Concat(Encoding.UTF8.GetBytes("\"abcde\"")), bytes);

        store.Save("wide", "é");
        Assert.Equal(4, File.ReadAllBytes(Path.Combine(AppPaths.DataFolder, "wide.dat"))[0]); // quotes plus two UTF-8 bytes

        // Announces 50 bytes but supplies only the two digits.
        File.WriteAllBytes(Path.Combine(AppPaths.DataFolder, "long.dat"), [50, 0, 0, 0, (byte)'4', (byte)'2']);
        Assert.Equal(42, store.Load<int>("long")); // a count past the end takes what is there
    }

    [Fact]
    public void Line_files_hold_one_line_per_element()
    {
        var store = new Kovra.FileSystem();
        store.WriteAllLines("lines", ["a", "b"]);
        store.WriteAllLines("empty", []);
        // The last line ends with a newline too, and the separator is a bare line feed on every
        // platform.
        Assert.Equal("a\nb\n", File.ReadAllText(Path.Combine(AppPaths.DataFolder, "lines.txt")));
        // No elements still creates a file, with no bytes in it.
        Assert.Equal(0, new FileInfo(Path.Combine(AppPaths.DataFolder, "empty.txt")).Length);
    }

    [Fact]
    public void The_xml_store_reports_success_only_after_reading_and_missing_deletes_as_errors()
    {
        var store = new XMLSystem();
        // An unclosed tag makes the parser fail after the file has been found, which separates an
        // exception from a missing file.
        File.WriteAllText(Path.Combine(AppPaths.DataFolder, "bad.xml"), "<nope");
        Assert.Null(store.Load<Progress>("bad"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("[Load File Success]: bad.xml"));
        Assert.Contains(Log.Lines, l => l.Contains("[Load File Exception]: bad.xml"));

        // Deleting a missing record logs an error and returns without throwing.
        store.Delete("nothing");
        Assert.Contains(Log.Lines, l => l.Contains("[Delete File Error]: nothing.xml NOT found"));
    }

    /// <summary>
    /// XML is the fallback arm, so a new store needs an arm of its own as well as an entry in
    /// Stores.
    /// </summary>
    private static IFile StoreFor(string store) => store switch
    {
        "json" => new JsonSystem(),
        "binary" => new Kovra.FileSystem(),
        _ => new XMLSystem(),
    };
}

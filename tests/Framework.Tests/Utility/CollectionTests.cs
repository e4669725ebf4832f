/*
 * Pins down the list, enum and XML dictionary helpers with plain values, without an engine world.
 * Several list helpers change the list they are given, so those tests check the arguments
 * afterwards as well as the result. The dictionary tests pass through Write and Read, which
 * serialise a small Holder with XmlSerializer and turn the text back into an object.
 */
using System.Numerics;
using System.Xml;
using System.Xml.Serialization;
using Kovra;

namespace Lanesplit.Framework.Tests.Utility;

public class CollectionTests
{
    /// <summary>
    /// Each row holds two inputs, the expected answer and what remains in each list. The remains
    /// show that matching runs from the end of the first list and stops at the first miss: [3, 1,
    /// 2] loses 2 and 1 and then stops at 3, while [1, 2] misses at once on 2 and keeps its 1.
    /// Lists of different length are left untouched.
    /// </summary>
    public static TheoryData<int[], int[], bool, int[], int[]> CompareCases => new()
    {
        { [1, 2, 2], [2, 1, 2], true, [], [] },
        { [1, 2], [1, 3], false, [1, 2], [1, 3] },
        { [3, 1, 2], [2, 1, 4], false, [3], [4] },
        { [], [], true, [], [] },
        { [1], [1, 1], false, [1], [1, 1] },
    };

    [Theory]
    [MemberData(nameof(CompareCases))]
    public void CompareLists_consumes_matched_pairs(int[] a, int[] b, bool equal, int[] leftA, int[] leftB)
    {
        // CompareLists removes items from its arguments, so it gets lists copied from the row's
        // arrays.
        var list1 = a.ToList();
        var list2 = b.ToList();
        Assert.Equal(equal, ListUtils.CompareLists(list1, list2));
        Assert.Equal(leftA, list1);
        Assert.Equal(leftB, list2);
    }

    [Fact]
    public void RefreshList_removes_nulls_and_Map_makes_a_new_list()
    {
        var list = new List<string?> { "a", null, "b", null };
        ListUtils.RefreshList(list);
        Assert.Equal(["a", "b"], list);

        var source = new List<int>();
        var mapped = ListUtils.Map(source, x => x.ToString());
        Assert.Empty(mapped);
        Assert.Equal(["1", "4"], ListUtils.Map([1, 4], x => x.ToString()));
    }

    [Fact]
    public void Path_points_go_to_either_end()
    {
        var path = new List<Vector3> { Vector3.UnitX };
        // AddFirstList returns the very list it was given, so callers hold one changed list and
        // not a copy.
        Assert.Same(path, ListUtils.AddFirstList(path, Vector3.Zero));
        ListUtils.AddLastList(path, Vector3.UnitY);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], path);
    }

    /// <summary>
    /// The values are separate bits, so Alpha and Gamma combine to 5 and all three to 7. The type
    /// is public because public test methods take it as a parameter.
    /// </summary>
    [Flags]
    public enum Sample { None = 0, Alpha = 1, Beta = 2, Gamma = 4 }

    /// <summary>
    /// Spaces around a name are ignored, and a number needs no matching name: 7 is accepted though
    /// no member has that value.
    /// </summary>
    [Theory]
    [InlineData("Alpha", Sample.Alpha)]
    [InlineData(" Beta ", Sample.Beta)]
    [InlineData("7", (Sample)7)]
    [InlineData("Alpha, Gamma", Sample.Alpha | Sample.Gamma)]
    public void Parse_accepts_names_numbers_and_comma_lists(string text, Sample expected)
        => Assert.Equal(expected, EnumUtils.Parse<Sample>(text));

    [Theory]
    [InlineData("alpha")]
    [InlineData("")]
    [InlineData("Delta")]
    public void Parse_rejects_unknown_or_differently_cased_names(string text)
        => Assert.ThrowsAny<ArgumentException>(() => EnumUtils.Parse<Sample>(text));

    /// <summary>
    /// Without a case argument the match ignores case, and a failed parse leaves the default value,
    /// None. Passing false for that argument makes the same "alpha" fail.
    /// </summary>
    [Theory]
    [InlineData("alpha", true, Sample.Alpha)]
    [InlineData("7", true, (Sample)7)]
    [InlineData("Delta", false, Sample.None)]
    [InlineData("", false, Sample.None)]
    public void TryParse_ignores_case_and_turns_errors_into_false(string text, bool ok, Sample expected)
    {
        Assert.Equal(ok, EnumUtils.TryParse<Sample>(text, out var value));
        Assert.Equal(expected, value);
        Assert.Equal(ok, EnumUtils.IsEnum<Sample>(text));
        Assert.False(EnumUtils.TryParse<Sample>("alpha", false, out _));
    }

    [Fact]
    public void Values_names_and_random_picks()
    {
        Assert.Equal([Sample.None, Sample.Alpha, Sample.Beta, Sample.Gamma], EnumUtils.GetValues<Sample>());
        Assert.Equal(4, EnumUtils.GetLength<Sample>());
        Assert.Equal("Beta", EnumUtils.GetName(Sample.Beta));
        // 3 is Alpha and Beta together and has no name of its own, so the result is null.
        Assert.Null(EnumUtils.GetName((Sample)3));
        Assert.Equal((Sample)9, EnumUtils.ToObject<Sample>(9));
        // An empty array yields the default of the element type instead of an index error.
        Assert.Equal(0, EnumUtils.RandomAt(Array.Empty<int>()));
        // The picks are random, so they are repeated and checked for membership, not for a
        // particular value.
        for (var i = 0; i < 50; i++)
        {
            Assert.Contains(EnumUtils.Random<Sample>(), EnumUtils.GetValues<Sample>());
            Assert.Contains(EnumUtils.RandomAt(new[] { 3, 5 }), new[] { 3, 5 });
        }
    }

    /// <summary>
    /// XmlSerializer handles only public types and public members, so both this class and its field
    /// must stay public.
    /// </summary>
    public class Holder
    {
        public SerializableDictionary<string, int> Scores = new();
    }

    [Fact]
    public void Dictionary_writes_items_and_reads_them_back()
    {
        var holder = new Holder { Scores = { ["a"] = 1, ["b"] = 2 } };
        var xml = Write(holder);
        Assert.Contains("<Item><Key><string>a</string></Key><Value><int>1</int></Value></Item>", xml);
        var back = Read(xml);
        Assert.Equal(holder.Scores, back.Scores);
    }

    [Fact]
    public void Empty_dictionaries_write_nothing_inside_and_read_back_empty()
    {
        var xml = Write(new Holder());
        Assert.DoesNotContain("Item", xml);
        Assert.Empty(Read(xml).Scores);
        // The self-closing form has no end element to read, so it is checked separately from the
        // text Write produces.
        Assert.Empty(Read("<Holder><Scores /></Holder>").Scores);
    }

    [Fact]
    public void A_later_item_replaces_an_earlier_key_and_a_wrong_element_throws()
    {
        var twice = "<Holder><Scores><Item><Key><string>a</string></Key><Value><int>1</int></Value></Item>" +
                    "<Item><Key><string>a</string></Key><Value><int>9</int></Value></Item></Scores></Holder>";
        Assert.Equal(9, Read(twice).Scores["a"]);

        var wrong = "<Holder><Scores><Entry /></Scores></Holder>";
        // XmlSerializer wraps an error raised while reading in an InvalidOperationException, so
        // that is the type seen here whatever the dictionary itself throws.
        Assert.Throws<InvalidOperationException>(() => Read(wrong));
    }

    private static string Write(Holder holder)
    {
        var serializer = new XmlSerializer(typeof(Holder));
        using var text = new StringWriter();
        // The inner writer is disposed before the text is read, because it buffers its output. The
        // empty namespace entry keeps the default xsi and xsd declarations off the root element.
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { OmitXmlDeclaration = true }))
            serializer.Serialize(writer, holder, new XmlSerializerNamespaces([System.Xml.XmlQualifiedName.Empty]));
        return text.ToString();
    }

    private static Holder Read(string xml)
    {
        var serializer = new XmlSerializer(typeof(Holder));
        using var reader = new StringReader(xml);
        return (Holder)serializer.Deserialize(reader)!;
    }
}

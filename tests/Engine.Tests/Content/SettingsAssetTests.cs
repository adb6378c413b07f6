/*
 * Checks how SettingsAsset turns JSON into a settings object and how it refuses what does not fit.
 * Parse takes a document that names its type and holds a 'fields' object, while ParseFields takes
 * the bare fields for a type the caller gives. Sample offers a member for each supported kind, and
 * Read wraps a piece of field JSON into a full document for it. Refusals are
 * ContentFormatExceptions whose message begins with the source name passed in, here "Test.asset"
 * or "Plain".
 */
using Glimmer.Engine.Content;

namespace Glimmer.Engine.Tests.Content;

public sealed class SettingsAssetTests
{
    /// <summary>
    /// The gap before 2 keeps a value read by number apart from one read by its place in the list.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Stormy = 2,
    }

    /// <summary>
    /// The attribute is what lets the type be found by name. Several defaults differ from zero or
    /// null, so a member that kept its default can be told from one that was cleared.
    /// </summary>
    [SettingsAsset]
    public sealed class Sample
    {
        public int Lives = 3;
        public long Stamp;
        public float Speed = 1f;
        public double Ratio;
        public bool Loud;
        public string Title = "";
        public Mood Weather;
        public int? Limit = 5;
        public int[] Steps = [];
        public List<string> Names = new();
        public Dictionary<string, string> Sprites = new(StringComparer.Ordinal);
        public Inner Nested = new();
        /// <summary>
        /// Neither this field nor Computed can be set, so naming either in a document is an error
        /// and not silently skipped.
        /// </summary>
        public readonly int Fixed = 7;

        public int Level { get; set; } = 1;

        public int Computed => Level * 2;
    }

    /// <summary>
    /// Without the attribute this class can be read as the value of a member but cannot be the type
    /// a document names.
    /// </summary>
    public sealed class Inner
    {
        public string Label = "none";
    }

    /// <summary>
    /// FullName joins a nested class with a plus sign, as in SettingsAssetTests+Sample, and that is
    /// the form the document must use.
    /// </summary>
    private static Sample Read(string fields) =>
        (Sample)SettingsAsset.Parse($$"""{ "type": "{{typeof(Sample).FullName}}", "fields": {{fields}} }""", "Test.asset");

    [Fact]
    public void Every_kind_of_member_is_read_and_what_is_not_given_keeps_its_default()
    {
        // The stamp is too large for an int, the enum name is in lower case, and the null has to
        // replace the default limit of 5 instead of being taken as not given.
        var s = Read("""
            {
              // comments and trailing commas are allowed
              "Lives": 5, "Stamp": 1767225600000, "Speed": 2.5, "Ratio": 0.25, "Loud": true, "Title": "微光",
              "Weather": "stormy", "Limit": null, "Steps": [1, 2], "Names": ["a"], "Sprites": { "xin": "Art/x.png" },
              "Nested": { "Label": "in" }, "Level": 4,
            }
            """);

        Assert.Equal((5, 1767225600000L, 2.5f, 0.25, true, "微光"), (s.Lives, s.Stamp, s.Speed, s.Ratio, s.Loud, s.Title));
        Assert.Equal((Mood.Stormy, (int?)null, 4), (s.Weather, s.Limit, s.Level));
        Assert.Equal([1, 2], s.Steps);
        Assert.Equal(["a"], s.Names);
        Assert.Equal("Art/x.png", s.Sprites["xin"]);
        Assert.Equal("in", s.Nested.Label);

        var defaults = Read("{}");
        Assert.Equal((3, 1f, 5, 1, "none"), (defaults.Lives, defaults.Speed, defaults.Limit, defaults.Level, defaults.Nested.Label));
    }

    /// <summary>
    /// A bare 2 is accepted as a number; the same digit in quotes counts as a name and is refused,
    /// as the broken fields below show.
    /// </summary>
    [Theory]
    [InlineData("2", Mood.Stormy)]
    [InlineData("\"Calm\"", Mood.Calm)]
    [InlineData("\"STORMY\"", Mood.Stormy)]
    public void An_enum_is_read_by_name_in_any_case_or_by_number(string value, Mood expected) =>
        Assert.Equal(expected, Read($$"""{ "Weather": {{value}} }""").Weather);

    /// <summary>
    /// The second text is what must follow the source name. An element is named by its index, as in
    /// Steps[1], and a nested member by its own name with the whole path in brackets. 3000000000 is
    /// above the int limit of 2147483647, and 1e39 is above the largest float, about 3.4e38, so it
    /// would become infinity.
    /// </summary>
    public static TheoryData<string, string> BrokenFields() => new()
    {
        { """{ "Nope": 1 }""", "field 'Nope': Sample has no settable field or property 'Nope'" },
        { """{ "Fixed": 1 }""", "field 'Fixed':" },
        { """{ "Computed": 1 }""", "field 'Computed':" },
        { """{ "Lives": 1.5 }""", "field 'Lives': 1.5 is not a whole number" },
        { """{ "Lives": "5" }""", "field 'Lives': expected a whole number" },
        { """{ "Lives": 3000000000 }""", "field 'Lives': 3000000000 is not a whole number" },
        { """{ "Lives": null }""", "field 'Lives': null is not" },
        { """{ "Loud": 1 }""", "field 'Loud': expected true or false" },
        { """{ "Title": 3 }""", "field 'Title': expected a text" },
        { """{ "Weather": "Sunny" }""", "field 'Weather': 'Sunny' is not a Mood name" },
        { """{ "Weather": "2" }""", "field 'Weather': '2' is not a Mood name" },
        { """{ "Steps": [1, "x"] }""", "field 'Steps[1]': expected a whole number" },
        { """{ "Sprites": { "xin": 1 } }""", "field 'xin' (Sprites.xin): expected a text" },
        { """{ "Nested": { "Other": 1 } }""", "field 'Other' (Nested.Other): Inner has no settable field or property 'Other'" },
        { """{ "Nested": 1 }""", "field 'Nested': expected an object" },
        { """{ "Speed": 1e39 }""", "field 'Speed': 1e39 is not a finite number" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_field_that_does_not_fit_is_an_error_naming_the_source_and_the_field(string fields, string expected)
    {
        var ex = Assert.Throws<ContentFormatException>(() => Read(fields));
        Assert.StartsWith("Test.asset: " + expected, ex.Message);
    }

    [Theory]
    [InlineData("""{ "type": "No.Such.Settings" }""", "unknown settings type 'No.Such.Settings'")]
    [InlineData("""{ "type": "Glimmer.Engine.Tests.Content.SettingsAssetTests+Inner" }""", "unknown settings type")]
    [InlineData("""{ "type": "Glimmer.Engine.Tests.Content.SettingsAssetTests+Sample", "fields": [] }""", "'fields' must be an object")]
    [InlineData("""{ "type": "Glimmer.Engine.Tests.Content.SettingsAssetTests+Sample", "extra": 1 }""", "unknown key 'extra'")]
    [InlineData("""{ "type": """, "")]
    public void A_broken_document_is_an_error_naming_the_source(string json, string expected)
    {
        // The document that breaks off expects an empty text, so for it only the exception type
        // and the source prefix are checked, not the wording.
        var ex = Assert.Throws<ContentFormatException>(() => SettingsAsset.Parse(json, "Test.asset"));
        Assert.StartsWith("Test.asset: " + expected, ex.Message);
    }

    /// <summary>
    /// In both documents the value is missing on the third line, counted from one. The functions
    /// let a single test run the same check through Parse and through ParseFields.
    /// </summary>
    public static TheoryData<string, Func<string, object>> Readers => new()
    {
        { "{\n  \"type\": \"Glimmer.Engine.Tests.Content.SettingsAssetTests+Sample\",\n  \"fields\": { \"Lives\": , }\n}", json => SettingsAsset.Parse(json, "Test.asset") },
        { "{\n  \"Title\": \"x\",\n  \"Lives\": ,\n}", json => SettingsAsset.ParseFields<Sample>(json, "Test.asset") },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Text_that_is_not_json_is_an_error_naming_the_source_and_the_line(string json, Func<string, object> read)
    {
        var ex = Assert.Throws<ContentFormatException>(() => read(json));
        Assert.StartsWith("Test.asset: ", ex.Message);
        Assert.EndsWith(" (line 3)", ex.Message);
    }

    [Fact]
    public void A_type_resolves_by_its_full_name_and_only_marked_classes_resolve()
    {
        Assert.Same(typeof(Sample), SettingsAsset.ResolveType(typeof(Sample).FullName!));
        // The short class name is accepted too. A type that exists but lacks the attribute gives
        // null, so a document cannot create arbitrary classes.
        Assert.Same(typeof(Sample), SettingsAsset.ResolveType(nameof(Sample)));
        Assert.Null(SettingsAsset.ResolveType(typeof(Inner).FullName!));
        Assert.Null(SettingsAsset.ResolveType(typeof(string).FullName!));
    }

    [Theory]
    [InlineData("""{ "Lives": 9, "Title": "x" }""", null)]
    [InlineData("[1, 2]", "Plain: the settings must be a JSON object")]
    [InlineData("null", "Plain: the settings must be a JSON object")]
    [InlineData("""{ "Lives": """, "Plain: ")]
    [InlineData("""{ "Lives": true }""", "Plain: field 'Lives': expected a whole number")]
    public void A_plain_fields_document_reads_by_the_same_rules(string json, string? error)
    {
        // A null error marks the document that must be read; Level is not in it and keeps its
        // default of 1.
        if (error is null)
        {
            var s = SettingsAsset.ParseFields<Sample>(json, "Plain");
            Assert.Equal((9, "x", 1), (s.Lives, s.Title, s.Level));
            return;
        }

        var ex = Assert.Throws<ContentFormatException>(() => SettingsAsset.ParseFields<Sample>(json, "Plain"));
        Assert.StartsWith(error, ex.Message);
    }
}

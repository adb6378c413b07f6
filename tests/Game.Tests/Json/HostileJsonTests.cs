/*
 * Feeds the parser and the object mapping deep, truncated, random, damaged and very large input,
 * and checks that the outcome is a document or one of a few expected exception types. SaveLike is
 * the sample that the truncation and damage tests cut or alter. The random tests use fixed seeds,
 * so a failing round comes back on the next run. SaveLikeRecord gives the damaged text typed
 * fields to be converted into.
 */
using System.Text;
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

/// <summary>Input from damaged files or the network must end in the library's errors, never a crash or a hang.</summary>
public class HostileJsonTests
{
    /// <summary>
    /// The root brace closes on the last character, so any shorter prefix is unclosed; the
    /// truncation test depends on that. The first member holds JSON as an escaped string.
    /// </summary>
    private const string SaveLike =
        "{\"OfflineMgrTime\":\"{\\\"timestamp\\\":{\\\"_value\\\":1}}\",\"Currency\":{\"_value\":120,\"_curHash\":-5,\"_code\":\"c\"}," +
        "\"InitCardIds\":[1,2,3],\"HangLevel\":4,\"List\":[{\"GamePart\":1,\"Duration\":2.5,\"ExtOffset\":0}],\"Flag\":true,\"None\":null}";

    /// <summary>
    /// Passes on a document or on either caught exception; another exception type propagates and
    /// fails the calling test.
    /// </summary>
    private static void AssertLibraryErrorOrDocument(string text)
    {
        try
        {
            new JsonParser().ParseJson(text);
        }
        catch (FormatException)
        {
        }
        catch (ArgumentOutOfRangeException)
        {
        }
    }

    [Theory]
    [InlineData('[', ']')]
    [InlineData('{', '}')]
    public void Deep_nesting_fails_with_format_error_instead_of_overflowing_the_stack(char open, char close)
    {
        // An object level needs a key before its value, so its opener is five characters long,
        // while one character closes either kind.
        string level = open == '{' ? "{\"a\":" : "[";
        string text = string.Concat(Enumerable.Repeat(level, 200_000)) + "1" + new string(close, 200_000);

        var error = Assert.Throws<FormatException>(() => new JsonParser().ParseJson(text));
        Assert.Contains("nesting", error.Message);
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_accepted()
    {
        int depth = JsonParser.MaxDepth;
        // The innermost value is a string because a bare number in an array would be written back
        // quoted and the texts would differ. One more bracket pair then exceeds the limit.
        string text = new string('[', depth) + "\"x\"" + new string(']', depth);
        var document = (JsonArray)new JsonParser().ParseJson(text)!;
        Assert.Equal(text, document.Serialization());
        Assert.Throws<FormatException>(() => new JsonParser().ParseJson("[" + text + "]"));
    }

    [Fact]
    public void Every_truncation_of_a_save_text_ends_in_a_library_error()
    {
        // Starts at 1 because empty text yields null without an error, and stops short of the full
        // text, which parses.
        for (int length = 1; length < SaveLike.Length; length++)
        {
            string prefix = SaveLike[..length];
            Exception? error = Record.Exception(() => new JsonParser().ParseJson(prefix));
            Assert.True(error is FormatException or ArgumentOutOfRangeException, $"prefix {length}: {error?.GetType()}");
        }
    }

    [Fact]
    public void Random_garbage_ends_in_a_library_error_or_a_document()
    {
        var random = new Random(1234);
        const string alphabet = "{}[],:\"\\ntfNTF0123456789-.eE \r\n\tabc中";
        for (int round = 0; round < 3000; round++)
        {
            var text = new StringBuilder();
            int length = random.Next(1, 40);
            for (int i = 0; i < length; i++)
            {
                text.Append(alphabet[random.Next(alphabet.Length)]);
            }

            AssertLibraryErrorOrDocument(text.ToString());
        }
    }

    [Fact]
    public void Randomly_damaged_save_text_never_escapes_the_library_or_the_mapping()
    {
        var random = new Random(99);
        for (int round = 0; round < 2000; round++)
        {
            char[] text = SaveLike.ToCharArray();
            // One to three replacements with printable ASCII, codes 32 to 126; two hits may land
            // on the same position.
            for (int hits = random.Next(1, 4); hits > 0; hits--)
            {
                text[random.Next(text.Length)] = (char)random.Next(32, 127);
            }

            // Whatever the damage, reading ends in an exception the save loader catches, or a record.
            string damaged = new(text);
            // The dictionary target takes members of any kind, while the record also forces
            // conversion to int, bool, lists and nested types.
            foreach (Func<object?> read in new Func<object?>[] { () => QuartzUtility.ToObject<Dictionary<string, object>>(damaged), () => QuartzUtility.ToObject<SaveLikeRecord>(damaged) })
            {
                Exception? error = Record.Exception(read);
                // ArgumentOutOfRangeException from the parser passes too, since it derives from
                // ArgumentException.
                Assert.True(error is null or FormatException or ArgumentException or InvalidCastException or OverflowException, error?.ToString());
            }
        }
    }

    /// <summary>
    /// Field names must match the keys in SaveLike, or the mapping has nothing to convert for them.
    /// </summary>
    public sealed class SaveLikeRecord
    {
        public string? OfflineMgrTime;
        public Framework.Utils.ENumber64? Currency;
        public List<int>? InitCardIds;
        public int HangLevel;
        public List<Part>? List;
        public bool Flag;
        public string? None;
    }

    [Fact]
    public void Huge_numbers_become_zero_or_decimal_without_failing()
    {
        // A 1 followed by 200,000 zeros is far beyond the range of decimal, so the member falls
        // back to 0.
        string digits = "1" + new string('0', 200_000);
        var document = (JsonObject)new JsonParser().ParseJson("{\"n\":" + digits + ",\"m\":-" + digits + "}")!;
        Assert.Equal(0, document.GetObject("n"));
        Assert.Equal(0, document.GetObject("m"));
    }

    [Fact]
    public void Long_strings_and_many_members_parse_in_one_pass()
    {
        string longText = new('x', 1_000_000);
        var members = string.Join(",", Enumerable.Range(0, 20_000).Select(i => $"\"k{i}\":{i}"));
        var document = (JsonObject)new JsonParser().ParseJson("{\"s\":\"" + longText + "\"," + members + "}")!;
        // The 20,000 numbered members plus "s".
        Assert.Equal(20_001, document.Count);
        Assert.Equal(longText, document.GetObject("s"));
    }
}

/*
 * Compares the two ways a record becomes bytes: the plain path through a JSON document or
 * Serialize, and the direct writer that fills a reusable buffer. Records supplies samples from
 * empty game data to a class with many kinds of member, and each theory runs them through both
 * paths. The last case reads the buffered bytes back into a record, so the two directions are
 * checked together.
 */
using System.Text;
using Framework.Save;
using Framework.Tasks;
using Framework.Utils;
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Save;

/// <summary>The save path that writes through kept buffers must give the very bytes the plain path gives.</summary>
public class SaveWriteTests
{
    public enum Kind
    {
        None,
        /// <summary>
        /// The value 7 differs from the member's position, 1, so a writer that mixed the two up
        /// would be caught.
        /// </summary>
        Some = 7,
    }

    public struct Spot
    {
        public int X;
        public float Y;
    }

    public class Base
    {
        public long Stamp = 1798848000000;

        [FSerialize]
        protected string? Tag = "base";
    }

    [FSerializeBaseClass]
    public sealed class Everything : Base
    {
        public int Count = -3;
        public float Ratio = 0.1f;
        /// <summary>
        /// JSON has no number for NaN or infinity, so these two fields check that both paths choose
        /// the same text for them.
        /// </summary>
        public float Broken = float.NaN;
        public float Far = float.PositiveInfinity;
        public double Precise = 1.0 / 3.0;
        public bool Flag = true;
        public string? Text = "引导 \"quoted\"";
        public string? Missing;
        public Kind State = Kind.Some;
        public Spot Where = new() { X = 2, Y = 2.5f };
        public List<string>? Names = ["首次引导_主页", "b"];
        public List<float>? Volumes = [0.5f, 1f];
        public int[] Ids = [1, 2, 3];
        public List<Spot> Spots = [new() { X = 1, Y = 0 }];
        public ENumber64 Coins = new(42);
        public PeriodicityNumber Daily = new(10);

        [FSerialize]
        private int _hidden = 9;

        private int _notWritten = 5;

        public int Property { get; set; } = 11;

        public int Sum => _hidden + _notWritten;
    }

    /// <summary>
    /// The string labels the record and is shown when a comparison fails.
    /// </summary>
    public static TheoryData<string, object> Records() => new()
    {
        { "every kind of member", new Everything() },
        { "system record", FilledSystem() },
        { "empty system record", new AccountSystemData() },
        { "game record, empty", new AccountGameData() },
        { "list of records", new List<Everything> { new(), new() } },
    };

    private static AccountSystemData FilledSystem()
    {
        var record = new AccountSystemData
        {
            AdShowCount = new PeriodicityNumber(99),
            CreateTime = 1798848000000,
            CompleteGuideTable = ["首次引导_主页", "首次引导_第一关"],
            SystemMissionId = [3, 4],
            HasCompleteInitStory = true,
            ShakeValue = 0.75f,
        };
        // A fixed date, not the clock, keeps this record the same on every run.
        record.AdShowCount.CheckTime(new DateTime(2027, 1, 2), 99);
        return record;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_writer_gives_the_text_of_the_record_document(string what, object record)
    {
        // A list needs the array form of the document; the other records are objects.
        IJsonDemoder document = record is System.Collections.IList ? QuartzUtility.CreateJsonArray(record) : QuartzUtility.CreateJsonObject(record);

        Assert.True(document.Serialization() == QuartzUtility.ToJson(record), what);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Writing_into_a_kept_buffer_gives_the_bytes_of_serialize(string what, object record)
    {
        foreach (ISaveSerializer serializer in new ISaveSerializer[] { new SaveSerializerCommonJson(), new SaveSerializerJson() })
        {
            var buffer = new byte[8]; // too small: grown
            Assert.True(((ISaveSerializerInto)serializer).TrySerialize(record, ref buffer, out int length));
            // The buffer may be longer than the record, so only its first length bytes count.
            Assert.True(serializer.Serialize(record).AsSpan().SequenceEqual(buffer.AsSpan(0, length)), what);
            // The same buffer again, now large enough and holding older bytes.
            Assert.True(((ISaveSerializerInto)serializer).TrySerialize(record, ref buffer, out int again));
            // A shorter or longer result here would mean that the older contents had leaked into
            // the new record.
            Assert.Equal(length, again);
        }
    }

    [Fact]
    public void A_record_written_through_the_buffer_reads_back_as_before()
    {
        var serializer = new SaveSerializerCommonJson();
        // Growth has to work from zero length too, where doubling the size would never get
        // anywhere.
        var buffer = Array.Empty<byte>();
        var record = FilledSystem();
        serializer.TrySerialize(record, ref buffer, out int length);

        // The range copies exactly the written bytes. Unscrambling reverses the whole array, so
        // spare bytes at the end would move to the front and spoil the text.
        var read = serializer.Deserialize<AccountSystemData>(buffer[..length])!;

        Assert.Equal(QuartzUtility.ToJson(record), QuartzUtility.ToJson(read));
        // Scrambling keeps the length, so the scrambled bytes are as many as the UTF-8 text has.
        Assert.Equal(Encoding.UTF8.GetByteCount(QuartzUtility.ToJson(read)), length);
    }
}

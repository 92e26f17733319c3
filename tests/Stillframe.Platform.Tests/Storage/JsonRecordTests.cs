/*
 * Checks how JsonRecord writes a struct's fields as compact JSON and reads such text back over an
 * existing record. Private structs cover the field kinds, and most tests compare exact text, so
 * member order, spacing and number format all count. Reading tests start from a known record, read
 * over it and write it again to see which fields changed. Text that does not fit must throw and
 * leave the record as it was.
 */
using System.Text.Json;
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

public sealed class JsonRecordTests
{
    // Fields out of alphabetical order show that the text follows the declaration.
    private struct Progress
    {
        public int zLevel;
        public bool random;
        public bool[] flags;
        public Inner inner;
        /// <summary>
        /// Neither the static field nor the property below belongs to an instance's fields, so both
        /// must be missing from the text.
        /// </summary>
        public static int Shared = 9;
        public readonly int Fixed => 3;
    }

    private struct Inner
    {
        public int a;
        public int b;
    }

    private enum Shade
    {
        /// <summary>
        /// Explicit values, one of them negative, show that the number is written and not the name
        /// or position.
        /// </summary>
        Dark = -1,
        Light = 2,
    }

    // One field of each plain kind a record may hold besides whole numbers and truth values.
    private struct Plain
    {
        public float score;
        public double ratio;
        public long big;
        public string name;
        public Shade shade;
        public int? bonus;
        public Inner[] pairs;
    }

    /// <summary>
    /// No field has its default value, so one that is wrongly reset while reading shows up in the
    /// text.
    /// </summary>
    private static Progress Start() => new()
    {
        zLevel = -4,
        random = true,
        flags = [true, false],
        inner = new Inner { a = 1, b = 2 },
    };

    /// <summary>
    /// What Start must look like when written. It is a constant because attribute arguments have to
    /// be.
    /// </summary>
    private const string StartText = "{\"zLevel\":-4,\"random\":true,\"flags\":[true,false],\"inner\":{\"a\":1,\"b\":2}}";

    [Fact]
    public void WritesOneMemberPerInstanceFieldInDeclarationOrderWithoutSpaces() =>
        Assert.Equal(StartText, JsonRecord.Write(Start()));

    [Fact]
    public void WritesAnEmptyOrMissingArrayAsEmptyBrackets()
    {
        // Here flags is null, and it must give the same text as the empty array below.
        Assert.Equal("{\"zLevel\":0,\"random\":false,\"flags\":[],\"inner\":{\"a\":0,\"b\":0}}", JsonRecord.Write(new Progress()));
        Assert.Equal("{\"zLevel\":0,\"random\":false,\"flags\":[],\"inner\":{\"a\":0,\"b\":0}}", JsonRecord.Write(new Progress { flags = [] }));
    }

    /// <summary>
    /// Fields the text does not mention keep their values. Names must match in case, so ZLEVEL is
    /// passed over like the unknown bonus. An array is replaced whole, while a nested record is
    /// merged, so {"b":5} leaves a at 1. When a name comes twice the last value wins.
    /// </summary>
    [Theory]
    [InlineData("", StartText)]
    [InlineData("{}", StartText)]
    [InlineData("{\"zLevel\":7}", "{\"zLevel\":7,\"random\":true,\"flags\":[true,false],\"inner\":{\"a\":1,\"b\":2}}")]
    [InlineData("{\"zLevel\":5,\"bonus\":3,\"ZLEVEL\":8}", "{\"zLevel\":5,\"random\":true,\"flags\":[true,false],\"inner\":{\"a\":1,\"b\":2}}")]
    [InlineData("{\"flags\":[false,false,true]}", "{\"zLevel\":-4,\"random\":true,\"flags\":[false,false,true],\"inner\":{\"a\":1,\"b\":2}}")]
    [InlineData("{\"flags\":[]}", "{\"zLevel\":-4,\"random\":true,\"flags\":[],\"inner\":{\"a\":1,\"b\":2}}")]
    [InlineData("{\"inner\":{\"b\":5}}", "{\"zLevel\":-4,\"random\":true,\"flags\":[true,false],\"inner\":{\"a\":1,\"b\":5}}")]
    [InlineData("{\"zLevel\":1,\"zLevel\":2}", "{\"zLevel\":2,\"random\":true,\"flags\":[true,false],\"inner\":{\"a\":1,\"b\":2}}")]
    public void ReadsOverTheRecord(string text, string expected)
    {
        var record = Start();

        JsonRecord.ReadOver(text, ref record);

        Assert.Equal(expected, JsonRecord.Write(record));
    }

    /// <summary>
    /// Two cases give a valid zLevel of 8 before a bad flags value. The record must still hold -4
    /// afterwards, so nothing may be stored until the whole text has been accepted. Values are not
    /// converted either: 1.5 and "7" are both refused for a whole number.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"zLevel\":")]
    [InlineData("   ")]
    [InlineData("[1]")]
    [InlineData("{\"zLevel\":true}")]
    [InlineData("{\"zLevel\":1.5}")]
    [InlineData("{\"zLevel\":\"7\"}")]
    [InlineData("{\"zLevel\":8,\"flags\":5}")]
    [InlineData("{\"zLevel\":8,\"flags\":[1]}")]
    [InlineData("{\"inner\":3}")]
    public void RefusesTextThatIsNotTheRecordAndLeavesItUnchanged(string text)
    {
        var record = Start();

        Assert.ThrowsAny<JsonException>(() => JsonRecord.ReadOver(text, ref record));

        Assert.Equal(StartText, JsonRecord.Write(record));
    }

    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        // Starts from defaults, so every value compared below must have come from the text.
        var copy = new Progress();

        JsonRecord.ReadOver(JsonRecord.Write(Start()), ref copy);

        Assert.Equal(StartText, JsonRecord.Write(copy));
    }

    [Fact]
    public void WritesEveryPlainKindAsTheSerializerDoes()
    {
        // Picks values whose text is easy to get wrong: 0.1f must not show the extra digits it
        // gains as a double, the quote is escaped, and é and < stay as they are.
        var plain = new Plain { score = 0.1f, ratio = 1e-7, big = long.MinValue, name = "é\"<", shade = Shade.Dark, bonus = null, pairs = [new Inner { a = 3 }] };

        Assert.Equal(
            "{\"score\":0.1,\"ratio\":1E-07,\"big\":-9223372036854775808,\"name\":\"é\\\"<\",\"shade\":-1,\"bonus\":null,\"pairs\":[{\"a\":3,\"b\":0}]}",
            JsonRecord.Write(plain));
        // Of the fields that are null by default, the array is written as empty brackets and the
        // nullable number as null.
        Assert.Equal("{\"score\":0,\"ratio\":0,\"big\":0,\"name\":\"\",\"shade\":0,\"bonus\":null,\"pairs\":[]}", JsonRecord.Write(new Plain()));
    }

    /// <summary>
    /// Array elements start from defaults and not from earlier contents, so {"b":1} gives a = 0 and
    /// {} gives zeros.
    /// </summary>
    [Theory]
    [InlineData("{\"score\":2.5,\"shade\":2,\"bonus\":4,\"name\":null}", "{\"score\":2.5,\"ratio\":0,\"big\":0,\"name\":\"\",\"shade\":2,\"bonus\":4,\"pairs\":[]}")]
    [InlineData("{\"pairs\":[{\"b\":1},{}],\"bonus\":null}", "{\"score\":0,\"ratio\":0,\"big\":0,\"name\":\"\",\"shade\":0,\"bonus\":null,\"pairs\":[{\"a\":0,\"b\":1},{\"a\":0,\"b\":0}]}")]
    public void ReadsEveryPlainKind(string text, string expected)
    {
        var plain = new Plain();

        JsonRecord.ReadOver(text, ref plain);

        Assert.Equal(expected, JsonRecord.Write(plain));
    }

    /// <summary>
    /// An enum is read from its number only, so its name is refused, as is a number in quotes.
    /// </summary>
    [Theory]
    [InlineData("{\"shade\":\"Dark\"}")]
    [InlineData("{\"score\":\"1\"}")]
    [InlineData("{\"big\":1.5}")]
    [InlineData("{\"name\":5}")]
    [InlineData("{\"pairs\":[3]}")]
    public void RefusesAPlainValueOfTheWrongKind(string text)
    {
        var plain = new Plain();

        Assert.ThrowsAny<JsonException>(() => JsonRecord.ReadOver(text, ref plain));
    }
}

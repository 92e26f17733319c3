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
        public static int Shared = 9;
        public readonly int Fixed => 3;
    }

    private struct Inner
    {
        public int a;
        public int b;
    }

    private static Progress Start() => new()
    {
        zLevel = -4,
        random = true,
        flags = [true, false],
        inner = new Inner { a = 1, b = 2 },
    };

    private const string StartText = "{\"zLevel\":-4,\"random\":true,\"flags\":[true,false],\"inner\":{\"a\":1,\"b\":2}}";

    [Fact]
    public void WritesOneMemberPerInstanceFieldInDeclarationOrderWithoutSpaces() =>
        Assert.Equal(StartText, JsonRecord.Write(Start()));

    [Fact]
    public void WritesAnEmptyOrMissingArrayAsEmptyBrackets()
    {
        Assert.Equal("{\"zLevel\":0,\"random\":false,\"flags\":[],\"inner\":{\"a\":0,\"b\":0}}", JsonRecord.Write(new Progress()));
        Assert.Equal("{\"zLevel\":0,\"random\":false,\"flags\":[],\"inner\":{\"a\":0,\"b\":0}}", JsonRecord.Write(new Progress { flags = [] }));
    }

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
        var copy = new Progress();

        JsonRecord.ReadOver(JsonRecord.Write(Start()), ref copy);

        Assert.Equal(StartText, JsonRecord.Write(copy));
    }
}

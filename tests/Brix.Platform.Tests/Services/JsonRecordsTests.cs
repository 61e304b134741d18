using System.Text.Json;
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Services;

public class JsonRecordsTests
{
    public class Rated
    {
        public int m_count;
        public bool m_isRated;
        public string m_name = "";
        public List<string> m_items = new();
        private int _hidden = 3;

        public int Hidden => _hidden;
    }

    [Fact]
    public void FieldsAreKeysInDeclarationOrderAndPrivateStateStaysOut()
    {
        var r = new Rated { m_count = 2, m_isRated = true, m_name = "a", m_items = { "x" } };
        Assert.Equal("{\"m_count\":2,\"m_isRated\":true,\"m_name\":\"a\",\"m_items\":[\"x\"]}", JsonRecords.ToJson(r));
        Assert.Contains("\n", JsonRecords.ToJson(r, prettyPrint: true));
    }

    [Fact]
    public void ReadingKeepsDefaultsForMissingKeysAndIgnoresUnknownOnes()
    {
        Rated r = JsonRecords.FromJson<Rated>("{\"m_count\":5,\"other\":1}");
        Assert.Equal(5, r.m_count);
        Assert.Equal("", r.m_name);
        Assert.Equal(3, r.Hidden);
    }

    [Theory]
    [InlineData("{\"m_count\":\"five\"}")]
    [InlineData("{\"m_count\":")]
    [InlineData("null")]
    public void MalformedOrMistypedTextThrowsJsonException(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<Rated>(json));
    }
}

/*
 * Checks how JsonRecords turns plain objects into JSON text and back. Public fields are written
 * under their own names, base class first and then in declaration order; other members take part
 * only with [Configured]. The Everything class and the EverythingStored text fix the exact format,
 * and the remaining tests cover missing, unknown and mistyped input.
 */
using System.Numerics;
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
        /// <summary>
        /// Neither public nor [Configured], so it is not written, and reading leaves it at 3.
        /// </summary>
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

    public enum Level { One = 1, Two = 2 }

    public class Base
    {
        public int b0 = 7;
        /// <summary>
        /// Protected, but [Configured] brings it into the text, right after the public field of the
        /// same class.
        /// </summary>
        [Configured] protected string _kept = "k";
    }

    public sealed class Item
    {
        public string name = "a";
        public float[] pts = { 0.5f, 3f };
    }

    /// <summary>Every kind of value a state file holds.</summary>
    [ListOf<Item>]
    public sealed class Everything : Base
    {
        /// <summary>
        /// Must come out as 0.1; widened to a double it would read 0.10000000149011612.
        /// </summary>
        public float f = 0.1f;
        public double d = 1e-7;
        /// <summary>
        /// JSON has no number for NaN or the infinities, so they are stored as strings and must be
        /// read back from strings.
        /// </summary>
        public float nan = float.NaN;
        public float inf = float.NegativeInfinity;
        public int i = -3;
        public long l = long.MaxValue;
        /// <summary>
        /// Mixes characters that are escaped in the stored text with a slash, which is written as
        /// it is.
        /// </summary>
        public string? s = "\u00e9\"<>&\n\u0001/";
        public string? none;
        public bool yes = true;
        public Level e = Level.Two;
        public Vector2 v = new(1.5f, -2f);
        public Rgba c = new(1f, 0.5f, 0f, 1f);
        public List<Item> items = new() { new Item(), new Item { name = "b", pts = [] } };
        public int[] arr = { 1, 2 };
        public Item? nested = new();
        public List<string>? nolist;
        /// <summary>
        /// Properties are left out unless marked, so Prop appears in the stored text and Skipped
        /// does not.
        /// </summary>
        [Configured] public int Prop { get; set; } = 6;
        public int Skipped { get; set; } = 9;
    }

    // What earlier builds wrote for Everything: families' state files hold this format, so it must not move.
    private const string EverythingStored =
        "{\"b0\":7,\"_kept\":\"k\",\"f\":0.1,\"d\":1E-07,\"nan\":\"NaN\",\"inf\":\"-Infinity\",\"i\":-3,\"l\":9223372036854775807,"
        + "\"s\":\"\\u00E9\\u0022\\u003C\\u003E\\u0026\\n\\u0001/\",\"none\":null,\"yes\":true,\"e\":2,\"v\":{\"x\":1.5,\"y\":-2},"
        + "\"c\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1},\"items\":[{\"name\":\"a\",\"pts\":[0.5,3]},{\"name\":\"b\",\"pts\":[]}],\"arr\":[1,2],"
        + "\"nested\":{\"name\":\"a\",\"pts\":[0.5,3]},\"nolist\":null,\"Prop\":6}";

    [Fact]
    public void EveryKindOfValueKeepsTheStoredFormatAndReadsBackToTheSameText()
    {
        Assert.Equal(EverythingStored, JsonRecords.ToJson(new Everything()));
        // Both edits move values away from their defaults: i from -3 to 4, and the empty pts to
        // [9]. Otherwise a reader that ignored the text would still pass, because a new Everything
        // already holds the stored values.
        string edited = EverythingStored.Replace("\"i\":-3", "\"i\":4").Replace("\"pts\":[]", "\"pts\":[9]");
        Everything back = JsonRecords.FromJson<Everything>(edited);
        Assert.Equal((4, 9f, true), (back.i, Assert.Single(back.items[1].pts), float.IsNaN(back.nan)));
        Assert.Equal(edited, JsonRecords.ToJson(back));
        // Pretty text indents by two spaces and breaks lines with a bare \n, whatever the
        // platform's own line ending.
        Assert.Contains("\"v\": {\n    \"x\": 1.5,\n    \"y\": -2\n  },\n  \"c\"", JsonRecords.ToJson(new Everything(), prettyPrint: true));
    }

    [Fact]
    public void ReadingKeepsDefaultsForMissingKeysAndIgnoresUnknownOnes()
    {
        Rated r = JsonRecords.FromJson<Rated>("{\"m_count\":5,\"other\":1}");
        Assert.Equal(5, r.m_count);
        // The key is missing, so the value from the field initializer stays.
        Assert.Equal("", r.m_name);
        Assert.Equal(3, r.Hidden);
    }

    /// <summary>
    /// The rows cover a wrong type, cut-off text, a null document, a fraction for an int, null for
    /// a bool, an object for a list, an array for the record, text after the end, and empty input.
    /// </summary>
    [Theory]
    [InlineData("{\"m_count\":\"five\"}")]
    [InlineData("{\"m_count\":")]
    [InlineData("null")]
    [InlineData("{\"m_count\":1.5}")]
    [InlineData("{\"m_isRated\":null}")]
    [InlineData("{\"m_items\":{}}")]
    [InlineData("[1]")]
    [InlineData("{} x")]
    [InlineData("")]
    public void MalformedOrMistypedTextThrowsJsonException(string json)
    {
        // ThrowsAny also accepts subclasses, which the System.Text.Json parser throws for
        // malformed text.
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<Rated>(json));
    }
}

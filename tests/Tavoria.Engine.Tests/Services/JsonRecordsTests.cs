/*
 * Pins down how JsonRecords turns objects with public fields into JSON text and back. Several
 * fields start at values other than their type's default, so a field the text leaves out can be
 * told from one set to zero. Whole objects are compared through their ToJson text, since these
 * classes define no equality. Bad text makes FromJson throw and TryFromJson return false.
 */
using System.Text.Json;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

public class JsonRecordsTests
{
    public class Cell
    {
        public int r;
        /// <summary>
        /// Starts at -1 so that a record read without "c" shows whether its initial value survived.
        /// </summary>
        public int c = -1;
    }

    public class Saved
    {
        public int score = 7;
        public string name = "none";
        public float speed = 1.5f;
        /// <summary>
        /// Starts with an entry so that a list from the text must replace it: reading [0,5,6] has
        /// to give three items, not four.
        /// </summary>
        public List<int> colors = new() { 9 };
        public List<string> items = new();
        public List<Cell> cells = new();
        public bool flag;
    }

    public class Base
    {
        public int zeta = 1;
    }

    public class Derived : Base
    {
        /// <summary>
        /// Declared before alpha, and the base field is zeta, so sorting by name would give alpha,
        /// beta, zeta and fail the order test.
        /// </summary>
        public string beta = "b";
        public int alpha = 2;
    }

    [Fact]
    public void WritesFieldsCompactlyInDeclarationOrderBaseClassFirst()
    {
        var s = new Saved { score = 120, name = "x\"y ệ", colors = new() { 1, 2 }, items = new() { "2_1", "V2" }, cells = new() { new Cell { r = 3, c = 4 } } };
        Assert.Equal(
            "{\"score\":120,\"name\":\"x\\\"y ệ\",\"speed\":1.5,\"colors\":[1,2],\"items\":[\"2_1\",\"V2\"],\"cells\":[{\"r\":3,\"c\":4}],\"flag\":false}",
            JsonRecords.ToJson(s));
        Assert.Equal("{\"zeta\":1,\"beta\":\"b\",\"alpha\":2}", JsonRecords.ToJson(new Derived()));
    }

    [Fact]
    public void RoundTripsListsOfIntsStringsAndRecords()
    {
        var s = new Saved { score = -3, speed = 0.1f, colors = new() { 0, 5, 6 }, items = new() { "", "CN_2" }, cells = new() { new Cell(), new Cell { r = 7, c = 0 } }, flag = true };
        var back = JsonRecords.FromJson<Saved>(JsonRecords.ToJson(s));
        Assert.Equal(JsonRecords.ToJson(s), JsonRecords.ToJson(back));
        Assert.Equal(0.1f, back.speed);
        Assert.Equal(-1, back.cells[0].c);
    }

    [Fact]
    public void MissingKeysKeepTheInitialValuesAndUnknownKeysAreIgnored()
    {
        // The unknown key holds a nested array and object, so the reader must skip the whole value
        // to reach "cells".
        var s = JsonRecords.FromJson<Saved>("{\"name\":\"kept\",\"unknown\":[1,{\"x\":2}],\"cells\":[{\"r\":2}]}");
        Assert.Equal("kept", s.name);
        Assert.Equal(7, s.score);
        Assert.Equal(1.5f, s.speed);
        Assert.Equal(new[] { 9 }, s.colors);
        Assert.Equal(-1, s.cells.Single().c);
        Assert.Equal(2, s.cells.Single().r);

        var empty = JsonRecords.FromJson<Saved>("{}");
        Assert.Equal(JsonRecords.ToJson(new Saved()), JsonRecords.ToJson(empty));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"score\":\"many\"}")]
    [InlineData("{\"score\":1.5}")]
    [InlineData("{\"colors\":[1,\"x\"]}")]
    [InlineData("{\"score\":1}trailing")]
    public void BadTextIsRefusedWithoutThrowingFromTry(string? text)
    {
        // Some rows are valid JSON and still refused: null and [1,2] are not records, and 1.5 is
        // not rounded to fit an int field.
        Assert.False(JsonRecords.TryFromJson<Saved>(text, out var value));
        Assert.Null(value);
        if (text != null) Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<Saved>(text));
    }

    [Fact]
    public void TryReadsGoodText()
    {
        Assert.True(JsonRecords.TryFromJson<Cell>("{\"r\":4}", out var cell));
        Assert.Equal(4, cell.r);
        Assert.Equal(-1, cell.c);
    }
}

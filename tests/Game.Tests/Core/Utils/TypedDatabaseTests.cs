/*
 * Checks a lookup that finds records by key and remembers its answers, using a small subclass that
 * fills the inherited list.
 */
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class TypedDatabaseTests
{
    private sealed record Row(int Key, string Label) : IKey<int>;

    private sealed class Rows : TypedDatabase<int, Row>
    {
        public Rows(params Row[] rows) => datas.AddRange(rows);

        public void Replace(params Row[] rows)
        {
            datas.Clear();
            datas.AddRange(rows);
        }
    }

    [Fact]
    public void A_repeated_key_answers_the_first_record_every_time()
    {
        var db = new Rows(new Row(1, "first"), new Row(2, "two"), new Row(1, "second"));

        Assert.Equal("first", db.GetData(1)!.Label);
        Assert.Equal("first", db.GetData(1)!.Label);
        // The duplicate stays in the list; it is merely never the answer for key 1.
        Assert.Equal(3, db.Datas.Count);
    }

    [Fact]
    public void Answers_are_remembered_including_a_missing_key()
    {
        var db = new Rows(new Row(1, "one"));
        Assert.Null(db.GetData(7));
        Assert.Equal("one", db.GetData(1)!.Label);

        // Both keys were asked before the swap, so the remembered null for 7 and the old record
        // for 1 outlive the new rows.
        db.Replace(new Row(7, "late"), new Row(1, "new one"));

        Assert.Null(db.GetData(7));
        Assert.Equal("one", db.GetData(1)!.Label);
    }
}

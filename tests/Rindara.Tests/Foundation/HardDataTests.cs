/*
 * Checks the two HardData<T> classes, one in Brindle and one in Sedgely, which hold a value in
 * memory and write it to Prefs under a key on assignment. Tests assign through one instance and
 * then read Prefs directly or build a second instance on the same key, because a new instance is
 * what loads the stored value. The two classes share the stored form of int, bool, float and
 * string but not of dates, and only Sedgely handles long. Key lists are static per value type and
 * outlive a test, so tests take unique keys from NewKey.
 */
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using B = Brindle;
using S = Sedgely;

namespace Rindara.Tests.Foundation;

public class HardDataTests : IDisposable
{
    /// <summary>
    /// Static because a new test class instance is built for each test; an instance counter would
    /// hand out the same keys again.
    /// </summary>
    private static int _next;
    private readonly LogCapture _log = new();

    public HardDataTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    public void Dispose() => _log.Dispose();

    // Key lists are static and never shrink, so every test uses fresh keys.
    private static string NewKey() => $"HD_TEST_{Interlocked.Increment(ref _next)}";

    [Fact]
    public void Unwritten_key_gives_the_initial_value_and_writes_nothing()
    {
        var key = NewKey();
        var b = new B.HardData<int>(key, 7);
        var s = new S.HardData<long>(key, 9L);
        Assert.Equal(7, b.value);
        Assert.Equal(9L, s.value);
        // Neither building nor reading may create an entry, so the initial value never reaches the
        // store by itself.
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(key, b.GetKey());
    }

    [Fact]
    public void Brindle_stored_forms()
    {
        string kb = NewKey(), kf = NewKey(), ki = NewKey(), ks = NewKey(), kd = NewKey();
        new B.HardData<bool>(kb, false).value = true;
        new B.HardData<int>(ki, 0).value = -42;
        new B.HardData<float>(kf, 0f).value = 2.5f;
        // Contains the separator used for dates, to show that plain strings are stored unchanged.
        new B.HardData<string>(ks, "").value = "abc ##";
        // The fields are joined by ## without zero padding, and the 250 milliseconds are not part
        // of the stored text.
        new B.HardData<DateTime>(kd, default).value = new DateTime(2026, 3, 7, 5, 4, 9, 250);

        Assert.Equal(1, Prefs.GetInt(kb));
        Assert.Equal(-42, Prefs.GetInt(ki));
        Assert.Equal(2.5f, Prefs.GetFloat(kf));
        Assert.Equal("abc ##", Prefs.GetString(ks));
        Assert.Equal("2026##3##7##5##4##9", Prefs.GetString(kd));

    }

    [Fact]
    public void Bool_false_is_stored_as_zero_and_any_nonzero_reads_true()
    {
        var key = NewKey();
        new B.HardData<bool>(key, true).value = false;
        Assert.Equal(0, Prefs.GetInt(key));

        var five = NewKey();
        Prefs.SetInt(five, 5);
        // Loading tests for nonzero, not for exactly 1, in both classes.
        Assert.True(new B.HardData<bool>(five, false).value);
        Assert.True(new S.HardData<bool>(five, false).value);
    }

    [Fact]
    public void Sedgely_stored_forms()
    {
        string kl = NewKey(), kd = NewKey(), ki = NewKey();
        // The extra ticks give the date a part below one second, which must survive in the stored
        // form.
        var date = new DateTime(2026, 12, 29, 23, 59, 58, DateTimeKind.Utc).AddTicks(1234567);
        new S.HardData<long>(kl, 0L).value = -1234567890123L;
        new S.HardData<DateTime>(kd, default).value = date;
        new S.HardData<int>(ki, 0).value = 12;

        // A long is stored as decimal text, since this value does not fit the integer entry that
        // int uses. Dates are stored as their tick count in the same way.
        Assert.Equal("-1234567890123", Prefs.GetString(kl));
        Assert.Equal(date.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(kd));
        Assert.Equal(12, Prefs.GetInt(ki));
    }

    [Fact]
    public void Brindle_date_round_trip_drops_milliseconds_and_kind()
    {
        var key = NewKey();
        new B.HardData<DateTime>(key, default).value = new DateTime(2026, 1, 31, 13, 0, 5, 250, DateTimeKind.Utc);
        var back = new B.HardData<DateTime>(key, default).value;
        Assert.Equal(new DateTime(2026, 1, 31, 13, 0, 5), back);
        Assert.Equal(0, back.Millisecond);
        // The stored fields say nothing about the kind, so a UTC date comes back as Unspecified.
        // Code that converts between time zones has to know the kind by itself.
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
        // Loading a stored date logs this warning even when it succeeds.
        Assert.True(_log.HasStarting(LogLevel.Warning, "the date data from player pref: "));
    }

    [Fact]
    public void Sedgely_date_round_trip_keeps_the_exact_ticks()
    {
        var key = NewKey();
        var date = new DateTime(2026, 1, 31, 13, 0, 5, 250, DateTimeKind.Local).AddTicks(7);
        new S.HardData<DateTime>(key, default).value = date;
        var back = new S.HardData<DateTime>(key, default).value;
        // Ticks are compared directly because the value is exact down to the added 7 ticks. The
        // kind is still lost, as only the tick count is stored.
        Assert.Equal(date.Ticks, back.Ticks);
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
    }

    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(-1L)]
    [InlineData(0L)]
    [InlineData(long.MaxValue)]
    public void Sedgely_long_round_trip(long n)
    {
        var key = NewKey();
        // The initial value 5 is none of the tested numbers, so falling back to it would fail the
        // test.
        new S.HardData<long>(key, 5L).value = n;
        Assert.Equal(n, new S.HardData<long>(key, 5L).value);
    }

    /// <summary>
    /// Includes the largest float and the smallest normal one, where a short text form or a
    /// rounding step would show up.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(3.4028235e38f)]
    [InlineData(1.17549435e-38f)]
    public void Float_round_trip_is_exact(float f)
    {
        var key = NewKey();
        new B.HardData<float>(key, 1f).value = f;
        Assert.Equal(f, new B.HardData<float>(key, 1f).value);
    }

    [Fact]
    public void Values_written_by_one_copy_are_read_by_the_other_except_dates()
    {
        string ki = NewKey(), kb = NewKey(), kf = NewKey(), ks = NewKey(), kd = NewKey();
        new B.HardData<int>(ki, 0).value = 77;
        new S.HardData<bool>(kb, false).value = true;
        new B.HardData<float>(kf, 0f).value = 0.25f;
        new S.HardData<string>(ks, "").value = "text";
        // Stored as 2020##5##6##0##0##0, which is not an integer, so Sedgely cannot read it as
        // ticks and keeps its fallback.
        new B.HardData<DateTime>(kd, default).value = new DateTime(2020, 5, 6);

        Assert.Equal(77, new S.HardData<int>(ki, 0).value);
        Assert.True(new B.HardData<bool>(kb, false).value);
        Assert.Equal(0.25f, new S.HardData<float>(kf, 0f).value);
        Assert.Equal("text", new B.HardData<string>(ks, "").value);
        var fallback = new DateTime(1999, 1, 1);
        Assert.Equal(fallback, new S.HardData<DateTime>(kd, fallback).value);
    }

    [Fact]
    public void Same_key_same_type_warns_and_instances_keep_their_own_memory()
    {
        var key = NewKey();
        Prefs.SetInt(key, 3);
        var first = new B.HardData<int>(key, 0);
        Assert.Equal(0, _log.Count(LogLevel.Warning, $"Duplicate keys: {key}!"));
        // The warning appears from the second instance with the same key and value type onward;
        // the instance still works and loads the stored 3.
        var second = new B.HardData<int>(key, 0);
        Assert.Equal(1, _log.Count(LogLevel.Warning, $"Duplicate keys: {key}!"));
        Assert.Equal(3, first.value);
        Assert.Equal(3, second.value);

        first.value = 10;
        Assert.Equal(10, Prefs.GetInt(key));
        // The value was loaded when second was built, so later writes by another instance do not
        // reach it. Only a new instance sees the 10.
        Assert.Equal(3, second.value);
        Assert.Equal(10, new B.HardData<int>(key, 0).value);
        // Each construction adds the key again, so three instances leave three entries.
        Assert.Equal(3, B.HardData<int>.keyList.Count(k => k == key));
    }

    [Fact]
    public void Same_key_different_types_do_not_warn_and_share_the_entry()
    {
        var key = NewKey();
        var i = new B.HardData<int>(key, 0);
        // Static fields are separate for each value type, so int and string keep different key
        // lists and neither sees the other's key as a duplicate.
        var s = new B.HardData<string>(key, "");
        Assert.False(_log.HasStarting(LogLevel.Warning, "Duplicate keys"));
        s.value = "x";
        Assert.Equal("x", Prefs.GetString(key));
        // Both instances write the same entry, so the last assignment decides what is stored there
        // and with which type.
        i.value = 4;
        Assert.Equal(4, Prefs.GetInt(key));
        Assert.DoesNotContain(key, B.HardData<bool>.keyList);
    }

    [Fact]
    public void Every_assignment_writes_even_an_equal_value()
    {
        var key = NewKey();
        var d = new B.HardData<int>(key, 5);
        Assert.False(Prefs.HasKey(key));
        // The value equals the one in memory and must still be written. Skipping equal values
        // would leave an entry missing after it was deleted directly in Prefs, as happens next.
        d.value = 5;
        Assert.True(Prefs.HasKey(key));
        Prefs.DeleteKey(key);
        d.value = 5;
        Assert.Equal(5, Prefs.GetInt(key));
    }

    [Fact]
    public void Implicit_conversion_yields_the_value()
    {
        var d = new B.HardData<int>(NewKey(), 21);
        // The multiplication compiles only because Brindle converts the instance to its value.
        int doubled = d * 2;
        Assert.Equal(42, doubled);
        // op_Implicit is the name under which reflection shows a conversion operator; Sedgely has
        // none, so its callers must read value.
        Assert.Null(typeof(S.HardData<int>).GetMethod("op_Implicit"));
    }

    [Fact]
    public void Reset_deletes_entries_but_keeps_memory_and_the_next_assignment_writes_again()
    {
        var key = NewKey();
        // The object initializer assigns after construction, so 9 is already stored when the reset
        // runs.
        var d = new S.HardData<int>(key, 0) { value = 9 };
        S.HardData<int>.ResetAllHardData();
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(9, d.value);
        // The key stays registered, so another reset would also remove what is assigned below.
        Assert.Contains(key, S.HardData<int>.keyList);
        d.value = 9;
        Assert.Equal(9, Prefs.GetInt(key));
    }

    [Fact]
    public void Brindle_cleaner_leaves_dates_and_unregistered_keys()
    {
        string ki = NewKey(), kf = NewKey(), ks = NewKey(), kb = NewKey(), kd = NewKey(), other = NewKey();
        new B.HardData<int>(ki, 0).value = 1;
        new B.HardData<float>(kf, 0f).value = 1f;
        new B.HardData<string>(ks, "").value = "a";
        new B.HardData<bool>(kb, false).value = true;
        new B.HardData<DateTime>(kd, default).value = new DateTime(2026, 1, 1);
        Prefs.SetInt(other, 1);

        // Removes the entries of the int, float, string and bool key lists. Dates are not covered,
        // and a key never given to a HardData instance is left alone.
        B.HardDataCleaner.Clean();

        Assert.False(Prefs.HasKey(ki));
        Assert.False(Prefs.HasKey(kf));
        Assert.False(Prefs.HasKey(ks));
        Assert.False(Prefs.HasKey(kb));
        Assert.True(Prefs.HasKey(kd));
        Assert.True(Prefs.HasKey(other));
    }

    [Fact]
    public void Sedgely_cleaner_also_removes_longs_and_dates()
    {
        string kl = NewKey(), kd = NewKey(), ki = NewKey();
        new S.HardData<long>(kl, 0L).value = 1L;
        new S.HardData<DateTime>(kd, default).value = new DateTime(2026, 1, 1);
        new S.HardData<int>(ki, 0).value = 1;
        // Covers long and DateTime as well, so the same action clears more here than in Brindle.
        S.HardDataCleaner.Clean();
        Assert.False(Prefs.HasKey(kl));
        Assert.False(Prefs.HasKey(kd));
        Assert.False(Prefs.HasKey(ki));
    }

    [Fact]
    public void Unsupported_type_works_in_memory_and_logs_each_step()
    {
        var key = NewKey();
        Prefs.SetString(key, "1.5");
        // Both errors are logged during construction, which then keeps the initial 2.0 instead of
        // reading the stored text.
        var d = new B.HardData<double>(key, 2.0);
        Assert.Equal(B.HardData<double>.SettingTypes._UNDEFINEDTYPE, d.type);
        Assert.True(_log.Has(LogLevel.Error, "Undefined setting type!!!"));
        Assert.True(_log.Has(LogLevel.Error, "Pref loading not defined for this type"));
        Assert.Equal(2.0, d.value);
        // The assignment changes memory only. The stored 1.5 is left as it was, so the 3.0 is gone
        // once this instance is.
        d.value = 3.0;
        Assert.True(_log.Has(LogLevel.Error, "Pref saving not defined for this type"));
        Assert.Equal(3.0, d.value);
        Assert.Equal("1.5", Prefs.GetString(key));

        var s = new S.HardData<decimal>(NewKey(), 1m);
        Assert.Equal(S.HardData<decimal>.SettingTypes._UNDEFINEDTYPE, s.type);
    }

    [Fact]
    public void Type_numbering_differs_between_the_copies()
    {
        Assert.Equal(4, (int)B.HardData<DateTime>.SettingTypes._dateTime);
        Assert.Equal(5, (int)B.HardData<DateTime>.SettingTypes._UNDEFINEDTYPE);
        // Sedgely has _long at 4, which moves _dateTime to 5 and _UNDEFINEDTYPE to 6. A number
        // taken from one enum therefore means something else in the other.
        Assert.Equal(4, (int)S.HardData<long>.SettingTypes._long);
        Assert.Equal(5, (int)S.HardData<DateTime>.SettingTypes._dateTime);
        Assert.Equal(6, (int)S.HardData<DateTime>.SettingTypes._UNDEFINEDTYPE);
        Assert.Equal(B.HardData<DateTime>.SettingTypes._dateTime, new B.HardData<DateTime>(NewKey(), default).type);
        Assert.Equal(S.HardData<long>.SettingTypes._long, new S.HardData<long>(NewKey(), 0).type);
    }

    /// <summary>
    /// The whole date is rejected if any part makes it impossible. Month 13 is out of range, and an
    /// x in the month counts as 0, which is not a valid month either.
    /// </summary>
    [Theory]
    [InlineData("2026##13##1##0##0##0")] // month 13
    [InlineData("2026##3##7")]             // too few parts
    [InlineData("garbage")]
    [InlineData("2026##x##7##5##4##9")]    // month reads as 0
    public void Brindle_unreadable_date_keeps_the_initial_value(string stored)
    {
        var key = NewKey();
        Prefs.SetString(key, stored);
        var init = new DateTime(2000, 2, 2);
        Assert.Equal(init, new B.HardData<DateTime>(key, init).value);
    }

    [Fact]
    public void Brindle_date_field_that_is_not_a_number_counts_as_zero()
    {
        var key = NewKey();
        // The hour reads as 0, which is valid, so the date is accepted with that hour. The seventh
        // part is ignored.
        Prefs.SetString(key, "2026##3##7##x##4##9##extra");
        Assert.Equal(new DateTime(2026, 3, 7, 0, 4, 9), new B.HardData<DateTime>(key, default).value);
    }

    /// <summary>
    /// Covers trailing letters, empty text and a number too large for a long. None of them may
    /// throw or yield a partial value such as 12.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void Sedgely_unreadable_number_keeps_the_initial_value(string stored)
    {
        string kl = NewKey(), kd = NewKey();
        Prefs.SetString(kl, stored);
        Prefs.SetString(kd, stored);
        var init = new DateTime(2000, 2, 2);
        Assert.Equal(6L, new S.HardData<long>(kl, 6L).value);
        Assert.Equal(init, new S.HardData<DateTime>(kd, init).value);
    }

    /// <summary>
    /// Parses the given text, whatever the instance holds. Text that is not a whole number gives 0,
    /// so 1.5 becomes 0 and not 1.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData("1.5", 0)]
    public void GetValue_parses_decimal_integers(string text, int expected)
        => Assert.Equal(expected, new B.HardData<int>(NewKey(), 0).GetValue(text));

    [Fact]
    public void Values_survive_reopening_the_sqlite_store()
    {
        // A new directory per run keeps data from an earlier or parallel run out of the checks.
        var dir = Path.Combine(Path.GetTempPath(), "rindara-hd-" + Guid.NewGuid().ToString("N"));
        try
        {
            string ki = NewKey(), kd = NewKey(), kl = NewKey();
            var date = new DateTime(2026, 12, 30, 0, 0, 1);
            Prefs.Open(dir);
            new B.HardData<int>(ki, 0).value = 123;
            new B.HardData<DateTime>(kd, default).value = date;
            // 2 to the power 40 does not fit in 32 bits, so a store that cut it down to an int
            // would be noticed.
            new S.HardData<long>(kl, 0).value = 1L << 40;
            // Leaving the file store makes the second Open read from disk instead of carrying on
            // with the same session.
            Prefs.UseMemory();

            Prefs.Open(dir);
            // New instances are needed here, because the old ones would answer from memory and
            // prove nothing about the file.
            Assert.Equal(123, new B.HardData<int>(ki, 0).value);
            Assert.Equal(date, new B.HardData<DateTime>(kd, default).value);
            Assert.Equal(1L << 40, new S.HardData<long>(kl, 0).value);
        }
        finally
        {
            Prefs.UseMemory();
            // Pooled connections can keep the database file open, which would block the delete on
            // Windows, so the pools are cleared after leaving the store and before deleting.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A directory that cannot be removed is left in the temp folder; it must not fail the
            // test or hide an earlier assertion error.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

/*
 * Checks how the observable values (bool, int, float, string) take writes, objects, text and
 * mementos, and what their observers hear. The theories seed a value, subscribe an observer, act
 * once and compare the stored value with the calls heard; the facts walk through longer sequences
 * on a single value. Seeding goes through FromObject because it does not notify, while Write
 * reaches the typed setter, which does. Error lines land in a shared log sink, so a test that
 * provokes one has to declare it with Expect before Dispose judges the log.
 */
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Values;

public sealed class ValueTests : IDisposable
{
    // Judged at the end like a test host's: an error line a test did not declare fails it.
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// The finally releases the sink even when the check throws for an undeclared error line, so a
    /// failed test does not leave it open for the next one.
    /// </summary>
    public void Dispose()
    {
        try
        {
            log.ThrowIfUnexpected();
        }
        finally
        {
            log.Dispose();
        }
    }

    /// <summary>
    /// The float rows fix the comparison to that of the == operator: NaN over NaN counts as a
    /// change because NaN is unequal to itself, while -0 over 0 does not. For strings, null and ""
    /// are different values, and case matters.
    /// </summary>
    public static TheoryData<BaseValue, object?, object?, bool> Writes() => new()
    {
        // value, current, written, heard
        { new BoolValue(), true, true, false },
        { new BoolValue(), false, true, true },
        { new IntValue(), 3, 3, false },
        { new IntValue(), 3, -3, true },
        { new FloatValue(), 1.5f, 1.5f, false },
        { new FloatValue(), 1.5f, 2f, true },
        { new FloatValue(), float.NaN, float.NaN, true },
        { new FloatValue(), 0f, -0f, false },
        { new StringValue(), null, null, false },
        { new StringValue(), null, "", true },
        { new StringValue(), "", null, true },
        { new StringValue(), "", "", false },
        { new StringValue(), "a", "A", true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_notifies_only_a_real_change_with_the_new_value_in_place_and_the_old_one_in_the_memento(
        BaseValue value, object? current, object? written, bool heard)
    {
        value.FromObject(current);
        var calls = new List<(object? Now, object? Old)>();
        // The memento is unwrapped inside the call, because the value reuses the instance and a
        // later write would replace its content.
        value.AddObserver((setting, old) => calls.Add((setting.ToObject(), Unwrap(old))));

        Write(value, written);

        Assert.Equal(written, value.ToObject());
        // Boxed floats are compared with Equals here, for which NaN equals NaN and 0 equals -0.
        // The NaN row can therefore match its expected pair, and the -0 row passes whichever zero
        // is stored.
        Assert.Equal(heard ? [(written, current)] : [], calls);
    }

    [Fact]
    public void Successive_changes_pass_the_same_memento_which_holds_the_value_before_the_latest_change()
    {
        var value = new IntValue();
        var mementos = new List<Memento>();
        value.AddObserver((_, old) => mementos.Add(old));

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(2, mementos.Count);
        // Both entries are one object, so an observer that keeps a memento sees it change: after
        // the second write, the entry from the first also reads 1. Code that needs an older value
        // must copy it during the call.
        Assert.Same(mementos[0], mementos[1]);
        Assert.Equal(1, ((GenericValue<int>.SettingMemento)mementos[1]).Value);

        // Handing the memento back restores the value it holds, with a memento of its own for the change.
        mementos[1].RestoreMemento();
        Assert.Equal(1, value.Value);
        Assert.Equal(3, mementos.Count);
        Assert.NotSame(mementos[1], mementos[2]);
        Assert.Equal(2, ((GenericValue<int>.SettingMemento)mementos[2]).Value);
    }

    [Fact]
    public void Loading_starts_from_the_authored_default_silently_and_reset_notifies_only_when_it_changes_something()
    {
        using var host = new TestEngine();
        // The callback sets the authored default while the asset is being made, so the value
        // already reads 5 when Get returns and the test needs no Initialise of its own.
        var value = Assets.Get<IntValue>("Counter", v => v.defaultValue = 5);
        var heard = 0;
        value.AddObserver((_, _) => heard++);

        Assert.Equal(5, value.Value);
        value.Reset();
        Assert.Equal(0, heard);

        // Writing 9 is heard once and Initialise goes back to 5 unheard, so the count stands at 1.
        // The second round adds two, one for the 9 and one for Reset, which takes the ordinary
        // notifying path and gives 3.
        value.Value = 9;
        value.Initialise();
        Assert.Equal(5, value.Value);
        Assert.Equal(1, heard);

        value.Value = 9;
        value.Reset();
        Assert.Equal(5, value.Value);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Mementos_restore_into_any_value_of_their_type_and_are_refused_by_other_types()
    {
        var source = new IntValue();
        source.Value = 4;
        var target = new IntValue();
        var floats = new FloatValue();
        // Declared once, although the line is logged twice below, by the two refusals of the float
        // value.
        log.Expect(LogLevel.Error, "Wrong Type in Memento(SettingInt)");
        log.Expect(LogLevel.Error, "Provider not set in memento!");

        Assert.True(target.RestoreMemento(source.CreateMemento()));
        Assert.Equal(4, target.Value);

        Assert.False(floats.RestoreMemento(source.CreateMemento()));
        // Naming the float value as provider is not enough: the memento's own type decides, and
        // one that carries no float is refused like the int memento.
        Assert.False(floats.RestoreMemento(new EmptyMemento(floats)));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "Wrong Type in Memento(SettingInt)"));

        new EmptyMemento(null).RestoreMemento();
        Assert.True(log.Contains("Provider not set in memento!"));
        // IsOf asks which value made the memento, not which could take it. The target accepted
        // such a memento above and is still not its owner.
        Assert.True(source.CreateMemento().IsOf(source));
        Assert.False(source.CreateMemento().IsOf(target));
    }

    /// <summary>
    /// Types must match exactly: the int 3 is not widened to a float, nor the text "true" read as a
    /// bool. Null suits only the string value, and in the refusal message it prints as nothing
    /// between the parentheses.
    /// </summary>
    public static TheoryData<BaseValue, object?, bool, string> Objects() => new()
    {
        // value, object, accepted, error line
        { new FloatValue(), 2.5f, true, "" },
        { new FloatValue(), 3, false, "Cannot cast object(3) to type Single\r\n" },
        { new IntValue(), null, false, "Cannot cast object() to type Int32\r\n" },
        { new BoolValue(), "true", false, "Cannot cast object(true) to type Boolean\r\n" },
        { new StringValue(), null, true, "" },
        { new StringValue(), "text", true, "" },
        { new StringValue(), 1, false, "Cannot cast object(1) to type String\r\n" },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void Taking_a_value_from_an_object_is_silent_and_refuses_other_types_with_the_cast_message(
        BaseValue value, object? given, bool accepted, string error)
    {
        // Kept so that a refused object can be shown to leave the value as it was.
        var before = value.ToObject();
        var heard = 0;
        value.AddObserver((_, _) => heard++);
        if (!accepted)
        {
            log.Expect(LogLevel.Error, error);
        }

        Assert.Equal(accepted, value.FromObject(given));

        Assert.Equal(0, heard);
        Assert.Equal(accepted ? given : before, value.ToObject());
        if (accepted)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.StartsWith(error, Assert.Single(log.Lines).Message);
        }
    }

    /// <summary>
    /// Blank text means zero to the numbers, so 7 becomes 0 and is heard, while a 0 stays 0 in
    /// silence. A bool has no such reading and keeps its value, but it does accept surrounding
    /// spaces and any case, as " TRUE " shows.
    /// </summary>
    public static TheoryData<BaseValue, object?, string?, object?, bool> Texts() => new()
    {
        // value, current, text, result, heard
        { new IntValue(), 7, "", 0, true },
        { new IntValue(), 0, null, 0, false },
        { new IntValue(), 7, "12", 12, true },
        { new IntValue(), 7, "twelve", 7, false },
        { new BoolValue(), false, " TRUE ", true, true },
        { new BoolValue(), true, "", true, false },
        { new BoolValue(), true, "no", true, false },
        { new FloatValue(), 1f, "0.25", 0.25f, true },
        { new FloatValue(), 1f, "", 0f, true },
        { new FloatValue(), 1f, "1,5x", 1f, false },
        { new StringValue(), "a", "b", "b", true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Parsing_text_ignores_what_does_not_parse_and_empty_numbers_become_zero(
        BaseValue value, object? current, string? text, object? result, bool heard)
    {
        value.FromObject(current);
        var calls = 0;
        value.AddObserver((_, _) => calls++);

        // Unlike FromObject, parsing notifies, though only when the parsed value differs from the
        // current one.
        value.FromString(text);

        Assert.Equal(result, value.ToObject());
        Assert.Equal(heard ? 1 : 0, calls);
    }

    [Fact]
    public void Texts_of_values_and_the_conversion_to_the_value_type()
    {
        var flag = new BoolValue();
        flag.Value = true;
        var number = new FloatValue();
        number.Value = 0.5f;
        var text = new StringValue();
        var counterValue = new IntValue { defaultValue = 3 };
        // Initialise brings the default 3 into the value, which the implicit conversion on the
        // next line then reads.
        counterValue.Initialise();
        int counter = counterValue;

        Assert.Equal("True", flag.ToString());
        Assert.Equal("0.5", number.ToString());
        Assert.Equal("", text.ToString());
        Assert.Equal(3, counter);
        Assert.True((bool)flag);
    }

    [Fact]
    public void Converting_a_value_whose_getter_is_overridden_gives_the_overriding_text()
    {
        var phrase = new ShoutedText();
        phrase.Value = "hello";

        // The conversion has to go through the virtual Value getter; reading the stored field
        // instead would give "hello".
        string? text = phrase;

        Assert.Equal("HELLO", text);
    }

    [Fact]
    public void Observers_run_in_subscription_order_and_changes_to_the_list_during_a_raise_wait_for_the_next()
    {
        var value = new IntValue();
        var calls = new List<string>();
        // Declared before it is assigned, because the lambda refers to itself in order to
        // unsubscribe.
        BaseValue.ValueChangeHandler? first = null;
        BaseValue.ValueChangeHandler second = (_, _) => calls.Add("second");
        first = (_, _) =>
        {
            calls.Add("first");
            value.RemoveObserver(first);
            value.AddObserver((_, _) => calls.Add("late"));
        };
        value.AddObserver(first);
        value.AddObserver(second);
        value.AddObserver(second);

        value.Value = 1;
        // The raise works on the list as it stood at its start: "late" is not called yet, and
        // removing the first observer does not make its successor skip. An observer added twice is
        // called twice.
        Assert.Equal(["first", "second", "second"], calls);

        calls.Clear();
        // Takes away one of the two subscriptions. The list goes from second, second, late to
        // second, late, which the next write then shows.
        value.RemoveObserver(second);
        value.Value = 2;
        Assert.Equal(["second", "late"], calls);
    }

    [Fact]
    public void A_throwing_observer_reaches_the_writer_after_the_change_is_in_place_and_later_observers_miss_it()
    {
        var value = new IntValue();
        var later = 0;
        value.AddObserver((_, _) => throw new InvalidOperationException("observer"));
        value.AddObserver((_, _) => later++);

        Assert.Throws<InvalidOperationException>(() => value.Value = 1);

        Assert.Equal(1, value.Value);
        Assert.Equal(0, later);
    }

    /// <summary>
    /// A memento of another type comes back as itself, so the comparison in the calling test fails
    /// with that object in view instead of hiding it behind a null.
    /// </summary>
    private static object? Unwrap(Memento memento) => memento switch
    {
        GenericValue<bool>.SettingMemento m => m.Value,
        GenericValue<int>.SettingMemento m => m.Value,
        GenericValue<float>.SettingMemento m => m.Value,
        GenericValue<string?>.SettingMemento m => m.Value,
        _ => memento,
    };

    /// <summary>
    /// Writes through the typed setter, since FromObject would change the value without telling
    /// observers. There is no default case: a row with another kind of value would go unwritten
    /// until it gets a case here. Null is possible only for strings, as unboxing it to the other
    /// types throws.
    /// </summary>
    private static void Write(BaseValue value, object? written)
    {
        switch (value)
        {
            case BoolValue b:
                b.Value = (bool)written!;
                break;
            case IntValue i:
                i.Value = (int)written!;
                break;
            case FloatValue f:
                f.Value = (float)written!;
                break;
            case StringValue s:
                s.Value = (string?)written;
                break;
        }
    }

    /// <summary>
    /// Only the getter is changed: the base keeps the text as written, so stored and read value
    /// differ and a conversion that bypasses the getter is caught. Null passes through as null.
    /// </summary>
    private sealed class ShoutedText : StringValue
    {
        public override string? Value
        {
            get => base.Value?.ToUpperInvariant();
            set => base.Value = value;
        }
    }
}

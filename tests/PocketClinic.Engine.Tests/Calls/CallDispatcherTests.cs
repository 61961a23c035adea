/*
 * Checks how CallDispatcher finds an operation by name on an object's behaviours and fits the
 * argument sent to the one it takes. Most tests put a Recorder, or a class derived from it, on an
 * object, send calls and compare the log, whose entries show which method ran and with what value.
 * The remaining test counts calls instead of logging them, so that it can measure the memory the
 * dispatcher itself allocates.
 */
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Calls;

public class CallDispatcherTests
{
    /// <summary>
    /// Says which Send overload a table row goes through, since the row holds its value only as an
    /// object.
    /// </summary>
    public enum Kind
    {
        None,
        Int,
        Float,
        Text,
        Bool,
    }

    /// <summary>
    /// Unboxing needs the exact type, so a Float row must hold a float such as 1f; an int there
    /// would throw instead of testing the dispatcher.
    /// </summary>
    private static void Send(CallDispatcher calls, GameObject go, string op, Kind kind, object? value)
    {
        switch (kind)
        {
            case Kind.None: calls.Send(go, op); break;
            case Kind.Int: calls.Send(go, op, (int)value!); break;
            case Kind.Float: calls.Send(go, op, (float)value!); break;
            case Kind.Text: calls.Send(go, op, (string)value!); break;
            case Kind.Bool: calls.Send(go, op, (bool)value!); break;
        }
    }

    /// <summary>
    /// Besides exact matches, the rows cover an argument the operation does not take (dropped), a
    /// missing one (the declared default, or 0 without one), an int widened to float, an int turned
    /// into an enum value, and a method that is not named through nameof.
    /// </summary>
    [Theory]
    [InlineData(nameof(Recorder.Ping), Kind.None, null, "Ping")]
    [InlineData(nameof(Recorder.Ping), Kind.Int, 3, "Ping")]
    [InlineData(nameof(Recorder.TakeInt), Kind.Int, -4, "TakeInt(-4)")]
    [InlineData(nameof(Recorder.TakeFloat), Kind.Float, 0.25f, "TakeFloat(0.25)")]
    [InlineData(nameof(Recorder.TakeFloat), Kind.Int, 3, "TakeFloat(3)")]
    [InlineData(nameof(Recorder.TakeText), Kind.Text, "0", "TakeText(0)")]
    [InlineData(nameof(Recorder.TakeBool), Kind.Bool, true, "TakeBool(True)")]
    [InlineData(nameof(Recorder.TakeDefaulted), Kind.None, null, "TakeDefaulted(7)")]
    [InlineData(nameof(Recorder.TakeInt), Kind.None, null, "TakeInt(0)")]
    [InlineData(nameof(Recorder.TakeSide), Kind.Int, 1, "TakeSide(Right)")]
    [InlineData("Hidden", Kind.None, null, "Hidden")]
    // A float reaching a whole-number operation is rounded to the nearest, halves away from zero.
    [InlineData(nameof(Recorder.TakeInt), Kind.Float, 119.5f, "TakeInt(120)")]
    [InlineData(nameof(Recorder.TakeInt), Kind.Float, 119.49f, "TakeInt(119)")]
    [InlineData(nameof(Recorder.TakeInt), Kind.Float, 0.5f, "TakeInt(1)")]
    [InlineData(nameof(Recorder.TakeInt), Kind.Float, -2.5f, "TakeInt(-3)")]
    [InlineData(nameof(Recorder.TakeInt), Kind.Float, 2.9999f, "TakeInt(3)")]
    public void An_operation_is_found_by_name_and_given_the_argument_it_takes(string op, Kind kind, object? value, string expected)
    {
        using var t = new TestWorld();
        var go = t.Object("Receiver");
        t.Recorder(go, "r");
        Send(t.World.Calls, go, op, kind, value);
        Assert.Equal([$"r.{expected}"], t.Log);
    }

    /// <summary>
    /// The second kind of row has the right name but an argument that does not convert: text is not
    /// parsed to a number, a number is not made into text, and a float does not become a bool.
    /// </summary>
    [Theory]
    [InlineData("NoSuchOperation", Kind.None, null)]
    [InlineData("NoSuchOperation", Kind.Float, 1f)]
    [InlineData(nameof(Recorder.TakeInt), Kind.Text, "12")]
    [InlineData(nameof(Recorder.TakeText), Kind.Int, 12)]
    [InlineData(nameof(Recorder.TakeBool), Kind.Float, 1f)]
    public void A_name_or_argument_the_receiver_lacks_calls_nothing(string op, Kind kind, object? value)
    {
        using var t = new TestWorld();
        var go = t.Object("Receiver");
        t.Recorder(go, "r");
        Send(t.World.Calls, go, op, kind, value);
        Assert.Empty(t.Log);
        // Has must agree with Send: where a call reaches nothing, it must answer false for the
        // same name and kind of argument.
        Assert.False(t.World.Calls.Has(go, op, kind switch
        {
            Kind.None => CallArgument.None,
            Kind.Int => CallArgument.Int,
            Kind.Float => CallArgument.Float,
            Kind.Text => CallArgument.String,
            _ => CallArgument.Bool,
        }));
    }

    [Fact]
    public void Every_enabled_behaviour_of_the_object_that_has_the_operation_is_called_in_component_order()
    {
        using var t = new TestWorld();
        var go = t.Object("Receiver");
        t.Recorder(go, "first");
        t.Recorder(go, "disabled").Enabled = false;
        var destroyed = t.Recorder(go, "destroyed");
        t.Recorder(go, "last");
        t.World.Load();
        // No step runs between this and the call, so a destroyed behaviour must be passed over
        // from the moment Destroy returns.
        Behaviour.Destroy(destroyed);

        t.World.Calls.Send(go, nameof(Recorder.Ping));
        // Looks only at the Ping entries, so anything else the recorders may log while loading
        // does not matter.
        Assert.Equal(["first.Ping", "last.Ping"], t.Log.Where(e => e.EndsWith("Ping", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One name with three signatures, each logging its own, so the log tells which overload was
    /// picked.
    /// </summary>
    internal sealed class Derived : Recorder
    {
        public void Overloaded() => Log.Add("Overloaded()");
        public void Overloaded(int value) => Log.Add($"Overloaded(int {value})");
        public void Overloaded(float value) => Log.Add($"Overloaded(float {value})");
    }

    [Fact]
    public void Inherited_operations_are_found_and_the_overload_matching_the_argument_wins()
    {
        using var t = new TestWorld();
        var go = t.Object("Receiver");
        go.AddComponent(new Derived { Log = t.Log, Label = "d" });
        t.World.Calls.Send(go, nameof(Recorder.Ping));
        t.World.Calls.Send(go, nameof(Derived.Overloaded));
        t.World.Calls.Send(go, nameof(Derived.Overloaded), 2);
        t.World.Calls.Send(go, nameof(Derived.Overloaded), 2.5f);
        Assert.Equal(["d.Ping", "Overloaded()", "Overloaded(int 2)", "Overloaded(float 2.5)"], t.Log);
    }

    /// <summary>Declares operations its base also has, one it keeps to itself, and one with a default.</summary>
    internal class Hider : Recorder
    {
        /// <summary>
        /// Takes a float where the base's operation of that name takes an int, so an int argument
        /// would fit the base better.
        /// </summary>
        public void TakeInt(float value) => Log.Add($"Hider.TakeInt(float {value})");
        /// <summary>
        /// Neither this nor Hush is public, and Hush returns a value too; a call by name must reach
        /// them regardless and ignore the result.
        /// </summary>
        protected void Guarded(Side side = Side.Right) => Log.Add($"Guarded({side})");
        private string Hush(string text = "hush") { Log.Add($"Hush({text})"); return text; }
    }

    [Fact]
    public void An_operation_the_type_declares_hides_the_bases_one_of_that_name_even_where_the_base_takes_the_argument_exactly()
    {
        using var t = new TestWorld();
        var go = t.Object("Receiver");
        go.AddComponent(new Hider { Log = t.Log, Label = "h" });
        // The type that declares the name is settled before arguments are compared, as C# does
        // with member hiding. So 3 goes to the float version as 3 and never reaches the base's int
        // version.
        t.World.Calls.Send(go, nameof(Recorder.TakeInt), 3);
        t.World.Calls.Send(go, nameof(Recorder.TakeInt), 2.5f);
        t.World.Calls.Send(go, "Guarded");
        // The int 0 becomes the enum value Left, while the call without an argument above falls
        // back on the declared default, Right.
        t.World.Calls.Send(go, "Guarded", 0);
        t.World.Calls.Send(go, "Hush");
        t.World.Calls.Send(go, "Hush", "shh");
        Assert.Equal(["Hider.TakeInt(float 3)", "Hider.TakeInt(float 2.5)", "Guarded(Right)", "Guarded(Left)", "Hush(hush)", "Hush(shh)"], t.Log);
    }

    /// <summary>
    /// Stores plain values and builds no strings, since an allocation by the receiver would be
    /// counted against the dispatcher.
    /// </summary>
    internal sealed class Counter : Behaviour
    {
        public int Calls;
        public int LastInt;
        public float LastFloat;
        public string? LastText;
        public void Count() => Calls++;
        public void CountInt(int value) { Calls++; LastInt = value; }
        public void CountFloat(float value) { Calls++; LastFloat = value; }
        public void CountText(string value) { Calls++; LastText = value; }
    }

    [Fact]
    public void A_call_by_name_allocates_nothing_once_its_operation_was_looked_up()
    {
        using var t = new TestWorld();
        var go = t.Object("Receiver");
        var counter = go.AddComponent<Counter>();
        var calls = t.World.Calls;
        const string text = "label";

        // Seven calls, of which six arrive; the one to "Missing" shows that a failed lookup must
        // be remembered without allocating as well. The second CountInt sends a float and so goes
        // through rounding, and the last call addresses the behaviour instead of its object.
        void SendAll(int i)
        {
            calls.Send(go, nameof(Counter.Count));
            calls.Send(go, nameof(Counter.CountInt), i);
            calls.Send(go, nameof(Counter.CountFloat), i * 0.5f);
            calls.Send(go, nameof(Counter.CountInt), i * 0.5f);
            calls.Send(go, nameof(Counter.CountText), text);
            calls.Send(go, "Missing", i);
            calls.Send(counter, nameof(Counter.Count));
        }

        // Does every lookup once before the measurement begins, so that only repeated calls are
        // counted.
        SendAll(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) SendAll(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 1001 rounds, the first one included, times 6 calls that arrive.
        Assert.Equal(6006, counter.Calls);
        // In the last round i is 999, and the float call comes after the int one: 999 × 0.5 =
        // 499.5, rounded away from zero to 500.
        Assert.Equal(500, counter.LastInt);
    }
}

/*
 * Sends messages and delayed calls to behaviours by operation name and checks which method runs,
 * what the sender gets back and what the call allocates. The receivers write down what reached
 * them, as text or as sums, and the tests compare that record with the expected one. Each test
 * makes its own runtime first, since the scene objects and steps depend on it, and disposes it on
 * leaving.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Core;

/// <summary>Calls by name (messages, delayed calls): which operation a name and argument reach, and what it costs.</summary>
public sealed class MessageTests
{
    /// <summary>
    /// Count has two overloads, so the record shows which one the argument selected. The class is
    /// left unsealed for Derived to inherit from.
    /// </summary>
    private class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Ticks;
        public void Count(int n) => Calls.Add($"Count({n})");
        public void Count() => Calls.Add("Count()");
        public void Label(string? s) => Calls.Add($"Label({s ?? "null"})");
        public void Any(object o) => Calls.Add($"Any({o})");
        public void Level(float f) => Calls.Add($"Level({f})");
        private void Hidden() => Calls.Add("Hidden()");
        public void Tick() => Ticks++;
        public void Throw() => throw new InvalidOperationException("from the receiver");
    }

    /// <summary>
    /// The name cases run on this type, so they also cover inherited operations. Hidden is the hard
    /// one: reflection on a derived type does not return private methods of its base, so the lookup
    /// has to reach the base class itself.
    /// </summary>
    private sealed class Derived : Receiver
    {
        public void Own(int n) => Calls.Add($"Own({n})");
    }

    /// <summary>
    /// Adds to integers and nothing else, so bytes measured during the allocation test do not come
    /// from the receiver, as Receiver's strings and list would.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Sum, Ticks;
        public void Add(int n) => Sum += n;
        public void Tick() => Ticks++;
    }

    private sealed class Other : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Count(int n) => Calls.Add($"other Count({n})");
    }

    public static TheoryData<string, object?, string> Cases => new()
    {
        { "Count", 3, "Count(3)" },
        { "Count", null, "Count()" },
        // An argument the operation cannot take: the one taking none.
        { "Count", "three", "Count()" },
        // No argument for an operation that takes one: its type's default.
        { "Level", null, "Level(0)" },
        { "Label", "hi", "Label(hi)" },
        { "Any", 4, "Any(4)" },
        { "Hidden", null, "Hidden()" },
        { "Own", 7, "Own(7)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMessage_ReachesTheOperationItsNameAndArgumentSelect_BoxedOrNot(string operation, object? argument, string expected)
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("R").AddComponent<Derived>();
        // Here the argument has the static type object, so an int travels boxed. The switch below
        // sends it again under its own type, or with no argument when it is null.
        Assert.True(r.SceneObject.SendMessage(operation, argument));
        switch (argument)
        {
            case int i: Assert.True(r.SceneObject.SendMessage(operation, i)); break;
            case string s: Assert.True(r.SceneObject.SendMessage(operation, s)); break;
            default: Assert.True(r.SceneObject.SendMessage(operation)); break;
        }
        // The expected text appears twice because both ways of sending must select the same
        // operation.
        Assert.Equal(new[] { expected, expected }, r.Calls);
    }

    [Fact]
    public void AMessage_ReachesEveryEnabledBehaviourThatHasTheOperation_AndSaysWhenNoneHas()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("R");
        var a = o.AddComponent<Receiver>();
        var b = o.AddComponent<Other>();
        var off = o.AddComponent<Receiver>(x => x.Enabled = false);
        Assert.True(o.SendMessage("Count", 5));
        Assert.Equal(new[] { "Count(5)" }, a.Calls);
        Assert.Equal(new[] { "other Count(5)" }, b.Calls);
        Assert.Empty(off.Calls);
        Assert.False(o.SendMessage("Nothing", 1));
        Assert.False(o.SendMessage("Nothing"));
    }

    [Fact]
    public void WhatAReceiverThrows_ReachesTheSenderUnwrapped()
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("R").AddComponent<Receiver>();
        // Assert.Throws accepts the exact type alone, so a reflection wrapper around the exception
        // would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => r.SceneObject.SendMessage("Throw"));
        Assert.Equal("from the receiver", e.Message);
    }

    [Fact]
    public void InvokeOfAnOperationTheTargetLacks_IsReported_AndNotScheduled()
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("R").AddComponent<Receiver>();
        r.Invoke("Nope", 0.1f);
        Assert.False(r.IsInvoking("Nope"));
        Assert.Contains(Log.Recent, l => l.Contains("Nope"));
    }

    [Fact]
    public void WarmCallsByName_AllocateNothing()
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("R").AddComponent<Counter>();
        // Boxed once, outside the measured rounds, so that the box itself is not counted.
        object boxed = 2;
        r.InvokeRepeating(nameof(Counter.Tick), 0.1f, 1f / 60f);
        void Round()
        {
            r.SceneObject.SendMessage(nameof(Counter.Add), 1);
            r.SceneObject.SendMessage(nameof(Counter.Add), boxed);
            r.SceneObject.SendMessage(nameof(Counter.Tick));
            rt.Step(TestRuntime.Dt);
        }
        // Warm-up rounds, so that what the first calls set up is paid for before the byte counter
        // is read.
        for (int i = 0; i < 20; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // 20 warm-up and 50 measured rounds, each adding 1 + 2: 70 * 3 = 210.
        Assert.Equal(70 * 3, r.Sum);
        // The messages account for 70 ticks, one a round, so passing 100 takes more than 30 from
        // the repeating invoke.
        Assert.True(r.Ticks > 100, "the repeating invoke ran");
        Assert.True(bytes == 0, $"{bytes} bytes for 50 frames of messages and a repeating invoke");
    }
}

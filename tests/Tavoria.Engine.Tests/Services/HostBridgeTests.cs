/*
 * Exercises HostBridge, which finds host classes by registered name, calls their methods by name
 * with a fallback, and holds messages until they are drained. FakeActivity plays the host: its
 * constructor publishes the new object in INSTANCE, and its void methods write to Calls, so a test
 * can see which overload ran. The bridge and the log are static, so both are reset before each
 * test and the bridge again afterwards. Failures are looked for in the log under the "host:"
 * prefix.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

/// <summary>A host class as the desktop host would provide it.</summary>
public class FakeActivity
{
    /// <summary>
    /// GetStatic reads this by name, so a static property has to be found there, not only a field.
    /// </summary>
    public static FakeActivity? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    /// <summary>
    /// Goes up with each constructor run. The setup clears INSTANCE but not this count, so a test
    /// compares it with a value taken beforehand.
    /// </summary>
    public static int Constructed
    {
        get => made.Value;
        set => made.Value = value;
    }

    // Each test has its own (see EngineContext).
    private static readonly RunLocal<FakeActivity?> instance = new();
    private static readonly RunLocal<int> made = new();

    public readonly List<string> Calls = new();

    public FakeActivity()
    {
        INSTANCE = this;
        Constructed++;
    }

    public bool canShowInterstitial() => true;
    public int getImageServerPort() => 8123;
    public string getName() => "host";
    /// <summary>
    /// Null here is a real answer from the host, so CallString must pass it on and not swap in the
    /// fallback.
    /// </summary>
    public string? getNothing() => null;
    public object getList() => new List<int> { 1 };
    public void showReward() => Calls.Add("showReward");
    /// <summary>
    /// The two sendEvent overloads differ in argument count, so the count alone decides between
    /// them.
    /// </summary>
    public void sendEvent(string e) => Calls.Add("sendEvent " + e);
    public void sendEvent(string e, string map) => Calls.Add("sendEvent " + e + " " + map);
    /// <summary>
    /// These three overloads take one argument each, so only its type can decide: 2 goes to int,
    /// "2" to string, and true, which is neither, to object.
    /// </summary>
    public void switchBannerTo(int adType) => Calls.Add("switch int " + adType);
    public void switchBannerTo(string adType) => Calls.Add("switch string " + adType);
    public void switchBannerTo(object adType) => Calls.Add("switch object " + adType);
    /// <summary>
    /// Returns bool so that CallBool fails because of the exception and not because of the result
    /// type.
    /// </summary>
    public bool boom() => throw new InvalidOperationException("host broke");
    /// <summary>
    /// The call itself succeeds, but "yes" is neither a bool nor an int, so CallBool and CallInt
    /// have to fall back on the result.
    /// </summary>
    public string notABool() => "yes";
}

public class NoDefaultConstructor
{
    /// <summary>
    /// Leaves the class without a parameterless constructor, so it can be registered but Construct
    /// cannot make one.
    /// </summary>
    public NoDefaultConstructor(int x) { }
}

public sealed class HostBridgeTests : IDisposable
{
    public HostBridgeTests()
    {
        HostBridge.Reset();
        Log.Clear();
        FakeActivity.INSTANCE = null;
    }

    public void Dispose() => HostBridge.Reset();

    /// <summary>
    /// Looks only at the bridge's own lines, so a fragment that turns up in another part's logging
    /// does not count.
    /// </summary>
    private static bool Logged(string fragment) => Log.Lines.Any(l => l.StartsWith("host:") && l.Contains(fragment));

    [Fact]
    public void ResolvesARegisteredClassByItsSimpleAndFullName()
    {
        HostBridge.Register(typeof(FakeActivity));
        var made = HostBridge.Construct("FakeActivity");
        Assert.IsType<FakeActivity>(made);
        // One Register call has to cover both names: the object was made by simple name and is
        // found here by full name. They are the same object because the constructor stored itself
        // in INSTANCE.
        Assert.Same(made, HostBridge.GetStatic(typeof(FakeActivity).FullName!, "INSTANCE"));

        // A class can also be registered under a name unrelated to its own.
        HostBridge.Register("com.example.CustomActivity", typeof(FakeActivity));
        Assert.IsType<FakeActivity>(HostBridge.Construct("com.example.CustomActivity"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void WithoutAHostNothingResolvesAndEveryCallGivesItsFallback()
    {
        Assert.Null(HostBridge.Construct("FakeActivity"));
        Assert.Null(HostBridge.GetStatic("FakeActivity", "INSTANCE"));

        HostBridge.Register(typeof(FakeActivity));
        HostBridge.Enabled = false;
        // Taken before the disabled Construct call, to show that the constructor did not run at
        // all, rather than that its object was thrown away.
        int before = FakeActivity.Constructed;
        Assert.Null(HostBridge.Construct("FakeActivity"));
        Assert.Null(HostBridge.GetStatic("FakeActivity", "INSTANCE"));
        Assert.Equal(before, FakeActivity.Constructed);

        // A target obtained earlier is not called while the bridge is off.
        var host = new FakeActivity();
        HostBridge.Call(host, "showReward");
        // The fallbacks differ from what the host would answer (true and 8123), so getting false
        // and 0 shows that the host was not asked.
        Assert.True(HostBridge.CallBool(host, "canShowInterstitial", false) is false);
        Assert.Equal(0, HostBridge.CallInt(host, "getImageServerPort", 0));
        Assert.Empty(host.Calls);

        // And the game's unresolved (null) host reference is just as harmless.
        HostBridge.Enabled = true;
        HostBridge.Call(null, "showReward");
        // The fallback is true so that a bridge returning the type's default, false, would fail
        // here.
        Assert.True(HostBridge.CallBool(null, "canShowRewardedVideo", true));
        Assert.Equal(0, HostBridge.CallInt(null, "getImageServerPort", 0));
        Assert.Equal("fb", HostBridge.CallString(null, "getName", "fb"));
        Assert.Null(HostBridge.CallObject(null, "getList"));
    }

    [Fact]
    public void CallsReachTheHostAndReturnItsResults()
    {
        var host = new FakeActivity();
        Assert.True(HostBridge.CallBool(host, "canShowInterstitial", false));
        Assert.Equal(8123, HostBridge.CallInt(host, "getImageServerPort", 0));
        Assert.Equal("host", HostBridge.CallString(host, "getName", "fb"));
        Assert.Null(HostBridge.CallString(host, "getNothing", "fb"));
        Assert.Equal(new List<int> { 1 }, HostBridge.CallObject(host, "getList"));
        HostBridge.Call(host, "showReward");
        Assert.Equal(new[] { "showReward" }, host.Calls);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void OverloadsAreChosenByArgumentCountThenType()
    {
        var host = new FakeActivity();
        HostBridge.Call(host, "sendEvent", "start");
        HostBridge.Call(host, "sendEvent", "level", "[]");
        HostBridge.Call(host, "switchBannerTo", 2);
        HostBridge.Call(host, "switchBannerTo", "2");
        HostBridge.Call(host, "switchBannerTo", true);
        Assert.Equal(new[] { "sendEvent start", "sendEvent level []", "switch int 2", "switch string 2", "switch object True" }, host.Calls);
    }

    /// <summary>
    /// Each row fails for its own reason: an unknown name, an argument too many, an int where a
    /// string is needed, no overload with three parameters, a single null argument for a method
    /// that takes none, an exception, and a result of the wrong type.
    /// </summary>
    public static TheoryData<string, object?[]> BadCalls() => new()
    {
        { "noSuchMethod", Array.Empty<object?>() },
        { "showReward", new object?[] { "unexpected" } },
        { "sendEvent", new object?[] { 1 } },
        { "sendEvent", new object?[] { "a", "b", "c" } },
        { "getImageServerPort", new object?[] { null } },
        { "boom", Array.Empty<object?>() },
        { "notABool", Array.Empty<object?>() },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void AFailedCallLogsAndGivesTheFallback(string method, object?[] args)
    {
        var host = new FakeActivity();
        // The array serves as the argument list itself, so an empty one means a call without
        // arguments.
        HostBridge.Call(host, method, args);
        // Asking with both true and false shows that the fallback is returned, since a fixed
        // answer would fail one of the two.
        Assert.True(HostBridge.CallBool(host, method, true, args));
        Assert.False(HostBridge.CallBool(host, method, false, args));
        Assert.Equal(-7, HostBridge.CallInt(host, method, -7, args));
        // notABool is left out because it does return a string, so CallString succeeds with "yes".
        if (method != "notABool") Assert.Equal("fb", HostBridge.CallString(host, method, "fb", args));
        Assert.True(Logged(method));
        // No near match may run instead: sendEvent with the int 1, for instance, must not be
        // turned into sendEvent with "1".
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void AThrowingHostMethodIsLoggedWithItsMessage()
    {
        Assert.False(HostBridge.CallBool(new FakeActivity(), "boom", false));
        Assert.True(Logged("host broke"));
    }

    [Fact]
    public void ConstructAndGetStaticFailQuietlyOnUnusableClasses()
    {
        HostBridge.Register(typeof(NoDefaultConstructor));
        HostBridge.Register(typeof(FakeActivity));
        Assert.Null(HostBridge.Construct("NoDefaultConstructor"));
        Assert.True(Logged("NoDefaultConstructor"));
        Assert.Null(HostBridge.GetStatic("FakeActivity", "MISSING"));
        Assert.True(Logged("MISSING"));
    }

    [Fact]
    public void MessagesWaitForTheDrainAndArriveInOrder()
    {
        HostBridge.SendMessage("NativeManager", "onRemoteEvent", "capping_type|1");
        HostBridge.SendMessage("NativeManager", "onRewardedVideoSuccess", "");
        HostBridge.SendMessage("LocalHttpPreload", "startPreload", "8080");
        Assert.Equal(3, HostBridge.PendingMessageCount);

        var got = new List<string>();
        // Three messages are waiting when the drain starts, and the one sent from inside the
        // handler is neither delivered nor counted in this pass. The second drain returns 1 for it
        // and the third returns 0.
        int delivered = HostBridge.DrainMessages((o, m, t) =>
        {
            got.Add(o + "." + m + "(" + t + ")");
            // A message sent while delivering belongs to the next frame.
            if (m == "onRewardedVideoSuccess") HostBridge.SendMessage("NativeManager", "onAOANeedShow", "later");
        });
        Assert.Equal(3, delivered);
        Assert.Equal(new[]
        {
            "NativeManager.onRemoteEvent(capping_type|1)",
            "NativeManager.onRewardedVideoSuccess()",
            "LocalHttpPreload.startPreload(8080)",
        }, got);

        got.Clear();
        Assert.Equal(1, HostBridge.DrainMessages((o, m, t) => got.Add(m + "(" + t + ")")));
        Assert.Equal(new[] { "onAOANeedShow(later)" }, got);
        Assert.Equal(0, HostBridge.DrainMessages((_, _, _) => throw new Exception("nothing should arrive")));
    }

    [Fact]
    public void AFailingDeliveryIsLoggedAndTheRestStillArrive()
    {
        HostBridge.SendMessage("A", "bad", "1");
        HostBridge.SendMessage("A", "good", "2");
        var got = new List<string>();
        // The exception must stay inside DrainMessages: if it came out, the test would stop here
        // and "good" would not arrive.
        HostBridge.DrainMessages((_, m, _) =>
        {
            if (m == "bad") throw new InvalidOperationException("handler broke");
            got.Add(m);
        });
        Assert.Equal(new[] { "good" }, got);
        Assert.True(Logged("handler broke"));
    }

    [Fact]
    public void MessagesFromManyThreadsAreAllKeptInEachSendersOrder()
    {
        const int Threads = 4, PerThread = 2000;
        var got = new List<(string Sender, int N)>();
        // Each thread sends under its own name, T0 to T3, with rising numbers. Only the test's
        // thread touches the list of received messages, so the list needs no lock.
        var senders = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < PerThread; i++) HostBridge.SendMessage("T" + t, "m", i.ToString());
        })).ToList();
        senders.ForEach(s => s.Start());
        // The game thread keeps draining while the senders run.
        while (senders.Any(s => s.IsAlive)) HostBridge.DrainMessages((o, _, t) => got.Add((o, int.Parse(t))));
        // Picks up what was sent between the last pass of the loop and the end of the last thread.
        HostBridge.DrainMessages((o, _, t) => got.Add((o, int.Parse(t))));

        Assert.Equal(Threads * PerThread, got.Count);
        // Order is checked within each sender only, as the threads may interleave in any way.
        // Grouping keeps the order of arrival, so each group must read 0 to 1999.
        foreach (var bySender in got.GroupBy(g => g.Sender))
            Assert.Equal(Enumerable.Range(0, PerThread), bySender.Select(g => g.N));
    }
}

/*
 * Tests how text from the host reaches components. Scene.Deliver finds an object by name and calls
 * the named method on its components at once, while HostBridge.SendMessage only queues a message,
 * which the scene's MessageDrain delivers at the start of the next frame. The receivers note what
 * they got in a list, and the Pinger also notes the frame, so both the routing and the timing can
 * be compared.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Core;

public sealed class MessageDeliveryTests : SceneTest, IDisposable
{
    /// <summary>
    /// Starts with an empty queue, because some tests compare PendingMessageCount with exact
    /// numbers.
    /// </summary>
    public MessageDeliveryTests() => HostBridge.Reset();

    public void Dispose() => HostBridge.Reset();

    /// <summary>A receiver in the style of game components: lowerCamelCase methods taking the host's text.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void onRewardedVideoSuccess(string text) => Got.Add("reward(" + text + ")");
        public void onAOANeedShow() => Got.Add("aoa");
        /// <summary>
        /// Private on purpose of the test: delivery has to find methods that are not public as
        /// well.
        /// </summary>
        private void startPreload(string port) => Got.Add("preload " + port);
        public void boom(string _) => throw new InvalidOperationException("receiver broke");
        protected internal override bool WantsUpdate => false;
    }

    /// <summary>
    /// Shares one method name with Receiver, to show that a message goes to both components of the
    /// same object.
    /// </summary>
    private sealed class OtherReceiver : Component
    {
        public readonly List<string> Got = new();
        public void onRewardedVideoSuccess(string text) => Got.Add("other " + text);
    }

    [Fact]
    public void DeliverCallsTheNamedMethodWithOrWithoutTheTextOnEveryComponent()
    {
        var go = new GameObject("NativeManager");
        var r = go.AddComponent<Receiver>();
        var o = go.AddComponent<OtherReceiver>();

        Scene.Deliver("NativeManager", "onRewardedVideoSuccess", "ok");
        // The method takes no parameter, so it is called without the text and the text is dropped.
        Scene.Deliver("NativeManager", "onAOANeedShow", "ignored");
        Scene.Deliver("NativeManager", "startPreload", "8080");

        Assert.Equal(new[] { "reward(ok)", "aoa", "preload 8080" }, r.Got);
        Assert.Equal(new[] { "other ok" }, o.Got);
    }

    [Theory]
    [InlineData("Nobody", "onAOANeedShow")]
    [InlineData("NativeManager", "noSuchMethod")]
    public void AMessageWithoutAReceiverIsLogged(string objectName, string method)
    {
        new GameObject("NativeManager").AddComponent<Receiver>();
        Scene.Deliver(objectName, method, "x");
        Assert.Contains(Log.Lines, l => l.Contains(objectName + "." + method) && l.Contains("no receiver"));
    }

    [Fact]
    public void AnInactiveObjectReceivesNothing()
    {
        var go = new GameObject("NativeManager");
        var r = go.AddComponent<Receiver>();
        go.SetActive(false);
        Scene.Deliver("NativeManager", "onAOANeedShow", "");
        Assert.Empty(r.Got);
    }

    [Fact]
    public void AThrowingReceiverIsRecordedAndDoesNotEscape()
    {
        new GameObject("NativeManager").AddComponent<Receiver>();
        Scene.Deliver("NativeManager", "boom", "");
        // Deliver returned normally, so the exception was caught on the way and is found in
        // Scene.Errors, as the receiver's own type and not wrapped by the call through its name.
        var e = Assert.Single(Scene.Errors);
        Assert.IsType<InvalidOperationException>(e);
    }

    /// <summary>Sends a host message from its tick and records the frames in which messages arrive.</summary>
    private sealed class Pinger : Component
    {
        public readonly List<(int Frame, string Text, bool BeforeTick)> Got = new();
        public bool Send;
        /// <summary>
        /// Holds the frame of the last tick. While a message is being delivered, a value different
        /// from the current frame means that this frame's tick has not run yet.
        /// </summary>
        private int tickedFrame = -1;

        protected internal override void Update()
        {
            tickedFrame = Time.FrameCount;
            if (Send)
            {
                Send = false;
                HostBridge.SendMessage("Pinger", "onPing", "sent in " + Time.FrameCount);
            }
        }

        public void onPing(string text)
        {
            // Only texts that begin with "sent" are answered; "reply" does not, so the exchange
            // ends after one answer.
            Got.Add((Time.FrameCount, text, tickedFrame != Time.FrameCount));
            // An answer sent while delivering waits for the frame after.
            if (text.StartsWith("sent")) HostBridge.SendMessage("Pinger", "onPing", "reply");
        }
    }

    [Fact]
    public void AHostMessageSentInOneFrameArrivesAtTheStartOfTheNext()
    {
        Scene.MessageDrain = d => HostBridge.DrainMessages(d);
        var pinger = Make<Pinger>("Pinger");
        Step(2);

        pinger.Send = true;
        Step();
        Assert.Empty(pinger.Got);
        // The frame's messages were drained before the tick that sent this one, so it is still
        // waiting.
        Assert.Equal(1, HostBridge.PendingMessageCount);
        int sentIn = Time.FrameCount;

        Step();
        Assert.Equal(new[] { (sentIn + 1, "sent in " + sentIn, true) }, pinger.Got);
        Step();
        // The reply was sent during delivery in frame sentIn + 1; arriving in sentIn + 2 shows
        // that a drain does not take in messages queued while it runs.
        Assert.Equal((sentIn + 2, "reply", true), pinger.Got[1]);
        Assert.Equal(0, HostBridge.PendingMessageCount);
    }

    [Fact]
    public void ANewSceneDrainsTheHostBridgeWithoutBeingWired()
    {
        var pinger = Make<Pinger>("Pinger");
        HostBridge.SendMessage("Pinger", "onPing", "unwired");
        Step();
        Assert.Equal("unwired", pinger.Got[0].Text);

        // Without a drain the message is not lost: it stays in the queue, and the pinger keeps
        // only the earlier one.
        Scene.MessageDrain = null;
        HostBridge.SendMessage("Pinger", "onPing", "held");
        Step();
        Assert.Single(pinger.Got);
        Assert.Equal(1, HostBridge.PendingMessageCount);
    }

    [Fact]
    public void AMessageFromAnotherThreadWaitsForTheNextFrame()
    {
        var pinger = Make<Pinger>("Pinger");
        Step();
        var t = new Thread(() => HostBridge.SendMessage("Pinger", "onPing", "from host thread"));
        t.Start();
        // After the join the message has surely been sent, so the empty list below means that it
        // waits, not that the thread was late.
        t.Join();
        Assert.Empty(pinger.Got);
        Step();
        Assert.Equal("from host thread", Assert.Single(pinger.Got).Text);
    }
}

/*
 * Checks the life of a texture's device copy: when it is uploaded, what bytes are sent and when it
 * is freed. A stub device keeps the live handles and a copy of the uploaded bytes, and the tests
 * compare these with the residency's own counts. Textures reach the device either directly through
 * Use or ahead of need through the static Offer followed by BeginFrame. Freeing depends on Retire,
 * on the Retain and Release count, or on garbage collection followed by Sweep.
 */
using System.Numerics;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Tests.Rendering;

/// <summary>What a backend keeps of a texture: the device copy only, for as long as something shows it.</summary>
[Collection(RenderingCollection.Name)]
public sealed class TextureResidencyTests
{
    private sealed class Device : ITextureDevice
    {
        public readonly List<object> Live = new();
        public readonly List<byte[]> Given = new();

        public object Create(Texture texture, ReadOnlySpan<byte> rgba)
        {
            // A span can't be stored in a field, so the bytes are copied out during the call.
            Given.Add(rgba.ToArray());
            var h = new object();
            Live.Add(h);
            return h;
        }

        public void Destroy(object handle) => Live.Remove(handle);

        public readonly List<(int X, int Y, int W, int H)> Updates = new();

        public void Update(object handle, int x, int y, int w, int h, ReadOnlySpan<byte> rgba) => Updates.Add((x, y, w, h));
    }

    /// <summary>
    /// Pixels are RGBA, four bytes each, so a side of 4 gives the 64 bytes that the residency is
    /// expected to count.
    /// </summary>
    private static Texture Square(string name, int side, byte alpha = 255)
    {
        var px = new byte[side * side * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 3] = alpha; }
        return new Texture(name, side, side, px);
    }

    [Fact]
    public void An_uploaded_texture_lets_go_of_its_pixels_and_is_uploaded_once()
    {
        var device = new Device();
        using var residency = new TextureResidency(device);
        var t = Square("a", 4);

        var first = residency.Use(t);
        Assert.Same(first, residency.Use(t));
        Assert.Null(t.Pixels);
        Assert.Single(device.Given);
        // Two calls to Use still count as one texture of 4 * 4 * 4 = 64 bytes.
        Assert.Equal((1, 64L), (residency.Count, residency.Bytes));
    }

    [Fact]
    public void Transparent_pixels_take_their_neighbours_colour_before_upload()
    {
        var device = new Device();
        using var residency = new TextureResidency(device);
        var px = new byte[3 * 1 * 4];
        px[4] = 90; px[5] = 60; px[6] = 30; px[7] = 255; // only the middle pixel shows
        residency.Use(new Texture("edge", 3, 1, px));

        var given = device.Given[0];
        // The left pixel takes the middle one's colour but keeps alpha 0, so it stays invisible
        // while filtering at the edge has no black to blend in.
        Assert.Equal(new byte[] { 90, 60, 30, 0 }, given[0..4]);
        Assert.Equal(255, given[7]);
    }

    [Fact]
    public void Retired_textures_and_textures_nothing_holds_are_freed_at_the_next_look()
    {
        var device = new Device();
        using var residency = new TextureResidency(device);
        var kept = Square("kept", 2);
        var retired = Square("retired", 2);
        residency.Use(kept);
        residency.Use(retired);
        // Three textures are now uploaded: one held by a local, one about to be retired and one
        // that nothing refers to.
        UploadForgotten(residency);
        retired.Retire();

        // The collection has to come before Sweep, which can count the forgotten texture as gone
        // only after the collector has taken it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        residency.Sweep();

        Assert.Single(device.Live);
        Assert.Equal(1, residency.Count);
        Assert.Equal(2, residency.Frees);
        Assert.Null(retired.DeviceHandle);
        // Without this the JIT may treat the local as dead after its last use, and the collection
        // above could take the texture that must survive.
        GC.KeepAlive(kept);
    }

    // A texture uploaded and then dropped by everyone, made in a frame of its own so nothing on the stack holds it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void UploadForgotten(TextureResidency residency) => residency.Use(Square("forgotten", 2));

    [Fact]
    public void A_text_texture_goes_when_its_last_holder_lets_go()
    {
        var t = Square("text:7", 2);
        t.Retain();
        t.Retain();
        t.Release();
        Assert.False(t.Retired);
        // The count runs 1, 2, 1, 0 and the texture retires at zero; a later Retain brings it back
        // into use.
        t.Release();
        Assert.True(t.Retired);
        t.Retain();
        Assert.False(t.Retired);
    }

    [Fact]
    public void Pixels_still_being_made_are_waited_for_and_ahead_uploads_keep_to_their_budget()
    {
        var device = new Device();
        using var residency = new TextureResidency(device) { UploadAheadBudget = 100 };
        var made = new List<Texture>();
        for (int i = 0; i < 3; i++)
        {
            var t = new Texture("job" + i, 4, 4, PixelJob.Start(() => new byte[64]));
            made.Add(t);
            // Offer is static and names no residency, so the offers wait in shared state until a
            // BeginFrame takes them up.
            TextureResidency.Offer(t);
        }
        // With the jobs finished first, the count after BeginFrame depends on the budget and not
        // on how fast the workers ran.
        foreach (var t in made) _ = SpinUntil(() => t.IsReady);

        residency.BeginFrame();
        // 64 bytes each: the first two fit a budget of 100 (it is spent once it is passed), the third waits.
        Assert.Equal(2, made.Count(t => t.DeviceHandle != null));
        residency.BeginFrame();
        Assert.All(made, t => Assert.NotNull(t.DeviceHandle));
    }

    [Fact]
    public void Pixels_that_cannot_be_made_draw_empty_and_say_so()
    {
        // The log is shared, so a line left by an earlier test could otherwise satisfy the last
        // assertion.
        Engine.Services.Log.Clear();
        var t = new Texture("broken", 2, 2, PixelJob.Start(() => throw new InvalidDataException("bad drawing")));
        // The job's exception doesn't come out here: reading Pixels gives 2 * 2 * 4 = 16 zero
        // bytes, and the failure shows in the log.
        var px = t.Pixels!;
        Assert.Equal(16, px.Length);
        Assert.All(px, b => Assert.Equal(0, b));
        Assert.Contains(Engine.Services.Log.Lines, l => l.StartsWith("texture 'broken' could not be made", StringComparison.Ordinal));
    }

    /// <summary>
    /// Polls for up to ten seconds so that a stuck job can't hang the run, then asks once more, so
    /// the result reflects the state at return.
    /// </summary>
    private static bool SpinUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until) Thread.Sleep(1);
        return done();
    }
}

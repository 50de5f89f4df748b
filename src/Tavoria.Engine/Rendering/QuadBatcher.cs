namespace Tavoria.Engine.Rendering;

/// <summary>
/// Puts a frame's quads in an order that binds fewer textures without changing a pixel: a quad moves back to
/// join the last run of quads of its own texture when it overlaps nothing drawn since that run. Only the
/// order of quads that share no pixel changes (blending makes no difference between them), so what shows is
/// exactly what the painter's order shows. Labels over their buttons, numbers over their dots, pictures in
/// their frames: each kind then draws in one run however many of them there are.
/// </summary>
public sealed class QuadBatcher
{
    /// <summary>Runs looked back through for one of the quad's texture.</summary>
    public const int LookBack = 32;

    /// <summary>Quads of a run compared one by one when the quad overlaps the box round the run; a larger run counts as overlapping.</summary>
    public const int CompareLimit = 24;

    private struct Run
    {
        public Texture Texture;
        public int First, Last, Count;
        public Box Bounds;
    }

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(in Box o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

        public Box Union(in Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

        public static Box Of(in DrawQuad q) => new(
            MathF.Min(MathF.Min(q.BL.X, q.BR.X), MathF.Min(q.TR.X, q.TL.X)), MathF.Min(MathF.Min(q.BL.Y, q.BR.Y), MathF.Min(q.TR.Y, q.TL.Y)),
            MathF.Max(MathF.Max(q.BL.X, q.BR.X), MathF.Max(q.TR.X, q.TL.X)), MathF.Max(MathF.Max(q.BL.Y, q.BR.Y), MathF.Max(q.TR.Y, q.TL.Y)));
    }

    private Run[] runs = new Run[256];
    private int[] next = new int[1024];
    private Box[] boxes = new Box[1024];
    private DrawQuad[] output = new DrawQuad[1024];
    private int last;

    /// <summary>Runs of one texture in the last order made: the texture switches it costs.</summary>
    public int Runs { get; private set; }

    /// <summary>The quads in batched order (valid until the next call).</summary>
    public ReadOnlySpan<DrawQuad> Order(ReadOnlySpan<DrawQuad> quads)
    {
        int n = quads.Length;
        if (next.Length < n)
        {
            int size = Math.Max(n, next.Length * 2);
            next = new int[size];
            boxes = new Box[size];
            output = new DrawQuad[size];
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var box = boxes[i] = Box.Of(quads[i]);
            next[i] = -1;
            var tex = quads[i].Texture;
            int target = -1;
            for (int r = count - 1; r >= 0 && r >= count - LookBack; r--)
            {
                ref var run = ref runs[r];
                if (ReferenceEquals(run.Texture, tex)) { target = r; break; }
                if (!run.Bounds.Overlaps(box)) continue;
                if (run.Count > CompareLimit || AnyOverlaps(run.First, box)) break;
            }
            if (target >= 0)
            {
                ref var run = ref runs[target];
                next[run.Last] = i;
                run.Last = i;
                run.Count++;
                run.Bounds = run.Bounds.Union(box);
                continue;
            }
            if (count == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[count++] = new Run { Texture = tex, First = i, Last = i, Count = 1, Bounds = box };
        }
        int o = 0;
        for (int r = 0; r < count; r++)
            for (int i = runs[r].First; i >= 0; i = next[i]) output[o++] = quads[i];
        Array.Clear(runs, 0, count);
        // Quads of an earlier, longer frame would otherwise keep their textures from being let go.
        if (n < last) Array.Clear(output, n, last - n);
        last = n;
        Runs = count;
        return output.AsSpan(0, n);
    }

    private bool AnyOverlaps(int first, in Box box)
    {
        for (int i = first; i >= 0; i = next[i])
            if (boxes[i].Overlaps(box)) return true;
        return false;
    }
}

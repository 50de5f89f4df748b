using System.Collections;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes;

/// <summary>
/// Asks, while the loading screen shows, for all the art the game may show later, so its pixels are made
/// on worker threads before anything needs them: every template the scene's components refer to is built
/// once out of sight (its drawings and fixed texts asked for, then thrown away), and every skeleton of the
/// scene and of those templates is drawn through all its animations into nothing. A little of this is done
/// each frame, so the loading screen keeps its pace. Without rasterising (headless) it does nothing.
/// </summary>
public sealed class ArtPreparation : Component
{
    /// <summary>Milliseconds of a frame this may spend (at least one step a frame runs).</summary>
    public const double FrameBudgetMs = 2.5;

    private readonly Queue<(string Name, Action Step)> steps = new();
    private readonly HashSet<Template> seenTemplates = new();
    private readonly HashSet<SkeletonData> seenSkeletons = new();
    // The fixed texts of templates, kept so their pixels are still there when the template is built for real.
    private readonly List<TextImage> texts = new();
    private GameObject? holder;
    private readonly Stopwatch watch = new();

    /// <summary>True once everything was asked for.</summary>
    public bool Done { get; private set; }

    /// <summary>Templates built out of sight so far.</summary>
    public int TemplatesPrepared { get; private set; }

    /// <summary>Skeletons drawn ahead so far.</summary>
    public int SkeletonsPrepared { get; private set; }

    protected override void Start()
    {
        if (ArtLibrary.Headless)
        {
            Done = true;
            Enabled = false;
            return;
        }
        watch.Restart();
        var ui = GameObject.Find("UI");
        holder = new GameObject("Prepared", ui?.Transform, rect: true);
        holder.SetActive(false);
        // Looking over the scene is itself a step a root, so the first frames stay light.
        foreach (var root in Scene.Current!.Roots)
        {
            var go = root.GameObject;
            steps.Enqueue(("looking over " + go.Name, () => Look(go)));
        }
    }

    /// <summary>Frames the loading screen draws before any preparing begins: the first frames only show it.</summary>
    public const int QuietFrames = 3;

    private int frames;

    protected override void Update()
    {
        if (++frames <= QuietFrames) return;
        var frame = Stopwatch.StartNew();
        do
        {
            if (steps.Count == 0)
            {
                Done = true;
                Enabled = false;
                if (holder != null) GameObject.Destroy(holder);
                Log.Info($"art: {TemplatesPrepared} templates and {SkeletonsPrepared} skeletons asked for ahead in {watch.ElapsedMilliseconds} ms");
                // Everything the screens draw whole is known now: onto shared sheets with it.
                ArtLibrary.Pack();
                return;
            }
            var (name, step) = steps.Dequeue();
            var one = Stopwatch.StartNew();
            try { step(); }
            catch (Exception e) { Log.Info("art: preparing ahead failed (" + e.GetType().Name + ": " + e.Message + ")"); }
            if (one.Elapsed.TotalMilliseconds > 4) Log.Info($"art: preparing {name} ahead took {one.Elapsed.TotalMilliseconds:F1} ms");
        }
        while (frame.Elapsed.TotalMilliseconds < FrameBudgetMs);
    }

    /// <summary>Queues the skeletons and the templates that the object's tree holds or refers to.</summary>
    private void Look(GameObject go)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is ISkeletonComponent { Skeleton: { } data }) Skeleton(data);
            foreach (var t in TemplatesOf(c)) TemplateStep(t);
        }
        foreach (var child in go.Transform.Children) Look(child.GameObject);
    }

    private void Skeleton(SkeletonData data)
    {
        if (!seenSkeletons.Add(data)) return;
        steps.Enqueue(("skeleton " + data.Name, () =>
        {
            data.DrawAll();
            SkeletonsPrepared++;
        }));
    }

    private void TemplateStep(Template t)
    {
        if (!seenTemplates.Add(t)) return;
        steps.Enqueue((t.Name, () => Build(t)));
    }

    private void Build(Template template)
    {
        if (holder == null) return;
        // Built with random numbers of its own: the game's own sequence is not to move on.
        var game = Rng.Source;
        Rng.Source = new SeededRandom(TemplatesPrepared + 1);
        GameObject go;
        try { go = template.Build(holder.Transform); }
        finally { Rng.Source = game; }
        TemplatesPrepared++;
        float scale = holder.GetComponentInParent<Canvas>()?.ScaleFactor ?? ArtLibrary.PixelScale;
        var ctx = new DrawContext { ToScreen = Matrix4x4.CreateScale(scale), CanvasScale = scale };
        Walk(go, ctx);
        GameObject.Destroy(go);
    }

    private void Walk(GameObject go, DrawContext ctx)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is Text text && text.Value.Length > 0 && TextRendering.Rasterizer is { } raster)
            {
                var made = raster.Rasterize(text.Value, text.Style, ctx.CanvasScale);
                if (made != null)
                {
                    // Held for good: the template's text shows again each time it is built.
                    made.Retain();
                    texts.Add(made);
                }
            }
            if (c is ISkeletonComponent { Skeleton: { } data }) Skeleton(data);
            foreach (var t in TemplatesOf(c)) TemplateStep(t);
        }
        foreach (var child in go.Transform.Children) Walk(child.GameObject, ctx);
    }

    /// <summary>
    /// The templates a component refers to in its public fields (one or a list); of the adventure maps, only
    /// the one on offer (the others are large and may never show).
    /// </summary>
    private static IEnumerable<Template> TemplatesOf(Component c)
    {
        if (c is AdventureManager am)
        {
            var map = AdventureManager.getCurrentAdventure() switch
            {
                "map1" => am.dinoMap,
                "map2" => am.carMap,
                "map3" => am.map3,
                "map4" => am.map4,
                _ => null,
            };
            if (map != null) yield return map;
            yield break;
        }
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(c);
            if (v is Template t) yield return t;
            else if (v is IEnumerable list and not string)
                foreach (var item in list)
                    if (item is Template lt) yield return lt;
        }
    }
}

using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The eleven easing curves side by side. Each panel is labelled with the curve's constant and id, plots
/// the curve from t = 0 to 1 as a line of dots over guides at 0 and 1, and runs two markers on a loop:
/// a white dot that travels along the plot, and a coloured dot on a rail at the right that shows the eased
/// value alone. Both are driven by <see cref="MoveComponent"/>s that restart from their end actions.
/// </summary>
public static class EasingGallery
{
    /// <summary>Seconds each marker takes for t from 0 to 1.</summary>
    public const float TraceSeconds = 2f;

    /// <summary>Seconds the markers rest at the end before the next run.</summary>
    public const float RestSeconds = 0.8f;

    /// <summary>The curves shown, in id order.</summary>
    public static readonly IReadOnlyList<(string Name, int Id)> Curves = new[]
    {
        (nameof(OwnAnimationFormular.EASE_NONE), OwnAnimationFormular.EASE_NONE),
        (nameof(OwnAnimationFormular.EASE_OUTELASTIC), OwnAnimationFormular.EASE_OUTELASTIC),
        (nameof(OwnAnimationFormular.EASE_OUTBACK), OwnAnimationFormular.EASE_OUTBACK),
        (nameof(OwnAnimationFormular.EASE_OUTBOUNCE), OwnAnimationFormular.EASE_OUTBOUNCE),
        (nameof(OwnAnimationFormular.EASE_INOUTBACK), OwnAnimationFormular.EASE_INOUTBACK),
        (nameof(OwnAnimationFormular.EASE_OUTCUBIC), OwnAnimationFormular.EASE_OUTCUBIC),
        (nameof(OwnAnimationFormular.EASE_INCUBIC), OwnAnimationFormular.EASE_INCUBIC),
        (nameof(OwnAnimationFormular.EASE_INQUINT), OwnAnimationFormular.EASE_INQUINT),
        (nameof(OwnAnimationFormular.EASE_INOUTSINE), OwnAnimationFormular.EASE_INOUTSINE),
        (nameof(OwnAnimationFormular.EASE_OUTSINE), OwnAnimationFormular.EASE_OUTSINE),
        (nameof(OwnAnimationFormular.EASE_INOUTCUBIC), OwnAnimationFormular.EASE_INOUTCUBIC),
    };

    private const int Columns = 3;
    private static readonly Vector2 CellSize = new(330, 400);
    private const float Gap = 15;

    // Plot geometry inside a panel (panel centre at the origin): value 0 at PlotBottom, value 1 PlotHeight above.
    private const float PlotLeft = -125, PlotWidth = 235, PlotBottom = -135, RailX = 143;

    /// <summary>Canvas units from the value 0 to the value 1 in every plot.</summary>
    public const float PlotHeight = 158;

    private const float LineDot = 6, LineStep = 2.2f, MarkerSize = 20;

    private static readonly Color PanelColour = Color.FromHex(0x18204A);
    private static readonly Color GuideColour = new(1, 1, 1, 0.16f);
    private static readonly Color DimText = new(0.72f, 0.77f, 0.95f, 1);

    private static Sprite? disc;

    /// <summary>Builds the gallery into <paramref name="scene"/>: a canvas made for 1080 by 1920, matching width and height equally.</summary>
    public static void Build(Engine.Scene scene)
    {
        scene.Camera.Background = Color.FromHex(0x0A0F2C);

        var root = new GameObject("EasingGallery", null, rect: true);
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.Match = 0.5f;
        root.AddComponent<Canvas>();

        // A fixed page at the canvas centre, so positions do not depend on the window's shape.
        var page = Ui("Page", root.Transform, Vector2.Zero, new Vector2(1080, 1920));

        Label(page.Transform, "Title", "Easing curves", new Vector2(0, 850), 66, 1000, Color.White);
        Label(page.Transform, "Subtitle", "progress t from 0 to 1, eased progress up", new Vector2(0, 786), 30, 1000, DimText);

        int rows = (Curves.Count + 1 + Columns - 1) / Columns;
        float gridW = Columns * CellSize.X + (Columns - 1) * Gap;
        float gridH = rows * CellSize.Y + (rows - 1) * Gap;
        float gridTop = -960 + 20 + gridH;
        for (int i = 0; i <= Curves.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var centre = new Vector2(-gridW / 2 + CellSize.X / 2 + col * (CellSize.X + Gap),
                                     gridTop - CellSize.Y / 2 - row * (CellSize.Y + Gap));
            if (i < Curves.Count) CurvePanel(page.Transform, Curves[i].Name, Curves[i].Id, centre, Accent(i));
            else LegendPanel(page.Transform, centre);
        }
    }

    private static void CurvePanel(Transform page, string name, int id, Vector2 centre, Color accent)
    {
        var panel = Ui(name, page, centre, CellSize);
        panel.AddComponent<Image>().Color = PanelColour;
        var p = panel.Transform;

        Label(p, "Name", name, new Vector2(0, 166), 29, CellSize.X - 24, Color.White);
        Label(p, "Id", "id " + id, new Vector2(0, 134), 22, CellSize.X - 24, accent);

        // Guides: the values 0 and 1 across the plot, the start and end of t, and the rail.
        Rect(p, "Zero", new Vector2(PlotLeft + PlotWidth / 2, PlotBottom), new Vector2(PlotWidth, 2), GuideColour);
        Rect(p, "One", new Vector2(PlotLeft + PlotWidth / 2, PlotBottom + PlotHeight), new Vector2(PlotWidth, 2), GuideColour);
        Rect(p, "Start", new Vector2(PlotLeft, PlotBottom + PlotHeight / 2), new Vector2(2, PlotHeight), GuideColour);
        Rect(p, "End", new Vector2(PlotLeft + PlotWidth, PlotBottom + PlotHeight / 2), new Vector2(2, PlotHeight), GuideColour);
        Rect(p, "Rail", new Vector2(RailX, PlotBottom + PlotHeight / 2), new Vector2(4, PlotHeight), GuideColour);
        Label(p, "Label0", "0", new Vector2(PlotLeft - 13, PlotBottom), 18, 24, DimText);
        Label(p, "Label1", "1", new Vector2(PlotLeft - 13, PlotBottom + PlotHeight), 18, 24, DimText);

        // The plot: dots along the curve at an even spacing along its length.
        var line = Ui("Plot", p, Vector2.Zero, Vector2.Zero);
        var lineColour = Color.Lerp(PanelColour, accent, 0.85f);
        Vector2 last = PlotPoint(0, id);
        Dot(line.Transform, last, LineDot, lineColour);
        for (int k = 1; k <= 4000; k++)
        {
            var q = PlotPoint(k / 4000f, id);
            if (Vector2.Distance(q, last) < LineStep && k < 4000) continue;
            Dot(line.Transform, q, LineDot, lineColour);
            last = q;
        }

        // The rail marker moves by the eased value alone.
        var rail = Dot(p, new Vector2(RailX, PlotBottom), MarkerSize, accent).GameObject;
        rail.Name = "RailMarker";
        var railStart = rail.Transform.Position;
        var railEnd = p.TransformPoint(new Vector3(RailX, PlotBottom + PlotHeight, 0));
        var railMove = rail.AddComponent<MoveComponent>();
        void RunRail()
        {
            rail.Transform.Position = railStart;
            railMove.moveTo(railEnd, TraceSeconds, id).thenMoveTo(railEnd, RestSeconds);
        }
        railMove.setEndAction(RunRail);
        RunRail();

        // The curve marker moves across in time; after each step of the move it is lifted onto the curve.
        var marker = Dot(p, PlotPoint(0, id), MarkerSize, Color.White).GameObject;
        marker.Name = "CurveMarker";
        var markerStart = marker.Transform.Position;
        var markerEnd = p.TransformPoint(new Vector3(PlotLeft + PlotWidth, PlotBottom, 0));
        var lift = p.TransformPoint(new Vector3(0, PlotHeight, 0)) - p.TransformPoint(Vector3.Zero);
        var move = marker.AddComponent<MoveComponent>();
        void RunMarker()
        {
            marker.Transform.Position = markerStart;
            move.moveTo(markerEnd, TraceSeconds).thenMoveTo(markerEnd, RestSeconds);
        }
        move.setChangeAction(() =>
        {
            var at = marker.Transform.Position;
            float t = Math.Clamp((at.X - markerStart.X) / (markerEnd.X - markerStart.X), 0f, 1f);
            marker.Transform.Position = new Vector3(at.X, markerStart.Y + lift.Y * OwnAnimationFormular.ft(t, id), at.Z);
        });
        move.setEndAction(RunMarker);
        RunMarker();
    }

    private static void LegendPanel(Transform page, Vector2 centre)
    {
        var panel = Ui("Legend", page, centre, CellSize);
        panel.AddComponent<Image>().Color = PanelColour;
        var p = panel.Transform;
        Label(p, "Heading", "How to read", new Vector2(0, 150), 30, CellSize.X - 30, Color.White);
        Dot(p, new Vector2(-120, 70), MarkerSize, Color.White);
        Label(p, "White", "follows ft(t) over t", new Vector2(22, 70), 23, 250, DimText);
        Dot(p, new Vector2(-120, 10), MarkerSize, Accent(3));
        Label(p, "Colour", "eased value alone", new Vector2(22, 10), 23, 250, DimText);
        Label(p, "Timing", TraceSeconds + " s a run, " + RestSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s rest",
              new Vector2(0, -70), 23, CellSize.X - 30, DimText);
        Label(p, "Other", "any other id is linear", new Vector2(0, -120), 23, CellSize.X - 30, DimText);
    }

    private static Vector2 PlotPoint(float t, int id) =>
        new(PlotLeft + PlotWidth * t, PlotBottom + PlotHeight * OwnAnimationFormular.ft(t, id));

    /// <summary>A bright hue per curve, evenly around the colour wheel.</summary>
    private static Color Accent(int i)
    {
        float h = (i * 0.618034f + 0.55f) % 1f * 6f;
        float s = 0.55f, v = 1f;
        int sector = (int)h;
        float f = h - sector, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static GameObject Ui(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.SetAnchor(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    private static Image Rect(Transform parent, string name, Vector2 pos, Vector2 size, Color colour)
    {
        var img = Ui(name, parent, pos, size).AddComponent<Image>();
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    private static Image Dot(Transform parent, Vector2 pos, float size, Color colour)
    {
        var img = Ui("Dot", parent, pos, new Vector2(size, size)).AddComponent<Image>();
        img.Sprite = Disc();
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    private static Text Label(Transform parent, string name, string value, Vector2 pos, float size, float width, Color colour)
    {
        var t = Ui(name, parent, pos, new Vector2(width, size * 1.4f)).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = colour;
        t.OutlineWidth = 0;
        t.ShadowOffset = MathF.Max(1, size * 0.05f);
        return t;
    }

    /// <summary>A white disc with a soft edge, drawn once.</summary>
    private static Sprite Disc()
    {
        if (disc != null) return disc;
        const int n = 32;
        var px = new byte[n * n * 4];
        float r = n / 2f - 1;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
            float a = Math.Clamp((r - MathF.Sqrt(dx * dx + dy * dy)) / 1.5f + 0.5f, 0f, 1f);
            int o = (y * n + x) * 4;
            px[o] = px[o + 1] = px[o + 2] = 255;
            px[o + 3] = (byte)(a * 255);
        }
        disc = new Sprite(new Texture("gallery_disc", n, n, px), rasterScale: n / 20f, name: "gallery_disc");
        return disc;
    }
}

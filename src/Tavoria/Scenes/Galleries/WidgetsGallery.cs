/*
 * Lays out a demo screen of digit-sprite numbers and press-scaling buttons, then leaves it running
 * unattended. Build creates the canvas and its widgets once and attaches small private components
 * that drive them from their own Update. Each driver looks up the ImageNumber or MButton on its
 * own game object, so it has to be added to an object that carries one. The button drivers call
 * the pointer handlers directly, so no real pointer input is needed.
 */
using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>Numbers drawn with digit sprites counting up and down, with and without the sign, and press-scaling buttons.</summary>
public static class WidgetsGallery
{
    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var canvas = SceneKit.Canvas("Canvas", 0);
        var ui = canvas.Transform;
        SceneKit.Label("Title", ui, "Widgets", new Vector2(0, 840), 78);

        Panel(ui, "Counting up", 600);
        var up = NumberTemplate.Build("Up", ui, new Vector2(0, 540), 130);
        // Climbs 0, 37, 74 up to 99974; the next step, 100011, passes the limit, so it restarts at
        // 0.
        up.GameObject.AddComponent<Counter>().Set(0, 37, 0.05f, 99999);

        Panel(ui, "Counting down", 300);
        var down = NumberTemplate.Build("Down", ui, new Vector2(0, 240), 130);
        // Falls from 2500 to 16 after 108 steps; the next value, -7, is below 0, so 2500 comes
        // back.
        down.GameObject.AddComponent<Counter>().Set(2500, -23, 0.05f, 0);

        Panel(ui, "With the sign, fading", 0);
        var plus = NumberTemplate.Build("Plus", ui, new Vector2(-200, -60), 100, sign: true);
        plus.GameObject.AddComponent<Counter>().Set(10, 10, 0.4f, 200);
        var fade = NumberTemplate.Build("Fade", ui, new Vector2(220, -60), 100, sign: true);
        // Nothing counts here: the value stays 40 while Pulse changes only the opacity.
        fade.currentNum = 40;
        fade.GameObject.AddComponent<Pulse>();

        Panel(ui, "Buttons that shrink or swell while pressed", -310);
        var held = ButtonWithLabel(ui, "Held", "button_green", "Pressed", new Vector2(-250, -400), scaleUp: false);
        held.AddComponent<HoldPress>();
        var cycling = ButtonWithLabel(ui, "Cycling", "button_orange", "Swells", new Vector2(250, -400), scaleUp: true);
        cycling.AddComponent<CyclePress>();
        ButtonWithLabel(ui, "Idle", "button_blue", "At rest", new Vector2(0, -600), scaleUp: false);

        SceneKit.Label("Foot", ui, "digits are drawn art, not a font", new Vector2(0, -790), 32, color: new Color(0.75f, 0.8f, 1f));
    }

    private static void Panel(Transform ui, string title, float y)
    {
        // The title is both object name and text, and sits 30 above y: 600 puts it at 630, over
        // the number at 540.
        SceneKit.Label(title, ui, title, new Vector2(0, y + 30), 40, color: new Color(0.85f, 0.9f, 1f));
    }

    private static GameObject ButtonWithLabel(Transform ui, string name, string art, string text, Vector2 pos, bool scaleUp)
    {
        var sprite = ArtLibrary.Get(art, 240, new Vector4(64, 56, 64, 56));
        var go = SceneKit.Ui(name, ui, new Vector2(0.5f, 0.5f), pos, new Vector2(380, 128));
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        go.AddComponent<Button>();
        go.AddComponent<MButton>().scaleUp = scaleUp;
        SceneKit.Label("Label", go.Transform, text, new Vector2(0, 6), 50, new Vector2(340, 80));
        return go;
    }

    /// <summary>Steps a number by a fixed amount at a fixed pace, starting over past its end.</summary>
    private sealed class Counter : Component
    {
        private int start, step, end;
        private float every, t;

        /// <summary>
        /// Must run before the first Update with seconds above zero, since a zero interval would
        /// keep the loop there from ending.
        /// </summary>
        public void Set(int from, int by, float seconds, int until)
        {
            start = from; step = by; every = seconds; end = until;
            GameObject.GetComponent<ImageNumber>()!.currentNum = from;
        }

        protected override void Update()
        {
            t += Time.DeltaTime;
            var n = GameObject.GetComponent<ImageNumber>()!;
            while (t >= every)
            {
                // Subtracting the interval keeps the remainder, so pace survives slow frames: 0.12
                // s at 0.05 gives two steps and carries 0.02.
                t -= every;
                int next = n.currentNum + step;
                // The sign of the step picks which side of the end counts as past it; landing
                // exactly on the end is still shown.
                n.currentNum = step > 0 ? (next > end ? start : next) : (next < end ? start : next);
            }
        }
    }

    /// <summary>Fades a number in and out.</summary>
    private sealed class Pulse : Component
    {
        protected override void Update()
        {
            var n = GameObject.GetComponent<ImageNumber>()!;
            // The cosine is mapped to 0..1 first, so opacity swings between 0.35 and 1, about
            // every 2.9 s.
            n.opacity = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Cos(Time.TimeSinceStart * 2.2f));
        }
    }

    /// <summary>Presses the button once and keeps it held.</summary>
    private sealed class HoldPress : Component
    {
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            GameObject.GetComponent<MButton>()!.OnPointerDown(new PointerEventData());
        }
    }

    /// <summary>Presses and releases the button over and over.</summary>
    private sealed class CyclePress : Component
    {
        private float t;
        private bool down;

        protected override void Update()
        {
            t += Time.DeltaTime;
            bool shouldBeDown = t % 1.2f < 0.6f;
            // Handlers are called only when the state flips, at 0.6 s intervals, not on each
            // frame.
            if (shouldBeDown == down) return;
            down = shouldBeDown;
            var b = GameObject.GetComponent<MButton>()!;
            if (down) b.OnPointerDown(new PointerEventData());
            else b.OnPointerUp(new PointerEventData());
        }
    }
}

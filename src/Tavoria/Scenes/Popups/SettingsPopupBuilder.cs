using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the settings popup: a panel with a close button, labelled rows for sound and music with sliding
/// switches, the block colour swatches with a ring on the chosen one, restart and home (with a question in their place before a restart throws a game away), the advert privacy
/// button, and under the panel a strip of debug controls that only debug builds show.
/// </summary>
public static class SettingsPopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="SettingController"/>.</summary>
    public static readonly Template Template = new("SettingPopup", Build);

    /// <summary>The panel's size in reference units.</summary>
    public static readonly Vector2 PanelSize = new(880, 1200);

    /// <summary>The panel's centre without and with the debug strip below it.</summary>
    public static readonly Vector2 PanelPos = new(0, 20), PanelPosDebug = new(0, 190);

    /// <summary>Block colours offered by the swatches, after the random one (-1).</summary>
    public static readonly int[] SwatchColors = { -1, 0, 1, 2, 3, 4, 5 };

    /// <summary>Camera colours offered by the debug strip.</summary>
    public static readonly string[] CameraColors = { "141A4A", "000000", "2E6B3A", "FF8000" };

    private const float SwatchPitch = 106, SwatchY = -48;

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("SettingPopup", parent);
        var c = root.AddComponent<SettingController>();
        var panel = PopupKit.Panel(root.Transform, PanelSize, UIController.DEBUGGING ? PanelPosDebug : PanelPos).Transform;

        PopupKit.Title(panel, "Settings", 490);
        var close = SceneKit.Image("Close", panel, "button_close", new Vector2(392, 552), new Vector2(120, 120));
        close.GameObject.AddComponent<Button>().OnClick += c.clickClose;
        close.GameObject.AddComponent<MButton>();

        var sound = Row("Sound", panel, 330, 136, "icon_sound", "Sound");
        c.toggleSound = Switch("ToggleSound", sound, c.onSoundChange);
        var music = Row("Music", panel, 176, 136, "icon_music", "Music");
        c.toggleBGM = Switch("ToggleBGM", music, c.onBGMChange);

        // The colour section: its label on top, the swatches below, the chosen colour named on the right.
        var colors = Row("BlockColor", panel, -40, 250, "icon_palette", "Blocks");
        var name = PopupKit.Body("ColorName", colors, SettingController.colorName(-1), new Vector2(250, 58), 44, new Vector2(240, 60));
        name.Color = new Color(0.45f, 0.48f, 0.75f);
        name.Align = Engine.Rendering.TextAlign.Right;
        c.colorNameText = name;
        Swatches(colors, c);

        // Restart and home side by side; home shows only to players with adventures open.
        var list = SceneKit.Ui(SettingController.NAME_LIST, panel, new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(780, 140));
        list.AddComponent<HorizontalLayout>().Spacing = 36;
        PopupKit.Button("Reset", list.Transform, "button_orange", "Restart", Vector2.Zero, 360, c.clickReset);
        var home = PopupKit.Button(SettingController.NAME_HOME, list.Transform, "button_green", "Home", Vector2.Zero, 360, c.clickHome);
        var dot = SceneKit.Image("NotiDot", home.Transform, "noti_dot", new Vector2(160, 48), new Vector2(44, 44));
        dot.RaycastTarget = false;
        c.notiDot = dot.GameObject;

        // In the row's place while a restart or leaving a level would throw a game in progress away: the question, keep and the answer asked for.
        var confirm = SceneKit.Ui(SettingController.NAME_CONFIRM, panel, new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(780, 140));
        var question = PopupKit.Body("Question", confirm.Transform, SettingController.ASK_RESTART, new Vector2(0, 98), 40, new Vector2(780, 52));
        question.Color = new Color(0.75f, 0.3f, 0.2f);
        c.questionText = question;
        var answers = SceneKit.Ui("Answers", confirm.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 140));
        answers.AddComponent<HorizontalLayout>().Spacing = 36;
        var keep = PopupKit.Button(SettingController.NAME_KEEP, answers.Transform, "button_green", "Keep playing", Vector2.Zero, 372, c.clickResetCancel);
        var restart = PopupKit.Button(SettingController.NAME_RESTART, answers.Transform, "button_orange", "Restart", Vector2.Zero, 372, c.clickResetConfirm);
        var leave = PopupKit.Button(SettingController.NAME_LEAVE, answers.Transform, "button_orange", "Leave", Vector2.Zero, 372, c.clickHomeConfirm);
        PopupKit.SameLabelSize(keep, restart, leave);
        leave.SetActive(false);
        confirm.SetActive(false);
        c.confirmRow = confirm;

        var consent = PopupKit.Button(SettingController.NAME_CONSENT, panel, "button_blue", "Ad privacy", new Vector2(0, -445), 520, c.clickModifyConsent);
        consent.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.FontSize = 50;

        c.debugPanel = DebugStrip(panel, c);
        PopupKit.Entrance(root);
        return root;
    }

    /// <summary>A light strip across the panel with an icon and a label at the left of its top 136 units.</summary>
    private static Transform Row(string name, Transform panel, float y, float height, string icon, string label)
    {
        var row = SceneKit.Ui(name, panel, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(780, height));
        var strip = row.AddComponent<Image>();
        strip.Sprite = ArtLibrary.Get("settings_row", 200, new Vector4(50, 50, 50, 50));
        strip.Type = ImageType.Sliced;
        float top = height / 2 - 68;
        SceneKit.Image("Icon", row.Transform, icon, new Vector2(-310, top + 2), new Vector2(92, 92)).RaycastTarget = false;
        var text = PopupKit.Body("Label", row.Transform, label, new Vector2(-40, top + 2), 56, new Vector2(400, 80));
        text.Align = Engine.Rendering.TextAlign.Left;
        return row.Transform;
    }

    /// <summary>A sliding switch at the right end of a row: the off track, the on track shown while on, and the knob "Image".</summary>
    private static Toggle Switch(string name, Transform row, Action changed)
    {
        var go = SceneKit.Ui(name, row, new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(250, 110));
        go.AddComponent<Image>().Sprite = ArtLibrary.Get("toggle_track_off", 250);
        var on = SceneKit.Image("On", go.Transform, "toggle_track_on", Vector2.Zero, new Vector2(250, 110));
        on.RaycastTarget = false;
        var knob = SceneKit.Image(OwnToggle.NAME_KNOB, go.Transform, "toggle_knob", new Vector2(OwnToggle.ON_POSITION.X, OwnToggle.ON_POSITION.Y), new Vector2(110, 110));
        knob.RaycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = on.GameObject;
        var own = go.AddComponent<OwnToggle>();
        toggle.OnValueChanged += _ => own.onToggleChange();
        toggle.OnValueChanged += _ => changed();
        return toggle;
    }

    /// <summary>The random swatch and one jelly dot per block colour, with the ring behind the chosen one.</summary>
    private static void Swatches(Transform row, SettingController c)
    {
        var holder = SceneKit.Ui("Swatches", row, new Vector2(0.5f, 0.5f), new Vector2(0, SwatchY), new Vector2(780, 120));
        var ring = SceneKit.Image("Ring", holder.Transform, "swatch_ring", Vector2.Zero, new Vector2(124, 124));
        ring.RaycastTarget = false;
        c.colorRing = ring.GameObject;
        for (int i = 0; i < SwatchColors.Length; i++)
        {
            int color = SwatchColors[i];
            string art = color < 0 ? "swatch_random" : "dot_t1_" + color;
            var pos = new Vector2((i - (SwatchColors.Length - 1) / 2f) * SwatchPitch, 0);
            var sw = SceneKit.Image(color < 0 ? "Random" : "Color" + color, holder.Transform, art, pos, new Vector2(92, 92));
            sw.GameObject.AddComponent<Button>().OnClick += () => c.clickChooseBlockColor(color);
            sw.GameObject.AddComponent<MButton>();
            c.listColorSwatch.Add((sw.GameObject, color));
        }
    }

    /// <summary>Debug controls under the panel: layer switches, the theme switch and camera colours.</summary>
    private static GameObject DebugStrip(Transform panel, SettingController c)
    {
        var strip = SceneKit.Ui("Debug", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -PanelSize.Y / 2 - 170), new Vector2(860, 320));
        var back = strip.AddComponent<Image>();
        back.Sprite = ArtLibrary.Get("slot_well", 300, new Vector4(72, 72, 72, 72));
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        var t = strip.Transform;
        var caption = SceneKit.Label("Caption", t, "DEBUG", new Vector2(0, 128), 34, new Vector2(300, 44));
        caption.Color = new Color(1f, 0.85f, 0.4f);

        var row = SceneKit.Ui("Switches", t, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(820, 130));
        row.AddComponent<HorizontalLayout>().Spacing = 14;
        Small("HideBG", row.Transform, "BG", c.clickHideBG);
        Small("HideCover", row.Transform, "Cover", c.clickHideCover);
        Small("HideUI", row.Transform, "HUD", c.clickHideUI);
        Small("Theme", row.Transform, "Theme", c.clickChangeTheme);

        var cams = SceneKit.Ui("Camera", t, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(820, 100));
        var label = SceneKit.Label("Label", cams.Transform, "Camera", new Vector2(-300, 0), 40, new Vector2(200, 60));
        label.Color = new Color(0.85f, 0.9f, 1f);
        for (int i = 0; i < CameraColors.Length; i++)
        {
            string hex = CameraColors[i];
            var chip = SceneKit.Ui("Camera" + hex, cams.Transform, new Vector2(0.5f, 0.5f), new Vector2(-110 + i * 130, 0), new Vector2(104, 76));
            var img = chip.AddComponent<Image>();
            img.Sprite = ArtLibrary.Get("settings_row", 200, new Vector4(50, 50, 50, 50));
            img.Type = ImageType.Sliced;
            img.Color = Color.FromHex(uint.Parse(hex, System.Globalization.NumberStyles.HexNumber));
            chip.AddComponent<Button>().OnClick += () => c.debugChangeCameraColor(hex);
            chip.AddComponent<MButton>();
        }
        strip.SetActive(false);
        return strip;
    }

    private static void Small(string name, Transform parent, string label, Action onClick)
    {
        var b = PopupKit.Button(name, parent, "button_blue", label, Vector2.Zero, 190, onClick);
        var text = b.Transform.Find("Label")!;
        text.GameObject.RectTransform!.SizeDelta = new Vector2(160, 84);
        text.GameObject.GetComponent<Text>()!.FontSize = 42;
    }
}

using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Art;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Stand-in character pictures for the character lookups until the characters' own art is drawn:
/// a red jelly dot with a smiling face, small for icons and large for showcases.
/// </summary>
public static class CharacterPlaceholders
{
    /// <summary>The small picture (icons, the map's runner).</summary>
    public static readonly Template Small = new("T-Red", p => Build(p, 120));

    /// <summary>The large picture (reward popup, home screen).</summary>
    public static readonly Template Large = new("T-Red", p => Build(p, 320));

    private static GameObject Build(Transform? parent, float size)
    {
        var root = new GameObject("T-Red", parent, rect: true);
        root.RectTransform!.SizeDelta = new Vector2(size, size);
        foreach (var art in new[] { "dot_t1_3", "face_blush", "face_eyes_open", "face_mouth_smile" })
        {
            var go = new GameObject(art, root.Transform, rect: true);
            go.RectTransform!.Stretch();
            var img = go.AddComponent<Image>();
            img.Sprite = ArtLibrary.Get(art, size);
            img.RaycastTarget = false;
        }
        return root;
    }
}

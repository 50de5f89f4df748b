using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Templates;

/// <summary>Builds a number drawn with the chunky digit sprites.</summary>
public static class NumberTemplate
{
    /// <summary>The ten digits and the sign, at <paramref name="height"/> reference units tall.</summary>
    public static List<Sprite> Digits(float height)
    {
        var list = new List<Sprite>();
        for (int i = 0; i <= 10; i++)
        {
            string name = i == 10 ? "digit_plus" : "digit_" + i;
            var native = ArtLibrary.NativeSize(name);
            list.Add(ArtLibrary.Get(name, native.X * height / native.Y));
        }
        return list;
    }

    /// <summary>A number holder under <paramref name="parent"/>, centred on <paramref name="pos"/>.</summary>
    public static ImageNumber Build(string name, Transform parent, Vector2 pos, float height, bool sign = false, Vector2? anchor = null)
    {
        var holder = SceneKit.Ui(name, parent, anchor ?? new Vector2(0.5f, 0.5f), pos, new Vector2(height * 6, height));
        // Neighbouring digits overlap a little so their outlines merge.
        holder.AddComponent<HorizontalLayout>().Spacing = -0.05f * height;
        var model = new Template(ImageNumber.NAME_NUM, p =>
        {
            var go = new GameObject(ImageNumber.NAME_NUM, p, rect: true);
            go.AddComponent<Image>().RaycastTarget = false;
            return go;
        });
        // The model is built hidden: its image has no sprite yet and would draw as a plain white square
        // in the frame the holder is made, before the number's start hook takes it.
        model.Build(holder.Transform).SetActive(false);
        var number = holder.AddComponent<ImageNumber>();
        number.numberSprites.AddRange(Digits(height));
        number.hasPlusMinus = sign;
        return number;
    }
}

using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Draws a number with digit sprites. Writers set <see cref="currentNum"/> (and <see cref="opacity"/>); the
/// component redraws in its next frame tick. Digit images are made from the holder's child "num" as needed,
/// never destroyed, and hidden when not in use. The holder lays its children out (for example with a
/// <see cref="HorizontalLayout"/>).
/// </summary>
public class ImageNumber : Component
{
    /// <summary>The model digit, a child of the holder.</summary>
    public const string NAME_NUM = "num";

    /// <summary>Index 0 to 9: the digits; index 10: the sign drawn first when <see cref="hasPlusMinus"/> is set.</summary>
    public List<Sprite> numberSprites = new();

    /// <summary>The digit images made so far, in display order.</summary>
    public List<GameObject> images = new();

    /// <summary>The model of one digit image: the holder's child "num".</summary>
    public GameObject? numTemplate;

    /// <summary>The number drawn last.</summary>
    public int lastNum = -1;

    /// <summary>The number to show, 0 or greater; -1 shows nothing.</summary>
    public int currentNum = -1;

    /// <summary>Draw the sign sprite before the digits.</summary>
    public bool hasPlusMinus;

    /// <summary>Opacity of every digit image.</summary>
    public float opacity = 1f;

    /// <summary>The opacity applied last.</summary>
    public float lastOpacity = -1f;

    protected override void Start()
    {
        var num = Transform.FindExpected(NAME_NUM);
        if (num != null)
        {
            numTemplate = num.GameObject;
            // The model itself is never one of the digits shown.
            numTemplate.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (currentNum != lastNum)
        {
            lastNum = currentNum;
            showNum();
        }
        if (opacity != lastOpacity)
        {
            lastOpacity = opacity;
            var colour = new Color(1, 1, 1, opacity);
            foreach (var go in images)
            {
                var image = go.GetComponent<Image>();
                if (image != null) image.Color = colour;
            }
        }
    }

    /// <summary>Shows <see cref="currentNum"/>: the sign (if any), then one image per digit; the rest are hidden.</summary>
    private void showNum()
    {
        int used = 0;
        if (currentNum >= 0)
        {
            string text = currentNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            int need = hasPlusMinus ? text.Length + 1 : text.Length;
            while (images.Count < need)
            {
                if (!generateImage()) break;
            }
            if (hasPlusMinus && used < images.Count) show(images[used++], 10);
            foreach (char k in text)
            {
                if (used >= images.Count) break;
                show(images[used++], k - '0');
            }
        }
        for (int i = used; i < images.Count; i++) images[i].SetActive(false);
    }

    private void show(GameObject go, int spriteIndex)
    {
        var image = go.GetComponent<Image>();
        if (image != null)
        {
            if (spriteIndex >= 0 && spriteIndex < numberSprites.Count) image.Sprite = numberSprites[spriteIndex];
            image.SetNativeSize();
        }
        go.SetActive(true);
    }

    /// <summary>Makes one more digit image under the holder, from the "num" model.</summary>
    private bool generateImage()
    {
        if (numTemplate == null) return false;
        var go = GameObject.Instantiate(numTemplate, Transform);
        // A digit added after a fade takes the opacity the others already have.
        var image = go.GetComponent<Image>();
        if (image != null && lastOpacity >= 0) image.Color = new Color(1, 1, 1, lastOpacity);
        images.Add(go);
        return true;
    }
}

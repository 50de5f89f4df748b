using System.Globalization;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Shows the whole number written in a text with digit sprites: each frame the number of <see cref="target"/>
/// follows the text of <see cref="source"/>; a text that is not a number of 0 or more shows nothing.
/// </summary>
public class TextDigits : Component
{
    /// <summary>The text read.</summary>
    public Text? source;

    /// <summary>The digits written.</summary>
    public ImageNumber? target;

    protected override void Update()
    {
        if (source == null || target == null) return;
        target.currentNum = int.TryParse(source.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }
}

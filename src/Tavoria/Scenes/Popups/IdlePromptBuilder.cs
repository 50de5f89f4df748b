using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>Builds the plain idle prompt: a short text and OK, which closes it.</summary>
public static class IdlePromptBuilder
{
    /// <summary>The prompt's template; every copy carries a <see cref="PrepareAds"/>.</summary>
    public static readonly Template Template = new("IdlePrompt", Build);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("IdlePrompt", parent);
        var prompt = root.AddComponent<PrepareAds>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(820, 600), new Vector2(0, 40)).Transform;

        PopupKit.Title(panel, "Still there?", 190, 86);
        PopupKit.Body("Text", panel, "Your board is waiting.", new Vector2(0, 55), 50);
        PopupKit.Body("Hint", panel, "Drag a piece when you are ready.", new Vector2(0, -15), 38);

        PopupKit.Button("OK", panel, "button_blue", "OK", new Vector2(0, -170), 360, prompt.close);
        PopupKit.Entrance(root);
        return root;
    }
}

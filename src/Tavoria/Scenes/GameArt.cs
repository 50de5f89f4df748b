using Tavoria.Art;
using Tavoria.Art.Skeletons;

namespace Tavoria.Scenes;

/// <summary>The drawn art the play screens are built with.</summary>
public static class GameArt
{
    /// <summary>The HUD's countdown ring, character icon and settings mark.</summary>
    public static HudArt Hud => new(ComboCountdown.Data, CharacterArt.TRed.Small, ArtLibrary.Get("icon_gear", 80));

    /// <summary>Combo banners, praise words and the two celebrations.</summary>
    public static FeedbackArt Feedback => new(ComboBanner.Data, PraiseWord.Data, NewBest.Data, BoardClear.Data);
}

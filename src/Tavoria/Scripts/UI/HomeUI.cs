using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Base;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The home screen. Every time it is shown it puts the player's chosen character on stage, replays the
/// logo's entrance, refreshes the adventure banner and picks the layout with or without room for it.
/// The layout animator sits on the same object; the fields are set by the scene.
/// </summary>
public class HomeUI : GameComponent
{
    /// <summary>The logo child, made by the home screen's builder.</summary>
    public const string NAME_LOGO = "Logo";

    /// <summary>Seconds the layout animation plays before it holds its pose.</summary>
    public const float LAYOUT_TIME = 1.5f;

    /// <summary>Animator speed that carries the layout to its end within one frame.</summary>
    private const float JUMP_SPEED = 1e6f;

    /// <summary>The logo; taken from the child "Logo" at every show.</summary>
    public SkeletonGraphic? logo;

    /// <summary>Layout animation while an adventure is open to the player.</summary>
    public AnimatorController? hasAdventure;

    /// <summary>Layout animation otherwise.</summary>
    public AnimatorController? nonAdventure;

    /// <summary>Holder of the character on stage.</summary>
    public Transform? charactorContainer;

    protected override bool WantsUpdate => false;

    /// <summary>Rebuilds and shows the home screen; with <paramref name="anim"/> its layout animates in, otherwise it stands finished at once.</summary>
    public void show(bool anim)
    {
        if (charactorContainer != null)
        {
            for (int i = charactorContainer.ChildCount - 1; i >= 0; i--)
                GameObject.Destroy(charactorContainer.GetChild(i).GameObject);
            string id = PlayUI.storedAchievement();
            var template = UIController.INSTANCE?.getCharactorSkeleton(id);
            var character = template?.Build(charactorContainer);
            if (character != null)
            {
                character.Transform.LocalPosition = Vector3.Zero;
                // On stage the character makes its entrance before it idles.
                var view = character.GetComponent<SkeletonGraphic>();
                if (view?.Skeleton?.FindAnimation("intro") != null)
                {
                    view.AnimationState.SetAnimation(0, "intro", false);
                    view.AnimationState.AddAnimation(0, view.StartingAnimation ?? "idle", true, 0);
                }
            }
        }

        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;

        logo = Transform.FindExpected(NAME_LOGO)?.GameObject.GetComponent<SkeletonGraphic>();
        if (logo != null)
        {
            logo.AnimationState.ClearTracks();
            logo.AnimationState.AddAnimation(0, "intro", false, 0);
            logo.AnimationState.AddAnimation(0, "idle", true, 0);
        }

        GameObject.SetActive(true);
        AdventureManager.INSTANCE?.refresh();

        if (animator != null)
        {
            animator.Controller = AdventureManager.getCurrentAdventure() != "" ? hasAdventure : nonAdventure;
            // Without the animation the layout still takes its finished pose at once: a pass cut short
            // earlier (shown and hidden in one frame) would otherwise be held half-way.
            animator.Speed = anim ? 1f : JUMP_SPEED;
            animator.Enabled = true;
        }
        doSmthAfter(LAYOUT_TIME, () =>
        {
            if (animator != null) animator.Enabled = false;
        });
    }

    /// <summary>Hides the home screen; its pending delayed actions are dropped with it.</summary>
    public void hide() => GameObject.SetActive(false);


}

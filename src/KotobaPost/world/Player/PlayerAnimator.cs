using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Player;

/// <summary>Drives the character's frame animator: walking, and the letter-search reactions.</summary>
/// <remarks>Main thread. Added after the node's <see cref="FrameAnimator"/>, which it takes and resets when created.</remarks>
public sealed class PlayerAnimator : Component
{
    public const string IS_WALK_PARAM = "isWalk";
    public const string ON_SEARCH_LETTER_PARAM = "onSearchLetter";
    public const string ON_SUCCESS_SEARCH_LETTER_PARAM = "onSuccessSearchLetter";
    public const string ON_FAILED_SEARCH_LETTER_PARAM = "onFailedSearchLetter";

    private FrameAnimator? animator;

    /// <summary>The character's animator; null until the component is created.</summary>
    public FrameAnimator? Animator => animator;

    protected internal override void OnCreated()
    {
        animator = Node.GetComponent<FrameAnimator>()
            ?? throw new InvalidOperationException($"{nameof(PlayerAnimator)} on '{Node.Name}' needs a {nameof(FrameAnimator)} on the same node.");
        Rebind();
    }

    public void Move() => animator?.SetBool(IS_WALK_PARAM, true);

    public void Stop() => animator?.SetBool(IS_WALK_PARAM, false);

    public void SearchLetter() => animator?.SetTrigger(ON_SEARCH_LETTER_PARAM);

    public void SearchLetterSuccess() => animator?.SetTrigger(ON_SUCCESS_SEARCH_LETTER_PARAM);

    public void SearchLetterFailed() => animator?.SetTrigger(ON_FAILED_SEARCH_LETTER_PARAM);

    /// <summary>Back to the default state with every parameter cleared.</summary>
    private void Rebind()
    {
        if (animator is null) return;
        animator.SetBool(IS_WALK_PARAM, false);
        animator.ResetTrigger(ON_SEARCH_LETTER_PARAM);
        animator.ResetTrigger(ON_SUCCESS_SEARCH_LETTER_PARAM);
        animator.ResetTrigger(ON_FAILED_SEARCH_LETTER_PARAM);
        if (animator.Definition is { } definition) animator.Play(definition.DefaultState);
    }
}

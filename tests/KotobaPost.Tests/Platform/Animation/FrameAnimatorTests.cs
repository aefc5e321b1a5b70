/*
 * Checks how an animator picks its state and how that state's clip drives the sprite on the same
 * node. The constructor builds a runtime with one scene and one node, then gives the animator
 * three states joined by a bool, a trigger and an end-of-clip transition. Each test sets a
 * parameter, advances the clock through Frames, and reads back the state or the sprite.
 */
using System.Numerics;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using KotobaPost.Tests.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Platform.Animation;

public sealed class FrameAnimatorTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly FrameAnimator animator;
    private readonly SpriteRenderer sprite;

    private static SpriteInfo Frame(string name) => new(name, 0, 10, 10, new Vector2(0.5f, 1));

    /// <summary>
    /// Frames are named by index from zero, so a walk clip of 6 holds walk_0 to walk_5, each
    /// lasting 0.1 s at 10 fps.
    /// </summary>
    private static FrameClip Clip(string name, int frames, bool loop = true)
        => new(name, Enumerable.Range(0, frames).Select(i => Frame($"{name}_{i}")).ToArray(), 10, loop);

    public FrameAnimatorTests()
    {
        var services = new ServiceCollection();
        services.AddSingleton<ISceneDefinition>(new RecordingScene("S", _ => { }));
        services.AddSceneRendering();
        runtime = new GameRuntime(services);
        var scene = runtime.Scenes.LoadScene("S");
        var node = scene.CreateNode("character");
        sprite = node.AddComponent<SpriteRenderer>();
        animator = node.AddComponent<FrameAnimator>();
        // The success transition has a null source state, and the trigger test takes it from idle.
        // The happy clip does not loop, so it has an end for TransitionAfterClip to react to.
        animator.Definition = new AnimatorDefinition("idle")
            .State("idle", Clip("idle", 2))
            .State("walk", Clip("walk", 6))
            .State("happy", Clip("happy", 2, loop: false))
            .Transition("idle", "walk", AnimatorCondition.IsTrue("isWalking"))
            .Transition("walk", "idle", AnimatorCondition.IsFalse("isWalking"))
            .Transition(null, "happy", AnimatorCondition.Trigger("success"))
            .TransitionAfterClip("happy", "idle");
    }

    public void Dispose() => runtime.Dispose();

    private void Frames(int n)
    {
        // A tick of 0.05 s is half a clip frame, so two ticks move a clip on by one sprite.
        for (var i = 0; i < n; i++) runtime.Tick(0.05f);
    }

    [Fact]
    public void A_bool_switches_states_and_frames_follow_the_clock()
    {
        Frames(1);
        Assert.Equal("idle", animator.CurrentState);
        animator.SetBool("isWalking", true);
        Frames(1);
        Assert.Equal("walk", animator.CurrentState);
        // Four ticks make 0.2 s, two frame lengths, which leads from walk_0 to walk_2.
        Frames(4);
        Assert.Equal("walk_2", sprite.Sprite!.Name);
        animator.SetBool("isWalking", false);
        Frames(1);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_is_used_once_and_a_one_shot_clip_returns_when_it_ends()
    {
        animator.SetTrigger("success");
        Frames(1);
        Assert.Equal("happy", animator.CurrentState);
        // Taking the transition consumes the trigger, so it cannot restart the clip on a later
        // tick.
        Assert.False(animator.IsTriggerSet("success"));
        // Two frames at 10 fps: 0.2 s of clip, then back to idle.
        Frames(2);
        Assert.Equal("happy", animator.CurrentState);
        Frames(2);
        Assert.Equal("idle", animator.CurrentState);
    }
}

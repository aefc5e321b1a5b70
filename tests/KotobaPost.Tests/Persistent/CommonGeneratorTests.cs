/*
 * Checks that the music player, the effect player, the transition executor and the save manager
 * are made once, by whichever scene comes first, and outlive scene changes. PersistentServices
 * gives access to them, and the tests compare it with the nodes in the persistent scene. The
 * aliases keep two types named TransitionExecutor apart: SceneLoader holds a scene load and
 * releases it, while FadeSpawner darkens the screen and calls back.
 */
using KotobaPost.Common;
using KotobaPost.Common.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Platform.Scenes;
using KotobaPost.Tests.Support;
using FadeSpawner = KotobaPost.Game.UI.Transition.TransitionExecutor;
using SceneLoader = KotobaPost.Common.Transition.TransitionExecutor;
using PreferenceStore = KotobaPost.Common.Save.SaveManager;

namespace KotobaPost.Tests.Persistent;

public sealed class CommonGeneratorTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private PersistentServices Services => host.Get<PersistentServices>();

    /// <summary>
    /// A generator that is destroyed but still listed among the roots does not count.
    /// </summary>
    private IEnumerable<Node> GeneratorObjects(Scene scene) =>
        scene.Roots.Where(root => !root.IsDestroyed && root.GetComponent<CommonGenerator>() is not null);

    [Theory]
    [InlineData(TitleSceneDefinition.NAME)]
    [InlineData(GameSceneDefinition.NAME)]
    public void The_first_scene_makes_the_four_services_as_named_children_of_one_surviving_object(string firstScene)
    {
        host.LoadScene(firstScene);

        var generator = Assert.Single(GeneratorObjects(host.Scenes.Persistent));
        // The order is part of the check, since the lines below reach the children by index.
        Assert.Equal(["BGMPlayer", "SEPlayer", "TransitionExecutor", "SaveManager"], generator.Children.Select(c => c.Name));
        Assert.Same(generator.Children[0].GetComponent<BGMPlayer>(), Services.BGMPlayer);
        Assert.Same(generator.Children[1].GetComponent<SEPlayer>(), Services.SEPlayer);
        Assert.Same(generator.Children[2].GetComponent<SceneLoader>(), Services.TransitionExecutor);
        Assert.Same(generator.Children[3].GetComponent<PreferenceStore>(), Services.SaveManager);
        Assert.Equal(CommonGeneratorContent.EFFECT_SOURCE_COUNT, Services.SEPlayer.AudioSources.Count);
    }

    [Fact]
    public void Returning_to_the_title_and_entering_the_game_again_makes_no_second_set()
    {
        host.LoadScene(TitleSceneDefinition.NAME);
        host.Step();
        // Tuples compare item by item, so one assert after each change shows whether any of the
        // five was replaced.
        var made = (Services.Generator, Services.BGMPlayer, Services.SEPlayer, Services.TransitionExecutor, Services.SaveManager);

        // Game, title, game: each scene is entered from the other, and the game a second time.
        foreach (var scene in new[] { GameSceneDefinition.NAME, TitleSceneDefinition.NAME, GameSceneDefinition.NAME })
        {
            // The load is started and held first, so that the fade has something to release when
            // it calls AllowTransition at black.
            Services.TransitionExecutor.PreLoad(Enum.Parse<KotobaPost.Common.Transition.SceneName>(scene));
            FadeSpawner.GetInstance(host.Scenes)!.Transition(Services.TransitionExecutor.AllowTransition, null);
            host.StepUntil(() => host.Scene.Name == scene);
            // Gives the new scene a frame of its own, in which a second generator would have had
            // its chance to appear.
            host.Step();

            Assert.Empty(GeneratorObjects(host.Scene));
            Assert.Single(GeneratorObjects(host.Scenes.Persistent));
            Assert.Equal(made, (Services.Generator, Services.BGMPlayer, Services.SEPlayer, Services.TransitionExecutor, Services.SaveManager));
            // Unlike the services above, the fade's executor belongs to the current scene, so it
            // has to be fetched again after each change.
            Assert.Same(host.Scene, FadeSpawner.GetInstance(host.Scenes)!.Scene);
        }
        Assert.Equal(CommonGeneratorContent.EFFECT_SOURCE_COUNT, Services.SEPlayer.AudioSources.Count);
    }

    /// <summary>
    /// The setting button's cue is listed twice because it is checked at two volumes.
    /// </summary>
    [Theory]
    [InlineData("tapBookChar", 0.2f)]
    [InlineData("buttonDown", 0.26f)]
    [InlineData("buttonUp", 0.26f)]
    [InlineData("lightSwitch", 0.4f)]
    [InlineData("settingButton", 0.28f)]
    [InlineData("settingButton", 0.7f)]
    [InlineData("receiveLetter", 0.14f)]
    [InlineData("newWord", 0.36f)]
    [InlineData("sendLetter", 0.14f)]
    [InlineData("write1", 0.3f)]
    [InlineData("write2", 0.3f)]
    [InlineData("write3", 0.3f)]
    public void Every_effect_the_game_plays_sounds_through_the_generated_player(string cue, float volume)
    {
        host.LoadScene(TitleSceneDefinition.NAME);

        Services.SEPlayer.Play(cue, volume);

        // Only the latest record is compared, as the title scene's music may already have been
        // recorded before it.
        Assert.Equal(new KotobaPost.Platform.Audio.PlayedSound(cue, volume, 1f, false), host.Audio.Played[^1]);
    }
}

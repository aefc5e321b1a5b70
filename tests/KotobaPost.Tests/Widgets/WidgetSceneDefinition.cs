/*
 * Defines a minimal scene for widget tests: Build adds the common generator, the transition
 * spawner and one canvas, and the single installer registers the listener given to the
 * constructor. The caller and the scene's services therefore share one listener instance.
 */
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Widgets;

/// <summary>A scene with the persistent services and one empty canvas; tests put their widgets on it.</summary>
public sealed class WidgetSceneDefinition(IInputListener inputListener) : ISceneDefinition
{
    public const string NAME = "WidgetTest";
    public const string CANVAS = "Canvas";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers { get; } = [new ListenerInstaller(inputListener)];

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        TransitionCanvasTemplate.AddSpawner(scene);
        UiElements.Canvas(scene, CANVAS, sortOrder: 0);
    }

    private sealed class ListenerInstaller(IInputListener listener) : IInstaller
    {
        /// <summary>
        /// Registered as IInputListener, because the service type is inferred from the parameter's
        /// declared type and not from the object's class.
        /// </summary>
        public void InstallBindings(IServiceCollection services) => services.AddSingleton(listener);
    }
}

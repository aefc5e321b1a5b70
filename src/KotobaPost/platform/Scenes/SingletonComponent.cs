using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Scenes;

/// <summary>A component of which one instance is wanted per scene; a second one removes itself.</summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The live instance, searched for in the loaded scenes when none is recorded.</summary>
    public static T? GetInstance(SceneManager scenes)
    {
        var registry = scenes.Singletons;
        if (registry.Get(typeof(T)) is T recorded) return recorded;
        var found = scenes.FindComponent<T>();
        if (found is not null) registry.Set(typeof(T), found);
        else
            scenes.Runtime.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(T))
                .LogError("{Type}: このコンポーネントがアタッチされたオブジェクトがシーンにありません", typeof(T).Name);
        return found;
    }

    protected internal override void OnCreated() => CheckInstance();

    /// <summary>Records this instance, or destroys this component when another instance is already recorded.</summary>
    public bool CheckInstance()
    {
        var registry = Scene.Runtime.Scenes.Singletons;
        var recorded = registry.Get(typeof(T));
        if (recorded is null) { registry.Set(typeof(T), this); return true; }
        if (recorded == this) return true;
        Scene.Runtime.Lifecycle.DestroyComponent(this, immediate: true);
        return false;
    }
}

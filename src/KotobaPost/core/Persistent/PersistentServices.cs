using KotobaPost.Common.Audio;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Lifetime;
using SceneLoader = KotobaPost.Common.Transition.TransitionExecutor;
using PreferenceStore = KotobaPost.Common.Save.SaveManager;

namespace KotobaPost.Common;

/// <summary>The services that live for the whole run: one of each per running game.</summary>
/// <remarks>
/// Main thread. Filled by the first <see cref="CommonGenerator"/> in its creation step, before any start step runs;
/// components take this holder by injection and read the service when they use it. Reading a service that has not
/// been made yet throws (a scene without a generator ran first). The review manager lives with the game scene and
/// is registered by itself.
/// </remarks>
public sealed class PersistentServices
{
    private CommonGenerator? generator;
    private BGMPlayer? bgmPlayer;
    private SEPlayer? sePlayer;
    private SceneLoader? transitionExecutor;
    private PreferenceStore? saveManager;
    private StoreReviewManager? storeReviewManager;

    /// <summary>The first generator of the run, or null before it exists.</summary>
    public CommonGenerator? Generator => generator is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether the generator has made the persistent services.</summary>
    public bool IsCreated => Generator is not null;

    /// <summary>Owner of timed work that lasts as long as the run (it ends when the game quits).</summary>
    public IDisposableOwner Lifetime => Require(Generator, nameof(CommonGenerator));

    public BGMPlayer BGMPlayer => Require(bgmPlayer, nameof(BGMPlayer));

    public SEPlayer SEPlayer => Require(sePlayer, nameof(SEPlayer));

    public SceneLoader TransitionExecutor => Require(transitionExecutor, nameof(TransitionExecutor));

    public PreferenceStore SaveManager => Require(saveManager, nameof(SaveManager));

    /// <summary>The registered review manager, while its scene is loaded.</summary>
    public StoreReviewManager StoreReviewManager =>
        Require(storeReviewManager is { IsDestroyed: false } live ? live : null, nameof(StoreReviewManager));

    internal void Record(CommonGenerator value) => generator = value;

    internal void Record(BGMPlayer value) => bgmPlayer = value;

    internal void Record(SEPlayer value) => sePlayer = value;

    internal void Record(SceneLoader value) => transitionExecutor = value;

    internal void Record(PreferenceStore value) => saveManager = value;

    /// <summary>Registers <paramref name="value"/> unless a live review manager is registered already.</summary>
    internal bool TryRecord(StoreReviewManager value)
    {
        if (storeReviewManager is { IsDestroyed: false }) return storeReviewManager == value;
        storeReviewManager = value;
        return true;
    }

    private static T Require<T>(T? service, string name) where T : class =>
        service ?? throw new InvalidOperationException($"No {name} exists yet: the first scene needs a {nameof(CommonGenerator)}.");
}
